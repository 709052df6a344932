namespace Korvane.Engine.UI;

/// <summary>
/// Sizes a component offers to the layout: the least it needs, what it would like, and its share of
/// spare room (flexible, 0 for none). A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority => 0;
}
