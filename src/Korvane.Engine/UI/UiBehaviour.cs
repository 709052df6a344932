namespace Korvane.Engine.UI;

/// <summary>The base of UI components: each lives on an object with a <see cref="UI.RectTransform"/>, added on first use.</summary>
public abstract class UiBehaviour : Core.Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = RectTransform.Of(GameObject);

    /// <summary>The root canvas this component draws on, or null when it is not under one.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);
}
