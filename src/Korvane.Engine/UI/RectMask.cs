namespace Korvane.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle on screen, for drawing and for the pointer
/// (a scroll view's viewport). The object's own graphic is not clipped.
/// </summary>
public sealed class RectMask : UiBehaviour
{
}
