using Korvane.Engine.Core;
using Korvane.Engine.Settings;
using Korvane.FpsKit.Core;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Progress;

/// <summary>
/// The player's lasting progress and preferences, straight over the settings store: no value is
/// cached, every read goes to the store and every write straight into it. One per run: the first
/// instance survives scene loads and a later duplicate destroys its own object.
/// </summary>
public sealed class Prefs : Component, IPlayerSettings
{
    private static Prefs? instance;

    static Prefs() => ClassState.Register(static () => instance = null);

    /// <summary>Default look sensitivity: the scale of the rig's look axes while "AimSensitivity" is absent.</summary>
    public float defaultSensi = Korvane.Services.InputRig.TouchInputRig.DefaultAxisScale;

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
    public readonly string k_lastLvlMap1 = "LastLvlCompleteMap1";
    public readonly string k_lastLvlMap2 = "LastLvlCompleteMap2";
    public readonly string k_lastLvlMap3 = "LastLvlCompleteMap3";

    /// <summary>The remote "default_mode" flag as it stood when this instance was created.</summary>
    public bool IsDefaultMode;

    /// <summary>The key the level select and the mission use by name, not through this class.</summary>
    public const string CurrentLevelKey = "currentLevel";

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
        get => Store.GetInt(k_currentMap, 0);
        set => Store.SetInt(k_currentMap, value);
    }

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
    /// Records a won level for a map (1 to 3) when it beats the stored one; other maps record nothing.
    /// The comparison happens in the store, so another game on the same save cannot be undone by it.
    /// </summary>
    public void RecordLevelComplete(int map, int level)
    {
        if (LastLevelKey(map) is { } key)
        {
            Store.RaiseInt(key, level);
        }
    }

    /// <summary>Adds coins (negative to take them) in one step in the store; returns the new balance.</summary>
    public int AddCash(int amount) => Store.AddInt(k_cash, amount);

    /// <summary>
    /// A won mission: the level record (as <see cref="RecordLevelComplete"/>) and the reward stored in
    /// one step, so neither is kept without the other. Returns the new balance.
    /// </summary>
    public int RecordVictory(int map, int level, int reward)
    {
        var cash = IntChange.Add(k_cash, reward);
        if (LastLevelKey(map) is not { } key)
        {
            return Store.ChangeInts(cash)[0];
        }

        return Store.ChangeInts(IntChange.Raise(key, level), cash)[1];
    }

    /// <summary>The highest level completed on a map (1 to 3); 0 for any other map number.</summary>
    public int LastLevelComplete(int map) => map switch
    {
        1 => LastLvlCompleteMap1,
        2 => LastLvlCompleteMap2,
        3 => LastLvlCompleteMap3,
        _ => 0,
    };

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
            Engine.SetService<IPlayerSettings>(this);
            GameObject.AddComponent<SaveProblemNotice>();
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
        }

        Engine.DontDestroyOnLoad(GameObject);
        IsDefaultMode = RemoteConfigService.For(Engine).GetBool("default_mode");
    }

    private string? LastLevelKey(int map) => map switch
    {
        1 => k_lastLvlMap1,
        2 => k_lastLvlMap2,
        3 => k_lastLvlMap3,
        _ => null,
    };

    private string WeaponKey(int weaponNumber) => k_hasWeapon + weaponNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
