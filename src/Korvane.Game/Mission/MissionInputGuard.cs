using Korvane.Engine.Core;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Player;

namespace Korvane.Game.Mission;

/// <summary>
/// Keeps the player's controls in step with the mission screen: the pause key opens and closes the
/// pause panel; while an end panel or the loading overlay is up the player cannot act and the
/// cursor is free for the buttons; the on-screen controls show only with the HUD; a window that
/// loses the focus pauses the mission.
/// </summary>
public sealed class MissionInputGuard : Component
{
    public GameController? controller;
    public FpsInput? input;
    public SmoothMouseLook? look;

    /// <summary>Objects shown only while the HUD is (the rig's on-screen controls, the kit's crosshair).</summary>
    public GameObject[] hudCompanions = Array.Empty<GameObject>();

    private bool _wasFocused;

    protected override void Update()
    {
        if (controller is null)
        {
            return;
        }

        var ended = Shown(controller.gameOver) || Shown(controller.gameWin) || Shown(controller.loading);

        // The window lost the focus (another window came up, the player switched away): the
        // mission pauses itself and waits for the player's word. A window that never had the
        // focus (a virtual screen without a window manager) is left alone.
        var focused = Engine.Input.WindowFocused;
        if (_wasFocused && !focused && !ended && !controller.isGameover && Time.TimeScale > 0f && !Shown(controller.pausePanel))
        {
            Log.Line("The window lost the focus: the mission pauses.");
            controller.pauseGame();
        }

        _wasFocused = focused;
        if (input is not null)
        {
            input.blocked = ended;
            if (input.pausePress && !ended)
            {
                if (Shown(controller.pausePanel))
                {
                    controller.resumeGame();
                }
                else if (Time.TimeScale > 0f && !controller.isGameover)
                {
                    controller.pauseGame();
                }
            }
        }

        if (look is not null)
        {
            look.Enabled = !ended;
        }

        if (ended)
        {
            Engine.Input.CursorLocked = false;
            Engine.Input.CursorVisible = true;
        }

        var hudShown = Shown(controller.HUD);
        foreach (var companion in hudCompanions)
        {
            if (companion.ActiveSelf != hudShown)
            {
                companion.SetActive(hudShown);
            }
        }
    }

    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };
}
