/*
 * Measures the children and then places them, one axis at a time, for a group that runs as a row
 * or a column. Along the run, CalcAlongAxis has to come first: it stores the totals through
 * SetLayoutInputForAxis, and SetChildrenAlongAxis reads them back to share out the group's actual
 * size. Both measure a child through ChildSizes, so the totals and the placement follow one rule.
 */
namespace Korvane.Engine.UI;

/// <summary>
/// Places the layout children in a row or a column with <see cref="Spacing"/> between them.
/// With <c>ChildControl…</c> the group sets the children's sizes from what they offer (minimum,
/// preferred, flexible); otherwise it keeps their sizes and only places them. <c>ChildForceExpand…</c>
/// hands spare room to every child.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the children last to first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Totals the children's sizes on an axis, along the row (or column) or across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        // True when the axis lies across the run of children: a row (isVertical false) on axis 1,
        // or a column on axis 0.
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = ChildSizes(children[i], axis, control, expand);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a gap after each child, one too many. Three children of 10 with spacing 5
        // and padding 4 give 4 + 45 - 5 = 44; an empty group keeps just its padding.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>Places and sizes the children on an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        var across = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;
        if (across)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var n = 0; n < count; n++)
            {
                var child = children[n];
                var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
                // With 100 inside the padding, a child of minimum 20 and preferred 60 gets 60, or
                // the full 100 if it has a flexible share.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var current = axis == 0 ? child.Size.X : child.Size.Y;
                    // The child keeps its size and is aligned within its slot: 40 long in a slot
                    // of 100 at alignment 0.5, it moves 30 further in.
                    SetChildAlongAxis(child, axis, start + ((required - current) * alignment));
                }
            }

            return;
        }

        var pos = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var flexibleShare = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // With no flexible child the whole block shifts by the alignment. GetStartOffset adds
            // the padding itself, so it is taken off the total first.
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // A surplus of 60 over a flexible total of 3 gives 20 per unit.
                flexibleShare = surplus / GetTotalFlexibleSize(axis);
            }
        }

        var minToPreferred = 0f;
        // Equal totals would divide by zero. For totals of 60 and 100 and a size of 80 the factor
        // is 0.5, so a child of 20 to 40 gets 30; below 60 it is 0 and children keep their
        // minimum.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minToPreferred = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }

        for (var n = 0; n < count; n++)
        {
            var child = children[ReverseArrangement ? count - 1 - n : n];
            var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
            var childSize = min + ((preferred - min) * minToPreferred) + (flexible * flexibleShare);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var current = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + ((childSize - current) * alignment));
            }

            pos += childSize + Spacing;
        }
    }

    private static (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        float min, preferred, flexible;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // With minimum and preferred equal, minToPreferred has no effect, so only a flexible
            // share can make the slot larger than the child.
            min = preferred = axis == 0 ? child.Size.X : child.Size.Y;
            flexible = 0f;
        }

        if (expand)
        {
            // Lifts 0 to 1 but leaves a child that asks for 3 its larger share.
            flexible = MathF.Max(flexible, 1f);
        }

        return (min, preferred, flexible);
    }
}
