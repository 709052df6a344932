using System.Globalization;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Mission;
using Korvane.Game.Progress;
using Korvane.InputRig;
using Korvane.Services.Analytics;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The look-sensitivity and walk-speed sliders. The sensitivity slider shows the stored rig scale
/// × 1000 (0.005 shows as 5); the speed slider shows the stored speed. Values are saved when the
/// pointer lets go of a slider (<see cref="SliderDrag"/>) and reach a running mission at once.
/// </summary>
public sealed class SensitivitySettings : Component
{
    /// <summary>Slider units per unit of the stored sensitivity.</summary>
    public const float SliderFactor = 1000f;

    /// <summary>The state both sliders play when reset.</summary>
    public const string SliderAnimState = "SliderAnim";

    public Slider? _adjustSensitivitySlider;
    public Text? _sensitivityTxt;
    public Slider? _smoothSpeedSlider;
    public Text? _smoothSpeedTxt;
    public Animator? sliderAdjAnim;
    public Animator? sliderSmoAnim;

    /// <summary>
    /// The stored sensitivity for a slider value: kept to three decimals of the slider, halves to
    /// even. The product is taken in single precision, as the slider holds its value.
    /// </summary>
    public static float SensitivityFromSlider(float sliderValue)
    {
        var product = sliderValue * SliderFactor;
        return (float)(Math.Round(product, MidpointRounding.ToEven) / 1_000_000d);
    }

    /// <summary>The stored speed for a slider value: one decimal, halves to even (product in single precision).</summary>
    public static float SmoothFromSlider(float sliderValue)
    {
        var product = sliderValue * 10f;
        return (float)(Math.Round(product, MidpointRounding.ToEven) / 10d);
    }

    /// <summary>The slider value the defaults and first start show: the default rig scale × 1000.</summary>
    public static float DefaultSliderValue(Prefs prefs) => prefs.defaultSensi * SliderFactor;

    protected override void Start()
    {
        var prefs = Prefs.Required;
        if (_adjustSensitivitySlider is not null)
        {
            _adjustSensitivitySlider.SetValueWithoutNotify(prefs.AimSensitivity * SliderFactor);
        }

        AdjustSensitivityChanged();
        if (_smoothSpeedSlider is not null)
        {
            _smoothSpeedSlider.SetValueWithoutNotify(prefs.SmoothSpeed);
        }

        if (_smoothSpeedTxt is not null)
        {
            _smoothSpeedTxt.Set(L10n.Format("TXT.SETTINGS.SPEED_VALUE", prefs.SmoothSpeed));
        }
    }

    public void AdjustSensitivityChanged()
    {
        if (_adjustSensitivitySlider is not null && _sensitivityTxt is not null)
        {
            _sensitivityTxt.Set(L10n.Format("TXT.SETTINGS.SENSITIVITY_VALUE", _adjustSensitivitySlider.Value));
        }
    }

    public void SmoothSpeedChanged()
    {
        if (_smoothSpeedSlider is not null && _smoothSpeedTxt is not null)
        {
            _smoothSpeedTxt.Set(L10n.Format("TXT.SETTINGS.SPEED_VALUE", _smoothSpeedSlider.Value));
        }
    }

    public void SaveSensiChanges()
    {
        var prefs = Prefs.Required;
        var sensitivity = _adjustSensitivitySlider is null ? prefs.AimSensitivity : SensitivityFromSlider(_adjustSensitivitySlider.Value);
        var smooth = _smoothSpeedSlider is null ? prefs.SmoothSpeed : SmoothFromSlider(_smoothSpeedSlider.Value);
        Log.Line("___aimRoundTemp" + sensitivity.ToString(CultureInfo.InvariantCulture));
        prefs.AimSensitivity = sensitivity;
        prefs.SmoothSpeed = smooth;

        // In a paused mission the rig and the player take the new values at once.
        if (Engine.Find(TouchInputRig.ObjectName)?.GetComponent<TouchInputRig>() is { } rig)
        {
            rig.SetAxisScale(TouchInputRig.LookXAxis, sensitivity);
            rig.SetAxisScale(TouchInputRig.LookYAxis, sensitivity);
        }

        GameController.InstanceIn(Engine)?.ChangeWalkSpeedPlayer();
    }

    public void SetDefaultValues()
    {
        SoundController.Sound?.Click();
        var prefs = Prefs.Required;
        _adjustSensitivitySlider?.SetValueWithoutNotify(DefaultSliderValue(prefs));
        _smoothSpeedSlider?.SetValueWithoutNotify(prefs.defaultSmooth);
        AdjustSensitivityChanged();
        SmoothSpeedChanged();
        Replay(sliderAdjAnim);
        Replay(sliderSmoAnim);
        SaveSensiChanges();
        AnalyticsService.For(Engine).LogEvent("KX_User_SetDef_Sens");
    }

    private static void Replay(Animator? animator)
    {
        if (animator?.Controller?.HasState(SliderAnimState) == true)
        {
            animator.Play(SliderAnimState, 0, 0f);
        }
    }
}
