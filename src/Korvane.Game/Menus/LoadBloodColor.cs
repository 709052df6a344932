using Korvane.Engine.Core;
using Korvane.FpsKit.Effects;
using Korvane.Game.Menus.Settings;

namespace Korvane.Game.Menus;

/// <summary>
/// Gives the blood effect it sits on the colour chosen in the settings ("SelectedColor": "Green",
/// "Blue" or "Red", green when absent). Any other stored text leaves the effect as it is.
/// </summary>
public sealed class LoadBloodColor : Component
{
    public void LoadColorChoice()
    {
        if (GetComponent<BloodEffect>() is { } blood)
        {
            blood.UseColor(Engine.Settings.GetString(SettingsKeys.SelectedColor, SettingsKeys.SelectedColorDefault));
        }
    }

    protected override void Start() => LoadColorChoice();
}
