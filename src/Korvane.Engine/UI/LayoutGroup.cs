using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// The base of components that place their children. Each layout pass (twice a frame, see
/// <see cref="EventSystem.UpdateLayout"/>) calls, for every group, children's groups before their
/// parents' for the inputs and parents before children for the placement:
/// <see cref="CalculateLayoutInputHorizontal"/> (the base rebuilds <see cref="RectChildren"/>),
/// <see cref="SetLayoutHorizontal"/>, <see cref="CalculateLayoutInputVertical"/>,
/// <see cref="SetLayoutVertical"/>. Positions given to <see cref="SetChildAlongAxis(RectTransform, int, float, float)"/>
/// are measured from the group's top-left corner, downwards.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement
{
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    /// <summary>Space kept free inside the edges, in whole canvas units.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The layout children: the active children with a rect transform that do not ignore layout, in order.</summary>
    public IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    /// <summary>Rebuilds <see cref="RectChildren"/>; subclasses call this first and then total up the widths.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy || go.IsMarkedForDestroyOrDestroyed())
            {
                continue;
            }

            var rect = go.GetComponent<RectTransform>();
            if (rect is not null && !LayoutUtility.IgnoresLayout(go))
            {
                _rectChildren.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Records the sizes this group offers to its own parent's layout.</summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>
    /// The offset from the group's top or left edge where content of <paramref name="requiredSpaceWithoutPadding"/>
    /// starts, given the padding and <see cref="ChildAlignment"/>.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var surplus = available - required;
        var alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * alignment);
    }

    /// <summary>Pins a child to the group's top-left on an axis, at <paramref name="pos"/> from that edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var size = axis == 0 ? rect.Size.X : rect.Size.Y;
        SetChildAlongAxis(rect, axis, pos, size);
    }

    /// <summary>Pins a child to the group's top-left on an axis, at <paramref name="pos"/> from that edge, <paramref name="size"/> long.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (axis is not (0 or 1))
        {
            throw new ArgumentOutOfRangeException(nameof(axis), "Axis 0 is horizontal and 1 vertical.");
        }

        var anchorMin = rect.AnchorMin;
        var anchorMax = rect.AnchorMax;
        var sizeDelta = rect.SizeDelta;
        var position = rect.AnchoredPosition;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            sizeDelta.X = size;
            position.X = pos + (size * rect.Pivot.X);
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 0f;
            sizeDelta.Y = size;
            position.Y = pos + (size * rect.Pivot.Y);
        }

        if (anchorMin != rect.AnchorMin || anchorMax != rect.AnchorMax || sizeDelta != rect.SizeDelta || position != rect.AnchoredPosition)
        {
            rect.Place(anchorMin, anchorMax, rect.Pivot, position, sizeDelta);
        }
    }

    public override string ToString() => $"{GetType().Name} on '{GameObject.Name}'";
}
