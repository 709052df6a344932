using System.Numerics;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (clipped to it) when
/// dragged or wheeled, with optional inertia. The normalised positions run from 0 (content's left or
/// top edge at the viewport's) to 1 (its right or bottom edge at the viewport's). The view keeps
/// running on real time, so it scrolls in a paused game.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;
    private Vector2 _lastContentPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; this object's own rectangle when not set. It gets a <see cref="RectMask"/> when the view wakes.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform;
        set
        {
            _viewport = value;
            if (IsAttachedTo is not null)
            {
                EnsureMask();
            }
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds for the elastic spring to settle most of the way.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left || Content is null)
        {
            return;
        }

        // From where the pointer went down, so the content keeps under the finger past the drag threshold.
        _pointerStart = Viewport.ScreenToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        var delta = Viewport.ScreenToLocal(eventData.Position) - _pointerStart;
        var target = _contentStart + delta;
        var offset = Overflow(target - Content.AnchoredPosition);
        target -= offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds().Size;
            target.X += RubberBand(offset.X, view.X) * (Horizontal ? 1f : 0f);
            target.Y += RubberBand(offset.Y, view.Y) * (Vertical ? 1f : 0f);
        }

        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // The wheel scrolls along the one axis the view moves on, or vertically when it moves on both.
        var step = eventData.ScrollDelta.Y * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, step) : new Vector2(step, 0f);
        var target = Content.AnchoredPosition + delta;
        target -= Overflow(delta);
        SetContentPosition(target);
    }

    protected override void Awake() => EnsureMask();

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        var offset = Overflow(Vector2.Zero);
        if (!_dragging && dt > 0f)
        {
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical))
                {
                    SetAxis(ref v, axis, 0f);
                    continue;
                }

                var o = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    // Spring back: most of the way within the elasticity time.
                    var k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 3f);
                    var moved = -o * k;
                    SetAxis(ref position, axis, Get(position, axis) + moved);
                    SetAxis(ref v, axis, 0f);
                }
                else if (Inertia)
                {
                    var speed = Get(v, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    SetAxis(ref v, axis, speed);
                    SetAxis(ref position, axis, Get(position, axis) + (speed * dt));
                }
                else
                {
                    SetAxis(ref v, axis, 0f);
                }
            }

            Velocity = v;
            if (MovementType == ScrollMovement.Clamped)
            {
                position -= Overflow(position - Content.AnchoredPosition);
            }

            if (position != Content.AnchoredPosition)
            {
                SetContentPosition(position);
            }
        }

        if (_dragging && Inertia && dt > 0f)
        {
            var newVelocity = (Content.AnchoredPosition - _lastContentPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        if (Content.AnchoredPosition != _lastContentPosition)
        {
            _lastContentPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void EnsureMask()
    {
        if (Viewport.GetComponent<RectMask>() is null)
        {
            Viewport.GameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    private UiRect ViewBounds() => Viewport.Rect;

    /// <summary>The content's rectangle in the viewport's space (after a move of <paramref name="delta"/> if given).</summary>
    private UiRect ContentBounds(Vector2 delta)
    {
        var content = Content!;
        var r = content.Rect;
        var a = Viewport.ScreenToLocal(content.LocalToScreen(r.Min));
        var b = Viewport.ScreenToLocal(content.LocalToScreen(r.Max));
        return UiRect.FromMinMax(Vector2.Min(a, b) + delta, Vector2.Max(a, b) + delta);
    }

    /// <summary>How far the content would stick out past the allowed range after moving by <paramref name="delta"/>.</summary>
    private Vector2 Overflow(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
        {
            return Vector2.Zero;
        }

        var view = ViewBounds();
        var content = ContentBounds(delta);
        var result = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var vMin = Get(view.Min, axis);
            var vMax = Get(view.Max, axis);
            var cMin = Get(content.Min, axis);
            var cMax = Get(content.Max, axis);
            float o;
            if (cMax - cMin <= vMax - vMin)
            {
                // Content smaller than the view rests at the start.
                o = cMin - vMin;
            }
            else if (cMin > vMin)
            {
                o = cMin - vMin;
            }
            else if (cMax < vMax)
            {
                o = cMax - vMax;
            }
            else
            {
                o = 0f;
            }

            SetAxis(ref result, axis, o);
        }

        return result;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        var view = ViewBounds();
        var content = ContentBounds(Vector2.Zero);
        var free = Get(content.Size, axis) - Get(view.Size, axis);
        var along = Get(view.Min, axis) - Get(content.Min, axis);
        if (free <= 0f)
        {
            return along > 0.001f ? 1f : 0f;
        }

        return along / free;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        var view = ViewBounds();
        var content = ContentBounds(Vector2.Zero);
        var free = Get(content.Size, axis) - Get(view.Size, axis);
        var wantedMin = Get(view.Min, axis) - (Math.Clamp(value, 0f, 1f) * MathF.Max(0f, free));
        var move = wantedMin - Get(content.Min, axis);
        if (move == 0f)
        {
            return;
        }

        var position = Content.AnchoredPosition;
        SetAxis(ref position, axis, Get(position, axis) + (move * ViewToContentParent(axis)));
        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>Content-parent units per viewport unit on an axis (1 when the content sits directly in the viewport).</summary>
    private float ViewToContentParent(int axis)
    {
        var parent = Content!.ParentRect;
        if (parent is null || ReferenceEquals(parent, Viewport))
        {
            return 1f;
        }

        var v = Get(Flat(Viewport.Transform.LossyScale), axis);
        var p = Get(Flat(parent.Transform.LossyScale), axis);
        return p == 0f ? 1f : v / p;
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        content.AnchoredPosition = position;
    }

    private static float RubberBand(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
