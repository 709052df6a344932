/*
 * Chooses between FontLibrary's two faces; any value but Bold gives Regular.
 */
namespace Korvane.Engine.UI.Fonts;

public enum FontStyle
{
    Normal,
    Bold,
}
