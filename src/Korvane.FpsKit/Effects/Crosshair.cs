using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Effects;

/// <summary>
/// Four ticks around the centre of the screen that open up a little while the player moves and
/// after each shot, and hide while aiming down the sights.
/// </summary>
public sealed class Crosshair : Component
{
    public float baseGap = 10f;
    public float moveGap = 14f;
    public float kickGap = 9f;
    public float maxGap = 42f;
    /// <summary>How fast the gap follows its target, per second.</summary>
    public float recovery = 14f;

    /// <summary>Shots' worth of kick that wear off each second.</summary>
    public float kickRecovery = 3f;
    public float tickLength = 14f;
    public float tickWidth = 3f;
    public Color color = new(1f, 1f, 1f, 0.85f);

    public FpsWalker? walker;

    private readonly RectTransform[] _ticks = new RectTransform[4];
    private float _kick;
    private bool _aimed;

    /// <summary>Distance of each tick's inner end from the centre, canvas units.</summary>
    public float Gap { get; private set; }

    public bool Visible => !_aimed && GameObject.ActiveInHierarchy;

    /// <summary>Builds the crosshair centred under <paramref name="canvas"/>.</summary>
    public static Crosshair Create(GameEngine engine, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(canvas);
        var kit = new UiKit(canvas.GameObject.Scene);
        var rect = kit.Centred("Crosshair", canvas, Vector2.Zero, new Vector2(120f, 120f));
        var crosshair = rect.GameObject.AddComponent<Crosshair>();
        string[] names = { "Top", "Bottom", "Left", "Right" };
        for (var i = 0; i < 4; i++)
        {
            // Placed by Layout, which follows the spread.
            var tick = kit.Centred(names[i], rect.Transform, Vector2.Zero, Vector2.Zero);
            kit.Decor(tick, crosshair.color);
            crosshair._ticks[i] = tick;
        }

        crosshair.Layout();
        return crosshair;
    }

    /// <summary>Opens the crosshair after a shot; <paramref name="amount"/> 1 is one shot.</summary>
    public void Kick(float amount) => _kick = MathF.Min(_kick + amount, 4f);

    public void SetAimed(bool aimed)
    {
        if (_aimed == aimed)
        {
            return;
        }

        _aimed = aimed;
        foreach (var t in _ticks)
        {
            t?.GameObject.SetActive(!aimed);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _kick = Mathf.MoveTowards(_kick, 0f, kickRecovery * dt);
        var moving = walker is null ? 0f : MathF.Min(1f, walker.HorizontalSpeed / MathF.Max(0.1f, walker.walkSpeed));
        var airborne = walker is { IsGrounded: false } ? 1f : 0f;
        var target = MathF.Min(maxGap, baseGap + (moveGap * MathF.Max(moving, airborne)) + (kickGap * _kick));
        Gap = dt > 0f ? Mathf.Lerp(Gap, target, 1f - MathF.Exp(-recovery * dt)) : Gap;
        Layout();
    }

    private void Layout()
    {
        var gap = MathF.Max(Gap, baseGap) + (tickLength * 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var t = _ticks[i];
            if (t is null)
            {
                continue;
            }

            // Top, bottom, left, right.
            var vertical = i < 2;
            var sign = i % 2 == 0 ? -1f : 1f;
            var offset = vertical ? new Vector2(0f, sign * gap) : new Vector2(sign * gap, 0f);
            t.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), offset, vertical ? new Vector2(tickWidth, tickLength) : new Vector2(tickLength, tickWidth));
        }
    }
}
