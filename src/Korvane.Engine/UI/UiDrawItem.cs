namespace Korvane.Engine.UI;

/// <summary>
/// One graphic in the order the canvases draw it, with the screen area it is clipped to (when
/// <see cref="Clipped"/>), the opacity its canvas groups leave it and whether it can take the pointer.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Clip, bool Clipped, float Alpha, bool BlocksRaycasts);
