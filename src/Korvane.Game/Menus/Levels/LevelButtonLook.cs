using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Levels;

/// <summary>Keeps a level button's number readable on whatever colour the panel gives the button: dark ink on light faces.</summary>
public sealed class LevelButtonLook : Component
{
    public static readonly Color DarkInk = Color.FromBytes(0x0C, 0x1A, 0x10);

    public Image? face;
    public Text? label;

    protected override void OnEnable() => LevelCanvasManager.OnTextsUpgraded += Restyle;

    protected override void OnDisable() => LevelCanvasManager.OnTextsUpgraded -= Restyle;

    private void Restyle()
    {
        if (face is null || label is null)
        {
            return;
        }

        var c = face.Color;
        var light = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B) > 0.55f;
        label.Color = light ? DarkInk : Color.White;
    }
}
