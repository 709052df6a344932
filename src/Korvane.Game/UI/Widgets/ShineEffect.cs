using Korvane.Engine.Core;
using Korvane.Engine.Tween;

namespace Korvane.Game.UI.Widgets;

/// <summary>
/// A glint that sweeps across its element to <see cref="offset"/> over <see cref="speed"/> seconds,
/// jumps back to −offset and sweeps again after a random pause, for the life of the object.
/// </summary>
public sealed class ShineEffect : Component
{
    public Transform? shine;
    public float offset = 300f;
    public float speed = 0.6f;
    public float minDelay = 1.5f;
    public float maxDelay = 4f;

    protected override void Start() => animate();

    private void animate()
    {
        if (shine is null)
        {
            Log.Warning($"ShineEffect on '{Name}' has no shine element to sweep.");
            return;
        }

        var target = shine;
        var delay = Engine.Random.Range(MathF.Min(minDelay, maxDelay), MathF.Max(minDelay, maxDelay));
        target.TweenLocalX(offset, speed).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() =>
        {
            if (IsDestroyed || target.GameObject.IsDestroyed)
            {
                return;
            }

            target.TweenLocalX(-offset, 0f).OnComplete(animate);
        });
    }
}
