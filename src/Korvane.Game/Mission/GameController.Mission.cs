/*
 * Drives a mission from its set-up to the loading of the next scene. Awake prepares the weapon
 * catalogue, start point and career tally that Start then uses to place and arm the player. Update
 * redraws the HUD and watches for the end, with isGameover as the latch that lets just one of
 * DefeatSequence and VictorySequence be scheduled. Those store the result first and open their
 * panel after a fade, and the panel buttons lead to Reload or to the main menu. Waits go through
 * WaitFunction, so they finish even while pauseGame holds the time scale at zero.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Routines;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Player;
using Korvane.Game.Growth;
using Korvane.Game.Menus;
using Korvane.Game.Mission.Screen;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Game.Scenes;
using Korvane.Services.Analytics;
using Korvane.Services.Localization;
using Korvane.Services.RatePrompt;

namespace Korvane.Game.Mission;

/// <summary>
/// Runs one mission: places the player, equips the chosen weapon, keeps the HUD current, decides
/// defeat (hit points below 1) and victory (no enemy alive), pays the reward and records progress,
/// and carries out the panels' buttons. Every delay is real time, so it runs on through a pause.
/// </summary>
public sealed partial class GameController : IAmmoReceiver
{
    /// <summary>
    /// MissionBindings.Bind fills this and the other widget references; code that uses them checks
    /// for null, so a missing widget costs only its own display.
    /// </summary>
    public GameObject? HUD;
    public GameObject? gameOver;
    public GameObject? gameWin;
    public GameObject? loading;
    public GameObject? pausePanel;
    public Text? gameOverText;
    public Image? healthBar;
    public Text? enemiesText;
    public Text? curLevelText;
    public Text? ammo_bulletsText;
    public Text? winCash;
    public Text? totalCash;
    public FpsPlayer? FPSPlayerComponent;
    public int winReward = 300;
    /// <summary>
    /// Set by victory as well as defeat; MissionDebrief also takes the moment it turns true as the
    /// end of the mission's time.
    /// </summary>
    public bool isGameover;
    public int bulletsLeft;
    public int ammoLeft;
    public int totalEnemies;
    public WeaponsInfo? weaponsInfo;
    public GameObject? fpsPlayerScript;
    public GameObject? FPSCameraObj;
    public GameObject? FPSWeaponsObj;
    public Image? crouchIcon;
    public Color myYellowColor;
    public Color myRedColor;
    public GameObject? gameOverRemoteCP;
    public GameObject? gameWinRemoteCP;

    /// <summary>Seconds after the start at which the start point objects are removed.</summary>
    public const float StartPointLifetime = 5f;

    /// <summary>
    /// Only stores the numbers; the next Update draws them.
    /// </summary>
    public void SetAmmo(int bullets, int ammo)
    {
        bulletsLeft = bullets;
        ammoLeft = ammo;
    }

    public void pauseGame()
    {
        PlayClickSound();
        AdverManager.instance?.ShowBanner();
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        HUD?.SetActive(false);
    }

    public void resumeGame()
    {
        PlayClickSound();
        AdverManager.instance?.HideBanner();
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
        HUD?.SetActive(true);
    }

    public void Restart()
    {
        PlayClickSound();
        Reload(nextLevel: false);
    }

    public void Next()
    {
        PlayClickSound();
        Reload(nextLevel: true);
    }

    /// <summary>
    /// The waits are nested, so the advert request comes 0.5 seconds after the click and the menu
    /// loads 4 seconds after that, 4.5 in all.
    /// </summary>
    public void Menu()
    {
        PlayClickSound();
        MainMenuNew.isNextPressed = false;
        loading?.SetActive(true);
        WaitFunction.WaitSecs(this, 0.5f, () =>
        {
            Log.Line("First WaitSecs");
            AdverManager.instance?.ShowInGameInterstitial();
            WaitFunction.WaitSecs(this, 4f, () =>
            {
                Log.Line("Second WaitSecs");
                Engine.Scenes.LoadScene(GameScenes.MainMenu);
            });
        });
    }

    public void Weapons()
    {
        PlayClickSound();
        Time.TimeScale = 1f;
        // The flag is static, so it outlives the scene load that follows.
        MainMenuNew.isWeaponPressed = true;
        Engine.Scenes.LoadScene(GameScenes.MainMenu);
    }

    public void Quit()
    {
        PlayClickSound();
        Engine.App.Quit();
    }

    public void PlayClickSound() => SoundController.Sound?.Click();

    public void LogClickPromoImage()
    {
        AnalyticsService.For(Engine).LogEvent("KX_Promo_EndGame_Click");
        Log.Line("KX_Promo_EndGame_Click");
    }

    /// <summary>Applies the stored walking speed to the running mission (the settings call this after saving).</summary>
    public void ChangeWalkSpeedPlayer()
    {
        // Sprinting is kept one unit above walking: a stored speed of 4 gives 4 and 5.
        var speed = Prefs.Required.SmoothSpeed;
        KitSetWalkSpeeds(speed, speed + 1f);
    }

    /// <summary>Moves the player to this level's start point, facing away from it, and clears the start points later.</summary>
    public void PositioningPlayer()
    {
        // The length test must come before the indexing, because the array is empty until the
        // scene fills it. A destroyed point or a missing player object also leads to the warning
        // branch.
        if (posIndexEndLess < playerPosEndLess.Length && playerPosEndLess[posIndexEndLess] is { IsDestroyed: false } point && fpsPlayerScript is not null)
        {
            fpsPlayerScript.Transform.Position = point.Transform.Position;
            if (FPSWeaponsObj is not null && FPSCameraObj is not null)
            {
                FPSWeaponsObj.Transform.Rotation = FPSCameraObj.Transform.Rotation;
            }

            // The half turn makes the player face away: a point turned to 90 degrees gives 270,
            // and one at 270 gives 450, passed on unwrapped.
            KitSetYaw(point.Transform.EulerAngles.Y + 180f);
        }
        else
        {
            Log.Warning($"Start point {posIndexEndLess} is missing: the player stays where the scene put it.");
        }

        // Scheduled even when the player could not be placed. The array is read when the wait
        // ends, and points destroyed by then are skipped.
        WaitFunction.WaitSecs(this, StartPointLifetime, () =>
        {
            foreach (var p in playerPosEndLess)
            {
                if (p is { IsDestroyed: false })
                {
                    Destroy(p);
                }
            }
        });
    }

    protected override void Awake()
    {
        // A living controller keeps the static slot; only an empty slot or a destroyed holder is
        // replaced.
        if (myInstance is null || myInstance.IsDestroyed)
        {
            myInstance = this;
        }

        // Instance needs this engine to search for a controller again once the remembered one is
        // destroyed.
        lastEngine = Engine;

        Engine.SetService<IAmmoReceiver>(this);
        // A missing or invalid catalogue is not fatal: weaponsInfo stays null, SetUpWeapon returns
        // at once and the mission goes on. Other exceptions pass through.
        try
        {
            weaponsInfo = WeaponsInfo.Load(Engine.Assets);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Error("The weapon catalogue could not be loaded: " + e.Message);
            weaponsInfo = null;
        }

        gameOver?.SetActive(false);
        isGameover = false;
        // Also creates the mission setup if there is none yet; PositioningPlayer relies on this
        // index in Start.
        posIndexEndLess = CalcPlayerEndLesPos();
        // Both end sequences use the tally without a null check, so it has to exist from here on.
        _career = GetComponent<CareerTally>() ?? GameObject.AddComponent<CareerTally>();
    }

    protected override void Start()
    {
        AdverManager.instance?.HideBanner();
        MusicController.Music?.lowVolume();
        // The look control must be found before PositioningPlayer, or the starting yaw would be
        // lost.
        KitFindLook();
        PositioningPlayer();
        SetUpWeapon();
        totalEnemies = EnemySpawner.enemiesShouldDie;
        if (curLevelText is not null)
        {
            curLevelText.Set(L10n.Format("TXT.HUD.LEVEL", L10n.Key("TXT.LEVEL"), Setup.Level));
        }

        // The stored colour-vision preset may trade the health colours for a pair its viewer tells apart.
        var palette = Vision.VisionSettings.Palette(Engine);
        // The field names do not tell the roles: myYellowColor takes the wounded colour and
        // myRedColor the healthy one, and the calls to MissionRules in Update pass them in that
        // sense.
        myYellowColor = palette.Wounded;
        myRedColor = palette.Healthy;
    }

    // The pause and end panels show the banner; leaving the mission by any way must not carry it
    // over to the menu, which has no place for it.
    protected override void OnDestroy() => AdverManager.instance?.HideBanner();

    protected override void Update()
    {
        KitSyncSprint();
        if (crouchIcon is not null)
        {
            crouchIcon.Color = KitCrouched() ? myYellowColor : Color.White;
        }

        var hitPoints = KitHitPoints();
        // Defeat is tested before victory, so a player who drops to 0.5 hit points in the frame
        // the last enemy dies has lost. The latch also keeps later frames from scheduling the
        // sequence again.
        if (hitPoints < 1f && !isGameover)
        {
            isGameover = true;
            if (gameOverText is not null)
            {
                gameOverText.Set(L10n.Key("TXT.DEFEAT.TITLE"));
            }

            WaitFunction.WaitSecs(this, 2f, DefeatSequence);
        }

        if (EnemySpawner._aliveEnemies == 0 && !isGameover)
        {
            isGameover = true;
            // The panel follows about 2 seconds after the last kill: 0.8 here and 1.2 for the
            // fade. Defeat takes 3.2, with 2 in place of 0.8.
            WaitFunction.WaitSecs(this, 0.8f, VictorySequence);
        }

        if (healthBar is not null)
        {
            healthBar.FillAmount = MissionRules.HealthFill(hitPoints);
            healthBar.Color = MissionRules.HealthColor(hitPoints, myRedColor, myYellowColor);
        }

        if (ammo_bulletsText is not null)
        {
            ammo_bulletsText.Value = _counterTexts.Counter(bulletsLeft, ammoLeft);
            ammo_bulletsText.Color = MissionRules.AmmoColor(ammoLeft, KitCurrentIsMelee(), myRedColor, myYellowColor);
        }

        if (enemiesText is not null)
        {
            enemiesText.Value = _counterTexts.Counter(EnemySpawner._killedEnemies, totalEnemies);
        }
    }

    /// <summary>
    /// Shares the setup field with CalcPlayerEndLesPos: whichever runs first builds the object, and
    /// both then see the same level and map.
    /// </summary>
    private MissionSetup Setup => setup ??= MissionSetup.For(GameObject.Scene, playerPosEndLess);

    private readonly HudTexts _counterTexts = new();

    private CareerTally? _career;

    private void DefeatSequence()
    {
        // Recorded before the fade, so leaving before the panel opens does not lose the defeat.
        Career.RecordDefeat(Engine.Settings, _career!.Result(Setup.Map, won: false));
        KitFade(1.2f);
        // The two waits add up to 1.2 seconds, the length of the fade, so the panel opens as the
        // screen has gone black.
        WaitFunction.WaitSecs(this, 1f, () => WaitFunction.WaitSecs(this, 0.2f, () =>
        {
            AdverManager.instance?.ShowBanner();
            gameOver?.SetActive(true);
            HUD?.SetActive(false);
            gameOverRemoteCP?.SetActive(CrossRemoteManager.IsPromotionReady);
        }));
    }

    private void VictorySequence()
    {
        // Read once and captured, so the record and the later completion event name the same
        // level.
        var n = Setup.Level;

        // The reward and the career's figures are stored with the level record, so a crash before
        // the panel keeps all of them; the panel still shows the reward when it opens.
        Prefs.Required.RecordVictory(Setup.Map, n, winReward, Career.Changes(_career!.Result(Setup.Map, won: true)));
        Career.Prune(Engine.Settings);
        KitFade(1.2f);
        gameWinRemoteCP?.SetActive(CrossRemoteManager.IsPromotionReady);
        WaitFunction.WaitSecs(this, 1f, () => WaitFunction.WaitSecs(this, 0.2f, () =>
        {
            AdverManager.instance?.ShowBanner();
            if (winCash is not null)
            {
                winCash.Set(L10n.Format("TXT.WIN.CASH_LINE", L10n.Key("TXT.WIN.CASH_REWARD"), winReward));
            }

            if (totalCash is not null)
            {
                // RecordVictory has already run, so this total includes the reward.
                totalCash.Value = Prefs.Required.CurrentCash.ToString(CultureInfo.InvariantCulture);
            }

            // MissionDebrief watches for this panel to become active and then fills in its
            // figures.
            gameWin?.SetActive(true);
            HUD?.SetActive(false);
            var rate = RatePromptService.For(Engine);
            rate.IncrementCustomEvent();
            rate.RequestShow();
            if (MissionRules.IsCompletionLogged(n))
            {
                var name = MissionRules.CompletionEvent(n);
                AnalyticsService.For(Engine).LogEvent(name);
                Log.Line(name);
            }
        }));
    }

    private void Reload(bool nextLevel)
    {
        MainMenuNew.isNextPressed = false;
        // Restart can come from the pause panel, where time stands still; the new mission must not
        // begin frozen.
        Time.TimeScale = 1f;
        AdverManager.instance?.ShowInGameInterstitial();
        loading?.SetActive(true);
        // The count is static and would otherwise carry this mission's kills into the reloaded
        // scene.
        EnemySpawner._killedEnemies = 0;
        if (nextLevel)
        {
            // The same map scene is loaded again; only the stored level moves on, so Next on level
            // 7 stores 8.
            Prefs.Required.CurrentLevel = Setup.Level + 1;
        }

        var scene = Engine.Scenes.ActiveScene.Name;
        WaitFunction.WaitSecs(this, 0.4f, () => Engine.Scenes.LoadScene(scene));
    }

    private void SetUpWeapon()
    {
        if (weaponsInfo is null || weaponsInfo.weapons.Length == 0)
        {
            return;
        }

        var prefs = Prefs.Required;
        var selected = prefs.SelectedWeapon;
        // The stored index may not fit the catalogue: with 5 weapons, 0 to 4 pass and 5 or -1 ends
        // in the warning.
        if (selected >= 0 && selected < weaponsInfo.weapons.Length)
        {
            var entry = weaponsInfo.weapons[selected];
            KitSetUpWeapon(entry);
            var number = KitWeaponNumber(entry.name);
            Log.Line(entry.name + " " + number);
            // A negative number means the kit has no weapon of that name, so nothing is selected.
            if (number >= 0)
            {
                KitSelectWeapon(number);
            }
        }
        else
        {
            Log.Warning($"The stored weapon {selected} is not in the catalogue; the player keeps the kit's weapon.");
        }

        // Catalogue weapon i sits in kit slot i + 1, and slot 0 is left alone. With 6 slots, i
        // runs from 0 to 4 and sets slots 1 to 5; with none the limit is -2 and the loop does not
        // run.
        for (var i = 0; i <= KitWeaponListLength() - 2; i++)
        {
            KitSetCycling(i + 1, prefs.HasWeapon(i));
        }
    }
}
