using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// Conversions between screen points and rectangles. Canvases are screen-space overlays, so a
/// world position is already a screen position in pixels (top-left origin, y down): these exist so
/// code that thinks in both keeps reading naturally.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point (pixels) of a world position of a control.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPosition) => new(worldPosition.X, worldPosition.Y);

    /// <summary>The world position that shows at a screen point, in the plane of <paramref name="rect"/>.</summary>
    public static Vector3 ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new Vector3(screenPoint, rect.Transform.Position.Z);
    }

    /// <summary>A screen point in the rectangle's own space (pivot at the origin, canvas units).</summary>
    public static Vector2 ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ScreenToLocal(screenPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.ContainsScreenPoint(screenPoint);
    }
}
