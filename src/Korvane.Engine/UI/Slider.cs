using System.Numerics;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging
/// along the track. <see cref="FillRect"/> stretches from the start to the value and
/// <see cref="HandleRect"/> sits at the value; both are laid out by their anchors inside their
/// parents, and the handle's parent (else the fill's, else the slider) is the track the pointer
/// maps onto. Values are clamped to the range and, with <see cref="WholeNumbers"/>, rounded.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Places the fill and handle for the current value (done on every change; call after swapping them).</summary>
    public void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var at = reversed ? 1f - t : t;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                if (reversed)
                {
                    min.Y = at;
                }
                else
                {
                    max.Y = at;
                }
            }
            else if (reversed)
            {
                min.X = at;
            }
            else
            {
                max.X = at;
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                min.Y = max.Y = at;
            }
            else
            {
                min.X = max.X = at;
            }

            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != Input.MouseButton.Left || !IsInteractable())
        {
            return;
        }

        // Pressing the handle keeps the grip point; pressing the track jumps there.
        _grabOffset = Vector2.Zero;
        if (HandleRect is not null && HandleRect.ContainsScreenPoint(eventData.Position))
        {
            var track = Track();
            _grabOffset = track.ScreenToLocal(HandleRect.ScreenPosition) - track.ScreenToLocal(eventData.Position);
            return;
        }

        SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == Input.MouseButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void Start() => UpdateVisuals();

    private RectTransform Track() => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track();
        var local = track.ScreenToLocal(screen) + _grabOffset;
        var r = track.Rect;
        var vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        var length = vertical ? r.Height : r.Width;
        if (length <= 0f)
        {
            return;
        }

        var t = vertical ? (local.Y - r.YMin) / length : (local.X - r.XMin) / length;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v, MidpointRounding.ToEven), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        }

        var changed = v != _value;
        _value = v;
        if (IsAttachedTo is not null)
        {
            UpdateVisuals();
        }

        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }
}
