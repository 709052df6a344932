using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Mission.Screen;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// A developer scene that shows the mission screen in one of its states over the renderer's
/// showcase, with sample texts: "hud", "pause", "defeat", "victory", "loading", "briefing"
/// ("defeat" and "victory" with their promotion strips). Used to check the layout by eye at
/// any window size.
/// </summary>
internal static class MissionScreenPreview
{
    public static readonly IReadOnlyList<string> States = new[] { "hud", "pause", "defeat", "victory", "loading", "briefing" };

    public static void Build(Scene scene, string state) => Build(scene, state, MissionScreenStyle.Ddhust);

    public static void Build(Scene scene, string state, MissionScreenStyle style)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(state);
        if (!States.Contains(state))
        {
            throw new ArgumentException($"Unknown mission screen state '{state}'; use one of: {string.Join(", ", States)}.", nameof(state));
        }

        RenderShowcase.Build(scene);
        var screen = MissionScreen.Build(scene, style);
        Fill(screen);

        var crosshair = scene.CreateObject("Crosshair", screen.CrosshairSlot.Transform).AddComponent<Image>();
        crosshair.RectTransform.Stretch();
        crosshair.Sprite = UiIcons.Shared.Crosshair;
        crosshair.Color = Engine.Rendering.Color.White.WithAlpha(0.85f);
        crosshair.RaycastTarget = false;

        var hudShown = state is "hud" or "loading";
        screen.HUD.SetActive(hudShown);
        switch (state)
        {
            case "pause":
                screen.pausePanel.SetActive(true);
                break;
            case "defeat":
                screen.gameOver.SetActive(true);
                screen.gameOverRemoteCP.SetActive(true);
                break;
            case "victory":
                screen.gameWin.SetActive(true);
                screen.gameWinRemoteCP.SetActive(true);
                break;
            case "loading":
                screen.loading.SetActive(true);
                break;
            case "briefing":
                screen.msgPopup.SetActive(true);
                break;
        }
    }

    /// <summary>What the controller writes during a mission, mid-fight on level 4.</summary>
    private static void Fill(MissionScreen screen)
    {
        screen.curLevelText.Set(L10n.Format("TXT.HUD.LEVEL", L10n.Key("TXT.LEVEL"), 4));
        screen.enemiesText.Value = "3 \\ 9";
        screen.ammo_bulletsText.Value = "30 \\ 90";
        screen.healthBar.FillAmount = 0.72f;
        screen.gameOverText.Set(L10n.Key("TXT.DEFEAT.TITLE"));
        screen.winCash.Set(L10n.Format("TXT.WIN.CASH_LINE", L10n.Key("TXT.WIN.CASH_REWARD"), 300));
        screen.totalCash.Set(L10n.Format("TXT.NUMBER.WHOLE", 1250));
        screen.msgHeading.Set(L10n.Key("TXT.BRIEFING.HEADING"));
        screen.msgDescription.Set(L10n.Key("TXT.BRIEFING.DESCRIPTION"));
    }
}
