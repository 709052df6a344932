namespace Korvane.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for its object, or takes it out of the layout
/// (<see cref="IgnoreLayout"/>). Leave a value at -1 to keep what the object's other components say.
/// </summary>
public sealed class LayoutElement : UiBehaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    public int LayoutPriority => 1;
}
