using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI.Kit;

/// <summary>How every button, toggle and slider of the game and the service dialogs reacts to the pointer.</summary>
public static class UiTints
{
    /// <summary>For a dark theme: the base colour is the hover colour and rests a little darker.</summary>
    public static readonly ColorBlock Button = new(
        new Color(0.88f, 0.88f, 0.88f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.95f, 0.95f, 0.95f),
        new Color(0.7f, 0.7f, 0.7f, 0.55f),
        0.08f);

    /// <summary>For a button in a strong fill (the accent, a signal colour): rests at full strength and darkens under the pointer.</summary>
    public static ColorBlock Filled => ColorBlock.Default;
}
