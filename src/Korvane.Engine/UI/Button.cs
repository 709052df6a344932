using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> runs when the left button (or a finger) goes down and up on
/// it while it is interactable, or when it has the focus and Enter or Space is pressed.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left)
        {
            return;
        }

        Press();
    }

    public void OnSubmit(EventSystem eventSystem) => Press();

    /// <summary>Runs the click listeners as a click would (nothing when not interactable or not active).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }
}
