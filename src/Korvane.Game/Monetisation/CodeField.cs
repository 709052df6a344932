using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Game.Monetisation;

/// <summary>
/// A one-line text field for the test panel's access code: while shown it takes what is typed,
/// Backspace removes the last character and Enter submits. The text itself shows as dots.
/// </summary>
public sealed class CodeField : Component
{
    public const int MaxLength = 32;

    public Text? text;
    public Text? dots;

    public event Action? Submitted;

    public string Value => text?.Value ?? string.Empty;

    public void Clear() => Set(string.Empty);

    protected override void OnEnable() => Clear();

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
        if (input.GetKeyDown(Key.Enter))
        {
            Submitted?.Invoke();
        }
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
