using Korvane.Engine.Core;
using Korvane.Engine.Settings;
using Korvane.FpsKit.Core;
using Korvane.Game.Boot;
using Korvane.Game.Maps;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Progress;

/// <summary>
/// The player's lasting progress and preferences, straight over the settings store: no value is
/// cached, every read goes to the store and every write straight into it. One per run: the first
/// instance survives scene loads and a later duplicate destroys its own object.
/// </summary>
public sealed class Prefs : Component, IPlayerSettings
{
    [ThreadStatic]
    private static Prefs? instance;

    static Prefs() => ClassState.Register(static () => instance = null);

    /// <summary>Default look sensitivity: the scale of the rig's look axes while "AimSensitivity" is absent.</summary>
    public float defaultSensi = Korvane.InputRig.TouchInputRig.DefaultAxisScale;

    /// <summary>Default walking speed while "SmoothSpeed" is absent.</summary>
    public float defaultSmooth = Korvane.FpsKit.Player.FpsWalker.DefaultWalkSpeed;

    public readonly string k_RateUsCounter = "RateUsCounter";
    public readonly string k_RateDone = "IsRateDone";
    public readonly string k_FirstGame = "IsFirstGame";
    public readonly string k_hasWeapon = "HasWeaponNumber";
    public readonly string k_selectedWeapon = "SelectedWeapon";
    public readonly string k_cash = "Cash";
    public readonly string k_aimSensitivity = "AimSensitivity";
    public readonly string k_smoothSpeed = "SmoothSpeed";
    public readonly string k_currentMap = CurrentMapKey;
    public readonly string k_lastLvlMap1 = MapEntry.ProgressKeyPrefix + "1";
    public readonly string k_lastLvlMap2 = MapEntry.ProgressKeyPrefix + "2";
    public readonly string k_lastLvlMap3 = MapEntry.ProgressKeyPrefix + "3";

    /// <summary>The remote "default_mode" flag as it stood when this instance was created.</summary>
    public bool IsDefaultMode;

    /// <summary>The key of the level chosen in the level select and played by the mission.</summary>
    public const string CurrentLevelKey = "currentLevel";

    /// <summary>The level while none is stored: a fresh install plays, shows and records level 1.</summary>
    public const int DefaultLevel = 1;

    /// <summary>The key of the chosen map (lower-case "c", as stored).</summary>
    public const string CurrentMapKey = "currentMap";

    /// <summary>The live instance, or null before the first one is created.</summary>
    public static Prefs? Instance => instance;

    /// <summary>The live instance for code that cannot run without it; every scene makes it (Singletons).</summary>
    public static Prefs Required => instance ?? throw new InvalidOperationException(
        "No Prefs exists yet: the start-up scene makes it, and a scene opened directly calls Singletons.EnsureIn first.");

    private ISettingsStore Store => Engine.Settings;

    public int CurrentCash
    {
        get => Store.GetInt(k_cash, 0);
        set => Store.SetInt(k_cash, value);
    }

    public int SelectedWeapon
    {
        get => Store.GetInt(k_selectedWeapon, 0);
        set => Store.SetInt(k_selectedWeapon, value);
    }

    public int CurrentMap
    {
        get => StoredMap(Store);
        set => Store.SetInt(k_currentMap, value);
    }

    /// <summary>The level chosen in the level select and played by the mission, from 1.</summary>
    public int CurrentLevel
    {
        get => StoredLevel(Store);
        set => Store.SetInt(CurrentLevelKey, value);
    }

    /// <summary>The stored level, for code that runs where no instance exists yet.</summary>
    public static int StoredLevel(ISettingsStore store) => (store ?? throw new ArgumentNullException(nameof(store))).GetInt(CurrentLevelKey, DefaultLevel);

    /// <summary>The stored map, for code that runs where no instance exists yet.</summary>
    public static int StoredMap(ISettingsStore store) => (store ?? throw new ArgumentNullException(nameof(store))).GetInt(CurrentMapKey, 0);

    public int LastLvlCompleteMap1
    {
        get => Store.GetInt(k_lastLvlMap1, 0);
        set => Store.SetInt(k_lastLvlMap1, value);
    }

    public int LastLvlCompleteMap2
    {
        get => Store.GetInt(k_lastLvlMap2, 0);
        set => Store.SetInt(k_lastLvlMap2, value);
    }

    public int LastLvlCompleteMap3
    {
        get => Store.GetInt(k_lastLvlMap3, 0);
        set => Store.SetInt(k_lastLvlMap3, value);
    }

