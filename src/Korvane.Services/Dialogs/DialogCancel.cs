using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Services.Dialogs;

/// <summary>
/// Lets Escape put away a dialog: only the one shown last answers, so a press closes one dialog
/// at a time. Screens under the dialogs ask <see cref="HoldsEscape"/> before they act on Escape.
/// </summary>
public sealed class DialogCancel : Component
{
    /// <summary>What Escape does: the dialog's own close, later or not-now action.</summary>
    public Action? OnCancel { get; set; }

    /// <summary>A dialog is up, or one took this frame's Escape: the screens below leave the key alone.</summary>
    public static bool HoldsEscape(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var shown = Shown(engine);
        return shown.Dialogs.Count > 0 || shown.CancelFrame == engine.Time.FrameCount;
    }

    protected override void OnEnable() => Shown(Engine).Dialogs.Add(this);

    protected override void OnDisable() => Shown(Engine).Dialogs.Remove(this);

    protected override void Update()
    {
        var shown = Shown(Engine);
        if (shown.Dialogs.Count > 0 && ReferenceEquals(shown.Dialogs[^1], this) && Engine.Input.GetKeyDown(Key.Escape))
        {
            shown.Dialogs.Remove(this);
            shown.CancelFrame = Engine.Time.FrameCount;
            OnCancel?.Invoke();
        }
    }

    private static ShownDialogs Shown(GameEngine engine) => engine.GetOrAddService(static _ => new ShownDialogs());

    private sealed class ShownDialogs
    {
        public List<DialogCancel> Dialogs { get; } = new();

        public int CancelFrame { get; set; } = -1;
    }
}
