/*
 * Wires a built mission screen to the two components that run it. Bind first hands the controller
 * its widgets, then attaches the buttons of the pause, defeat and victory panels to the
 * controller's methods, and last does the same for the briefing. It keeps no state: afterwards the
 * controller and the briefing act on the screen through the references and listeners set here.
 */
using Korvane.Engine.UI;
using Korvane.Game.Growth;
using Korvane.Game.Mission.Screen;
using Korvane.Game.Monetisation;

namespace Korvane.Game.Mission;

/// <summary>Connects the mission screen's widgets to the controller and the briefing.</summary>
public static class MissionBindings
{
    /// <summary>
    /// Call it before the Start of either component: the controller writes the level text there and
    /// the briefing opens its popup, and both silently skip references that are still null.
    /// </summary>
    public static void Bind(GameController controller, MessageCanvas briefing, MissionScreen screen)
    {
        controller.HUD = screen.HUD;
        controller.gameOver = screen.gameOver;
        controller.gameWin = screen.gameWin;
        controller.loading = screen.loading;
        controller.pausePanel = screen.pausePanel;
        controller.gameOverText = screen.gameOverText;
        controller.healthBar = screen.healthBar;
        controller.enemiesText = screen.enemiesText;
        controller.curLevelText = screen.curLevelText;
        controller.ammo_bulletsText = screen.ammo_bulletsText;
        controller.winCash = screen.winCash;
        controller.totalCash = screen.totalCash;
        controller.crouchIcon = screen.crouchIcon;
        controller.gameOverRemoteCP = screen.gameOverRemoteCP;
        controller.gameWinRemoteCP = screen.gameWinRemoteCP;

        screen.PauseButton.OnClick.AddListener(controller.pauseGame);
        screen.ResumeButton.OnClick.AddListener(controller.resumeGame);
        screen.PauseRestartButton.OnClick.AddListener(controller.Restart);
        screen.PauseMenuButton.OnClick.AddListener(controller.Menu);
        screen.PauseWeaponsButton.OnClick.AddListener(controller.Weapons);
        screen.PauseQuitButton.OnClick.AddListener(controller.Quit);
        // Only swaps the two panels. It does not call resumeGame, so the time scale stays at zero
        // and the mission remains paused behind the settings.
        screen.PauseSettingsButton.OnClick.AddListener(() =>
        {
            controller.PlayClickSound();
            screen.pausePanel.SetActive(false);
            screen.settingsPanel.SetActive(true);
        });
        // Paused with a key, Enter resumes. The end panels come up during play, where Space jumps:
        // they wait for Tab or an arrow before a key answers them.
        PanelFocus.Add(screen.pausePanel, screen.ResumeButton);
        PanelFocus.Add(screen.gameOver);
        PanelFocus.Add(screen.gameWin);
        screen.DefeatRestartButton.OnClick.AddListener(controller.Restart);
        screen.DefeatMenuButton.OnClick.AddListener(controller.Menu);
        screen.DefeatWeaponsButton.OnClick.AddListener(controller.Weapons);
        screen.WinNextButton.OnClick.AddListener(controller.Next);
        screen.WinRestartButton.OnClick.AddListener(controller.Restart);
        screen.WinMenuButton.OnClick.AddListener(controller.Menu);
        screen.WinWeaponsButton.OnClick.AddListener(controller.Weapons);
        // This listener gives only the click sound; the button itself is handed to
        // BtnTwoTimesRewardCoins on the next line.
        screen.WinDoubleRewardButton.OnClick.AddListener(controller.PlayClickSound);
        BtnTwoTimesRewardCoins.Attach(screen.gameWin, screen.WinDoubleRewardButton, screen.WinRewardedMsg, screen.totalCash);
        screen.GameOverPromoButton.OnClick.AddListener(controller.LogClickPromoImage);
        screen.GameWinPromoButton.OnClick.AddListener(controller.LogClickPromoImage);
        CrossPromoRmtPopup.Attach(screen.gameOverRemoteCP, screen.GameOverPromoTitle, screen.GameOverPromoImage, screen.GameOverPromoButton);
        CrossPromoRmtPopup.Attach(screen.gameWinRemoteCP, screen.GameWinPromoTitle, screen.GameWinPromoImage, screen.GameWinPromoButton);

        // The same HUD object as the controller's, so the briefing and the pause panel hide and
        // show one thing.
        briefing.HUD = screen.HUD;
        briefing.msgPopup = screen.msgPopup;
        briefing.msgHeading = screen.msgHeading;
        briefing.msgDescription = screen.msgDescription;
        screen.BriefingOkButton.OnClick.AddListener(briefing.OKButton);
        screen.BriefingWeaponsButton.OnClick.AddListener(briefing.WeaponsButton);
        // The card is taken as the OK button's direct parent, so that button must not be moved to
        // the top level or into a nested container.
        var card = RectTransform.Of(screen.BriefingOkButton.Transform.Parent!.GameObject);
        // Passes the same OKButton method as the button's click, so confirming through the modal
        // also closes the popup and restarts time.
        Modal.Add(screen.msgPopup, Korvane.Services.Dialogs.ModalTable.Briefing, briefing.OKButton, card, screen.BriefingOkButton);
    }
}