    public float AimSensitivity
    {
        get => Store.GetFloat(k_aimSensitivity, defaultSensi);
        set => Store.SetFloat(k_aimSensitivity, value);
    }

    public float SmoothSpeed
    {
        get => Store.GetFloat(k_smoothSpeed, defaultSmooth);
        set => Store.SetFloat(k_smoothSpeed, value);
    }

    public int RateUsCounter
    {
        get => Store.GetInt(k_RateUsCounter, 0);
        set => Store.SetInt(k_RateUsCounter, value);
    }

    public bool IsRateDone
    {
        get => Store.GetInt(k_RateDone, 0) == 1;
        set => Store.SetInt(k_RateDone, value ? 1 : 0);
    }

    public bool IsFirstGame
    {
        get => Store.GetInt(k_FirstGame, 1) == 1;
        set => Store.SetInt(k_FirstGame, value ? 1 : 0);
    }

    /// <summary>Whether the catalogue weapon is owned; weapon 0 is owned while its key is absent.</summary>
    public bool HasWeapon(int weaponNumber) => Store.GetInt(WeaponKey(weaponNumber), weaponNumber == 0 ? 1 : 0) == 1;

    public void SetHasWeaponStatus(int weaponNumber, bool status) => Store.SetInt(WeaponKey(weaponNumber), status ? 1 : 0);

    /// <summary>
    /// Records a won level for a map when it beats the stored one; a number that is no map records
    /// nothing. The comparison happens in the store, so another game on the same save cannot undo it.
    /// </summary>
    public void RecordLevelComplete(int map, int level)
    {
        if (LastLevelKey(map) is { } key)
        {
            Store.RaiseInt(key, level);
        }
    }

    /// <summary>
    /// A weapon purchase as one step in the store: only when the cash covers the price and the weapon
    /// is not owned yet, it becomes owned and equipped and the price is paid, all together, so a crash
    /// or another game on the save never sees one without the others. False, with nothing changed,
    /// when the cash is short, the weapon is owned already, or the store cannot take it now.
    /// </summary>
    public bool BuyWeapon(int weaponNumber, int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(weaponNumber);
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var owned = WeaponKey(weaponNumber);
        return Store.TryChangeInts(
            IntChange.RequireAtLeast(k_cash, price),
            IntChange.RequireNot(owned, 1, weaponNumber == 0 ? 1 : 0),
            IntChange.Add(k_cash, -price),
            IntChange.Set(owned, 1),
            IntChange.Set(k_selectedWeapon, weaponNumber)) is not null;
    }

    /// <summary>Adds coins (negative to take them) in one step in the store; returns the new balance.</summary>
    public int AddCash(int amount) => Store.AddInt(k_cash, amount);

    /// <summary>
    /// A won mission: the level record (as <see cref="RecordLevelComplete"/>) and the reward stored in
    /// one step, so neither is kept without the other. Returns the new balance.
    /// </summary>
    public int RecordVictory(int map, int level, int reward) => RecordVictory(map, level, reward, Array.Empty<IntChange>());

    /// <summary>
    /// As <see cref="RecordVictory(int, int, int)"/>, with more changes (the mission's career
    /// figures) in the same step.
    /// </summary>
    public int RecordVictory(int map, int level, int reward, IReadOnlyList<IntChange> alongside)
    {
        ArgumentNullException.ThrowIfNull(alongside);
        var changes = new List<IntChange> { IntChange.Add(k_cash, reward) };
        if (LastLevelKey(map) is { } key)
        {
            changes.Add(IntChange.Raise(key, level));
        }

        changes.AddRange(alongside);
        return Store.ChangeInts(changes.ToArray())[0];
    }

    /// <summary>The highest level completed on a map; 0 for a number that is no map.</summary>
    public int LastLevelComplete(int map) =>
        LastLevelKey(map) is { } key ? Store.GetInt(key, 0) : 0;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(this, ref instance))
        {
            return;
        }

        Engine.SetService<IPlayerSettings>(this);
        GameObject.AddComponent<SaveProblemNotice>();
        IsDefaultMode = RemoteConfigService.For(Engine).GetBool(RemoteDefaults.DefaultMode);
    }

    private string? LastLevelKey(int map) => MapTable.For(Engine).ByNumber(map)?.ProgressKey;

    private string WeaponKey(int weaponNumber) => k_hasWeapon + weaponNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
