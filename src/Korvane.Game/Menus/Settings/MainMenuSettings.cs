using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Services.Localization;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The 30/60 frames-per-second switch: cyan at 30, yellow otherwise. It only stores the choice;
/// the level panel and the start-up apply it.
/// </summary>
public sealed class MainMenuSettings : Component
{
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Text? targetFrameRateText;
    public Image? frameRateButton;

    protected override void OnEnable()
    {
        Show(FrameRateSetting.Read(Engine.Settings));
    }

    /// <summary>Stores 30 ↔ 60 only; the engine's frame rate is set from it when the level panel opens and at start-up.</summary>
    public void ChangeFrameRate()
    {
        var next = FrameRateSetting.Read(Engine.Settings) == 30 ? 60 : 30;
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
            // An absent choice runs at the display's refresh: the switch says so instead of "0".
            targetFrameRateText.Value = fps == FrameRateSetting.Absent
                ? LocalizationService.For(Engine).Translate("TXT.MANNERS.FPSAUTO")
                : fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}
