/*
 * Switches between three content objects: each click handler first hides all three through
 * HideAllScreens and then shows its own, so that order matters. A field left null is skipped,
 * which leaves nothing shown for that choice.
 */
using Korvane.Engine.Core;

namespace Korvane.Game.Menus;

/// <summary>A generic switcher that shows one of three contents: graphics, mouse or sound.</summary>
public sealed class ControllerScreen : Component
{
    public GameObject? contentGraphics;
    public GameObject? contentMouse;
    public GameObject? contentSound;

    public void OnClick_Graphics()
    {
        HideAllScreens();
        contentGraphics?.SetActive(true);
    }

    public void OnClick_Control()
    {
        HideAllScreens();
        contentMouse?.SetActive(true);
    }

    public void OnClick_Sound()
    {
        HideAllScreens();
        contentSound?.SetActive(true);
    }

    private void HideAllScreens()
    {
        contentGraphics?.SetActive(false);
        contentMouse?.SetActive(false);
        contentSound?.SetActive(false);
    }
}
