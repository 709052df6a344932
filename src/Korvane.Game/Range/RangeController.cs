using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Menus;
using Korvane.Game.Mission;
using Korvane.Game.Mission.Screen;
using Korvane.Game.Progress;

namespace Korvane.Game.Range;

/// <summary>
/// Runs the shop's firing range: keeps the rounds and the targets' hits on screen and takes the
/// player back to the shop's card on the pause control (Esc, Start) or BACK. It stores nothing.
/// </summary>
public sealed class RangeController : Component, IAmmoReceiver
{
    public FpsInput? input;
    public PlayerWeapons? weapons;

    /// <summary>The catalogue index in hand: the card TRY was pressed on, else the equipped weapon.</summary>
    public int card;
    public Text? weaponText;

    /// <summary>The heading's pattern: "{0}" is the weapon's name.</summary>
    public string headingFormat = "{0}";
    public Text? roundsText;
    public Text? hitsText;
    public RangeTarget[] targets = Array.Empty<RangeTarget>();

    /// <summary>The hits label's pattern: one "{0}" per target, in the targets' order.</summary>
    public string hitsFormat = "";

    private readonly HudTexts _counters = new();
    private int _shownHits = -1;
    private bool _leaving;

    public int Bullets { get; private set; }

    public int Ammo { get; private set; }

    public void SetAmmo(int bullets, int ammo)
    {
        Bullets = bullets;
        Ammo = ammo;
    }

    /// <summary>Back to the shop, on the card the try started from.</summary>
    public void Back()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        SoundController.Sound?.Click();
        RangeVisit.For(Engine).End(card);
        MainMenuNew.isWeaponPressed = true;
        Log.Line("Range: back to the shop");
        Engine.Scenes.LoadScene(Scenes.GameScenes.MainMenu);
    }

    protected override void Awake() => Engine.SetService<IAmmoReceiver>(this);

    protected override void Start()
    {
        var catalogue = WeaponsInfo.Load(Engine.Assets).weapons;
        card = Math.Clamp(RangeVisit.For(Engine).Card ?? Prefs.Required.SelectedWeapon, 0, catalogue.Length - 1);
        var entry = catalogue[card];
        if (weaponText is not null)
        {
            weaponText.Value = string.Format(CultureInfo.InvariantCulture, headingFormat, entry.weaponName);
        }

        // Only the weapon being tried is in hand: the switch control finds nothing else.
        foreach (var go in weapons?.weaponOrder ?? Array.Empty<GameObject?>())
        {
            if (go?.GetComponent<FpsWeapon>() is { } weapon)
            {
                weapon.cycleSelect = go.Name == entry.name;
            }
        }

        if (MissionWeapon.SetUp(weapons, entry) is { } tried)
        {
            MissionWeapon.Select(weapons, tried.weaponNumber);
        }
        else
        {
            Log.Warning($"The range has no kit weapon named {entry.name}; the player keeps the kit's own.");
        }

        Log.Line("Range: trying " + entry.name);
    }

    protected override void Update()
    {
        if (input is { pausePress: true })
        {
            Back();
            return;
        }

        if (roundsText is not null)
        {
            roundsText.Value = _counters.Counter(Bullets, Ammo);
        }

        var total = 0;
        foreach (var target in targets)
        {
            total += target.Hits;
        }

        if (hitsText is not null && total != _shownHits)
        {
            _shownHits = total;
            var counts = new object[targets.Length];
            for (var i = 0; i < targets.Length; i++)
            {
                counts[i] = targets[i].Hits.ToString(CultureInfo.InvariantCulture);
            }

            hitsText.Value = string.Format(CultureInfo.InvariantCulture, hitsFormat, counts);
        }
    }
}
