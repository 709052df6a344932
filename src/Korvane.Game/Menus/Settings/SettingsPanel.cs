using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>The settings panel's root: its pages, the back button and Esc (which first cancels a key capture).</summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Shows one page at a time: sound is the general page, mouse the controls, graphics the video page.</summary>
    public ControllerScreen? contents;
    public Toggle[] tabs = Array.Empty<Toggle>();
    public Action? onBack;
    public BindingsList? bindings;

    public int Page { get; private set; }

    public void ShowPage(int page)
    {
        Page = page;
        switch (page)
        {
            case 0:
                contents?.OnClick_Sound();
                break;
            case 1:
                contents?.OnClick_Control();
                break;
            case 2:
                contents?.OnClick_Graphics();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(page), page, "The settings have three pages.");
        }

        if (page < tabs.Length && !tabs[page].IsOn)
        {
            tabs[page].IsOn = true;
        }

        bindings?.CancelCapture();
    }

    public void Close()
    {
        SoundController.Sound?.Click();
        bindings?.CancelCapture();
        GameObject.SetActive(false);
        onBack?.Invoke();
    }

    protected override void Update()
    {
        if (bindings is { Capturing: true })
        {
            bindings.PollCapture();
            return;
        }

        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }
}
