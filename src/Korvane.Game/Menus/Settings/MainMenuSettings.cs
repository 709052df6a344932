using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The 30/60 frames-per-second switch: cyan at 30, yellow otherwise. It only stores the choice;
/// the level panel and the start-up apply it.
/// </summary>
public sealed class MainMenuSettings : Component
{
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>What an absent "targetFPS" means: the start-up stores 30 when it finds none.</summary>
    public const int AbsentFrameRate = 30;

    public Text? targetFrameRateText;
    public Image? frameRateButton;

    protected override void OnEnable()
    {
        var fps = Engine.Settings.GetInt(SettingsKeys.TargetFps, AbsentFrameRate);
        Show(fps);
    }

    /// <summary>Stores 30 ↔ 60 only; the engine's frame rate is set from it when the level panel opens and at start-up.</summary>
    public void ChangeFrameRate()
    {
        var next = Engine.Settings.GetInt(SettingsKeys.TargetFps, AbsentFrameRate) == 30 ? 60 : 30;
        Engine.Settings.SetInt(SettingsKeys.TargetFps, next);
        Log.Line($"Frame rate: {next} stored; the level panel and the start-up apply it");
        Show(next);
        SoundController.Sound?.Click();
    }

    private void Show(int fps)
    {
        if (frameRateButton is not null)
        {
            frameRateButton.Color = fps == 30 ? Cyan : Yellow;
        }

        if (targetFrameRateText is not null)
        {
            targetFrameRateText.Value = fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
