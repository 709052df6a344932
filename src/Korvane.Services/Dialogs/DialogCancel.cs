using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Services.Dialogs;

/// <summary>
/// Lets Escape put away a dialog: only the one shown last answers, so a press closes one dialog
/// at a time.
/// </summary>
public sealed class DialogCancel : Component
{
    /// <summary>What Escape does: the dialog's own close, later or not-now action.</summary>
    public Action? OnCancel { get; set; }

    protected override void OnEnable() => Shown(Engine).Add(this);

    protected override void OnDisable() => Shown(Engine).Remove(this);

    protected override void Update()
    {
        var shown = Shown(Engine);
        if (shown.Count > 0 && ReferenceEquals(shown[^1], this) && Engine.Input.GetKeyDown(Key.Escape))
        {
            shown.Remove(this);
            OnCancel?.Invoke();
        }
    }

    private static List<DialogCancel> Shown(GameEngine engine) => engine.GetOrAddService(static _ => new List<DialogCancel>());
}
