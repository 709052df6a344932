using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. All UI coordinates have their origin
/// at the top-left and y growing downwards: anchor (0, 0) is the parent's top-left corner, (1, 1)
/// its bottom-right; a positive anchored y moves the control down.
/// <para>
/// The anchors pick a point or an area of the parent (min = max gives a fixed size, min ≠ max
/// stretches); <see cref="SizeDelta"/> is the size beyond the anchor area; <see cref="Pivot"/>
/// is the point of the control (0..1 of its own size) that sits at <see cref="AnchoredPosition"/>
/// from the anchors' reference point. Lengths are canvas units: pixels at the canvas's reference
/// resolution.
/// </para>
/// <para>
/// The object's <see cref="Core.Transform"/> follows: its local position is the pivot's place in
/// the parent's space, so under a screen-space canvas the world position of a control is its pivot's
/// screen position in pixels (top-left origin, y down). Setting the Transform's position moves the
/// control (the anchored position follows); local scale and rotation scale and turn the rectangle
/// about the pivot.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _written;
    private bool _hasWritten;

    /// <summary>The rect transform of <paramref name="gameObject"/>, added if it has none.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Set by a root canvas, whose rectangle is the screen and not laid out by anchors.</summary>
    internal bool DrivenByCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }

        set
        {
            Adopt();
            Set(ref _anchoredPosition, value);
        }
    }

    /// <summary>The size beyond the anchor area; with min = max anchors, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            Adopt();
            _anchorMin = _anchorMax = value;
            Apply();
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The width and height in canvas units (before local scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivenByCanvas)
            {
                return _sizeDelta;
            }

            var parent = ParentRect;
            var parentSize = parent?.Size ?? Vector2.Zero;
            return (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in this object's own space: the pivot is at (0, 0).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The on-screen bounds in pixels, top-left origin, y down (with scale and rotation applied).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Adopt();
            var r = Rect;
            var m = Transform.LocalToWorldMatrix;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(r.Max, m);
            return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>The pivot's screen position in pixels: the same as the Transform's world position.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Adopt();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            Adopt();
        }
    }

    /// <summary>Converts a screen point (pixels) into this rectangle's own space (pivot at the origin, canvas units).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Adopt();
        var p = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        Adopt();
        return Vector2.Transform(localPoint, Transform.LocalToWorldMatrix);
    }

    /// <summary>Whether a screen point lies inside the rectangle (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>Makes the rectangle this wide (axis 0) or high (axis 1) whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        CheckAxis(axis);
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (axis == 0)
        {
            d.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>Stretches the rectangle over its whole parent, optionally inset by a margin on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset);
        Apply();
    }

    /// <summary>Sets anchors, pivot, position and size in one go, applying once.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        Adopt();
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
    }

    protected override void Awake() => Apply();

    /// <summary>
    /// Takes up a move made through the Transform (or a new parent) since the last write, then
    /// places the Transform and the children again. The UI pass calls it every frame.
    /// </summary>
    internal void Refresh()
    {
        Adopt();
        Write();
    }

    /// <summary>Writes the Transform from the rect values and lays out the children.</summary>
    internal void Apply()
    {
        Write();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponent<RectTransform>()?.Apply();
        }
    }

    internal void SetCanvasRect(Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = size;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Adopt();
        field = value;
        Apply();
    }

    /// <summary>The point of the parent's space that the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var pr = parent.Rect;
        var refAnchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + (pr.Size * refAnchor);
    }

    private void Adopt()
    {
        if (!_hasWritten || DrivenByCanvas || IsAttachedTo is null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X != _written.X || local.Y != _written.Y)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            _written = new Vector2(local.X, local.Y);
        }
    }

    private void Write()
    {
        if (DrivenByCanvas || IsAttachedTo is null)
        {
            return;
        }

        var target = AnchorReference() + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (!_hasWritten || local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        _written = target;
        _hasWritten = true;
    }

    private static void CheckAxis(int axis)
    {
        if (axis is not (0 or 1))
        {
            throw new ArgumentOutOfRangeException(nameof(axis), "Axis 0 is horizontal and 1 vertical.");
        }
    }
}
