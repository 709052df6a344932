using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Events;

namespace Korvane.Game.Monetisation;

/// <summary>
/// A one-line text field for the test panel's access code: while shown it takes what is typed,
/// Backspace removes the last character and Enter submits. It takes the focus when shown (and
/// when clicked), so Enter reaches it rather than the menu button pressed last. The text itself
/// shows as stars.
/// </summary>
public sealed class CodeField : Component, ISubmitHandler, IPointerClickHandler
{
    public const int MaxLength = 32;

    public Text? text;
    public Text? dots;

    public event Action? Submitted;

    public string Value => text?.Value ?? string.Empty;

    public void Clear() => Set(string.Empty);

    /// <summary>Enter submits; Space is a character like any other.</summary>
    public void OnSubmit(EventSystem eventSystem)
    {
        if (Engine.Input.GetKeyDown(Key.Enter))
        {
            Submitted?.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => EventSystem.For(Engine).SetSelected(GameObject);

    protected override void OnEnable()
    {
        Clear();
        EventSystem.For(Engine).SetSelected(GameObject);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var value = Value;
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            value = value[..^1];
        }

        foreach (var c in input.TypedText)
        {
            if (!char.IsControl(c) && value.Length < MaxLength)
            {
                value += c;
            }
        }

        Set(value);
    }

    private void Set(string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }

        if (dots is not null)
        {
            dots.Value = value.Length == 0 ? "type the code" : new string('*', value.Length);
        }
    }
}
