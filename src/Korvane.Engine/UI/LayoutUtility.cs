/*
 * Picks one size per axis (0 for width, otherwise height) out of the components on an object. The
 * three size getters hand Get a reader for the property they want, and Get settles which component
 * wins; IgnoresLayout is a separate test for leaving an object out.
 */
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>Reads the sizes an object offers to the layout from its <see cref="ILayoutElement"/> components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Get(rect, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0f);

    /// <summary>True for objects a layout group leaves alone: those with a <see cref="LayoutElement"/> that ignores layout.</summary>
    public static bool IgnoresLayout(GameObject go)
    {
        var element = go.GetComponent<LayoutElement>();
        // A disabled LayoutElement does not take its object out of the layout.
        return element is { Enabled: true, IgnoreLayout: true };
    }

    /// <summary>
    /// Disabled, destroyed and negative-valued components are passed over. A higher priority wins
    /// even with a smaller value, and equal priorities take the larger. An Image preferring 64
    /// (priority 0) beside a LayoutElement set to 30 (priority 1) gives 30; with the LayoutElement
    /// at -1 it gives 64.
    /// </summary>
    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var best = fallback;
        var bestPriority = int.MinValue;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ILayoutElement element || !c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            var value = read(element);
            if (value < 0f)
            {
                continue;
            }

            var priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }

        return best;
    }
}
