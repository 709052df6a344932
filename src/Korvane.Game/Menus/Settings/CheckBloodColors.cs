/*
 * Turns a blood colour choice into three toggle states, a material on both preview sprays and a
 * stored string. Start adds the button listeners and then replays the stored colour through
 * OnColorButtonClicked, the same path a press takes. The builder has to fill in the buttons,
 * toggles and particle systems before Start, since listeners are added only to buttons present by
 * then.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.FpsKit.Effects;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The blood colour choice: three buttons with a toggle each, and two preview sprays that take
/// the chosen material at once. The choice is stored in "SelectedColor" and flushed to disk.
/// </summary>
public sealed class CheckBloodColors : Component
{
    public Toggle? greenToggle;
    public Toggle? blueToggle;
    public Toggle? redToggle;
    public Button? greenButton;
    public Button? blueButton;
    public Button? redButton;
    public ParticleSystem? particleSystemFast;
    public ParticleSystem? particleSystemSlow;
    public Material greenMaterial = BloodMaterials.CreateGreen();
    public Material blueMaterial = BloodMaterials.CreateBlue();
    public Material redMaterial = BloodMaterials.CreateRed();

    protected override void Start()
    {
        greenButton?.OnClick.AddListener(() => OnColorButtonClicked(greenToggle, BloodMaterials.Green));
        blueButton?.OnClick.AddListener(() => OnColorButtonClicked(blueToggle, BloodMaterials.Blue));
        redButton?.OnClick.AddListener(() => OnColorButtonClicked(redToggle, BloodMaterials.Red));
        InitializeColorChoice();
    }

    public void InitializeColorChoice()
    {
        // A missing key falls back to the default colour. A stored string that matches no case
        // changes nothing: toggles, sprays and store stay as they are.
        switch (Engine.Settings.GetString(SettingsKeys.SelectedColor, SettingsKeys.SelectedColorDefault))
        {
            case BloodMaterials.Green:
                OnColorButtonClicked(greenToggle, BloodMaterials.Green);
                break;
            case BloodMaterials.Blue:
                OnColorButtonClicked(blueToggle, BloodMaterials.Blue);
                break;
            case BloodMaterials.Red:
                OnColorButtonClicked(redToggle, BloodMaterials.Red);
                break;
        }
    }

    public void OnColorButtonClicked(Toggle? selectedToggle, string color)
    {
        // All three go off before the chosen one goes on, so one at most is lit. The silent setter
        // keeps toggle listeners from running.
        greenToggle?.SetIsOnWithoutNotify(false);
        blueToggle?.SetIsOnWithoutNotify(false);
        redToggle?.SetIsOnWithoutNotify(false);
        selectedToggle?.SetIsOnWithoutNotify(true);
        // Green is also the fallback for an unknown colour name.
        var material = color switch
        {
            BloodMaterials.Blue => blueMaterial,
            BloodMaterials.Red => redMaterial,
            _ => greenMaterial,
        };
        if (particleSystemFast is not null)
        {
            particleSystemFast.Material = material;
        }

        if (particleSystemSlow is not null)
        {
            particleSystemSlow.Material = material;
        }

        // This runs for the replay at Start too, which writes back the value it has just read.
        Engine.Settings.SetString(SettingsKeys.SelectedColor, color);
        Engine.Settings.Save();
    }
}
