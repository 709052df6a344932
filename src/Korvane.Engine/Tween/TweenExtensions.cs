using Korvane.Engine.Core;

namespace Korvane.Engine.Tween;

/// <summary>Tweens started straight from a transform, on its engine's <see cref="Tweener"/>.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Starting a tween does not stop an earlier one on the same axis: both keep writing, and the
    /// later one wins each frame.
    /// </summary>
    public static TweenHandle TweenLocal(this Transform transform, Axis axis, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.For(transform.GameObject.Engine).MoveLocal(transform, axis, to, duration);
    }

    public static TweenHandle TweenLocalX(this Transform transform, float to, float duration) => transform.TweenLocal(Axis.X, to, duration);

    public static TweenHandle TweenLocalY(this Transform transform, float to, float duration) => transform.TweenLocal(Axis.Y, to, duration);

    /// <summary>Kills every tween of this transform; answers how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        // Matching is by target reference, so value tweens owned by this transform are killed too.
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.For(transform.GameObject.Engine).Kill(transform, complete);
    }
}
