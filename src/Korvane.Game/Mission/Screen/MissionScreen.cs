using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;

namespace Korvane.Game.Mission.Screen;

/// <summary>
/// The mission's whole screen on one canvas: the HUD, the pause, defeat and victory panels, the
/// briefing popup and the loading overlay, with the texts, images and buttons that the mission
/// controller, the briefing and the reward button bind to. Built by <see cref="Build"/>; every
/// field is set once it returns.
/// </summary>
public sealed class MissionScreen
{
    /// <summary>Above the 3D view and the world-space effects, below the ads and system popups.</summary>
    public const int SortOrder = 10;

    public GameObject Canvas = null!;
    public GameObject HUD = null!;
    public GameObject gameOver = null!;
    public GameObject gameWin = null!;
    public GameObject loading = null!;
    public GameObject pausePanel = null!;
    public GameObject gameOverRemoteCP = null!;
    public GameObject gameWinRemoteCP = null!;
    public GameObject msgPopup = null!;

    /// <summary>Full-screen, inside the HUD: the input rig puts its joystick and buttons here.</summary>
    public RectTransform TouchControlsRoot = null!;

    /// <summary>The centre of the screen, where the crosshair goes.</summary>
    public RectTransform CrosshairSlot = null!;

    /// <summary>Arrows round the crosshair pointing where hits came from (the combat feedback drives them).</summary>
    public Image[] DamageArrows { get; set; } = Array.Empty<Image>();

    /// <summary>A short line under the kill counter: who spotted the player, rounds picked up.</summary>
    public Text CalloutText = null!;

    /// <summary>After a quiet while, an arrow round the crosshair towards the nearest enemy left, and its distance.</summary>
    public RectTransform EnemyMarker = null!;
    public Text EnemyMarkerText = null!;

    /// <summary>The victory panel's three stars, lit by the debrief.</summary>
    public Image[] WinStars { get; set; } = Array.Empty<Image>();

    /// <summary>The line under the victory title: the debrief's time, accuracy and head shots.</summary>
    public Text WinDebrief = null!;

    public Text gameOverText = null!;
    public Text enemiesText = null!;
    public Text curLevelText = null!;
    public Text ammo_bulletsText = null!;

    /// <summary>The reward line; tabs in it show as the gap between caption and amount.</summary>
    public Text winCash = null!;
    public Text totalCash = null!;
    public Text msgHeading = null!;
    public Text msgDescription = null!;
    public Text LoadingText = null!;

    /// <summary>The message under the double-reward button.</summary>
    public Text WinRewardedMsg = null!;

    /// <summary>Titles of the cross-promotion strips.</summary>
    public Text GameOverPromoTitle = null!;
    public Text GameWinPromoTitle = null!;

    /// <summary>Horizontal fill from the left.</summary>
    public Image healthBar = null!;
    public Image crouchIcon = null!;

    /// <summary>The promotion pictures (the downloaded image replaces their sprite); each carries its promo button.</summary>
    public Image GameOverPromoImage = null!;
    public Image GameWinPromoImage = null!;

    public Button PauseButton = null!;
    public Button ResumeButton = null!;
    public Button PauseRestartButton = null!;
    public Button PauseMenuButton = null!;
    public Button PauseWeaponsButton = null!;
    public Button PauseQuitButton = null!;

    /// <summary>Opens <see cref="settingsPanel"/> in place of the pause card.</summary>
    public Button PauseSettingsButton = null!;

    /// <summary>The settings panel, hidden; closing it brings the pause panel back.</summary>
    public GameObject settingsPanel = null!;
    public Button DefeatRestartButton = null!;
    public Button DefeatMenuButton = null!;
    public Button DefeatWeaponsButton = null!;
    public Button WinNextButton = null!;
    public Button WinRestartButton = null!;
    public Button WinMenuButton = null!;
    public Button WinWeaponsButton = null!;
    public Button WinDoubleRewardButton = null!;
    public Button GameOverPromoButton = null!;
    public Button GameWinPromoButton = null!;
    public Button BriefingOkButton = null!;
    public Button BriefingWeaponsButton = null!;

    private MissionScreen()
    {
    }

    /// <summary>
    /// Builds the screen in <paramref name="scene"/>: the HUD shows; the panels, the briefing, the
    /// loading overlay and the promotion strips are hidden.
    /// </summary>
    public static MissionScreen Build(Scene scene, MissionScreenStyle style)
    {
        MissionScreen? built = null;
        foreach (var _ in BuildInSteps(scene, style, s => built = s))
        {
        }

        return built!;
    }

    /// <summary>The same build a part at a time (the HUD, the pause panel, the settings, each end panel, the overlays), handing the screen to <paramref name="done"/> at the end.</summary>
    public static System.Collections.IEnumerable BuildInSteps(Scene scene, MissionScreenStyle style, Action<MissionScreen> done)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(style);
        ArgumentNullException.ThrowIfNull(done);
        var screen = new MissionScreen();
        var kit = new MissionScreenKit(scene, style);

        var canvasObject = scene.CreateObject("Mission Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        // A landscape game: sizes follow the window's height, wider windows only gain room at the sides.
        canvas.MatchWidthOrHeight = 1f;
        screen.Canvas = canvasObject;
        var root = canvas.Transform;

        // Children draw in order: the briefing and the loading overlay come last, on top.
        MissionHudBuilder.Build(kit, screen, root);
        yield return null;
        MissionPanelsBuilder.BuildPause(kit, screen, root);
        yield return null;
        screen.settingsPanel = Menus.Settings.SettingsScreen.Build(scene, root, () => screen.pausePanel.SetActive(true));
        yield return null;
        MissionPanelsBuilder.BuildDefeat(kit, screen, root);
        yield return null;
        MissionPanelsBuilder.BuildVictory(kit, screen, root);
        PanelClickGuard.Add(screen.gameOver);
        PanelClickGuard.Add(screen.gameWin);
        yield return null;
        MissionOverlaysBuilder.BuildBriefing(kit, screen, root);
        MissionOverlaysBuilder.BuildLoading(kit, screen, root);
        done(screen);
    }
}
