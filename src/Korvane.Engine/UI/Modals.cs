using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// One owner of input: while a <see cref="Modal"/> is open, the top-most one (highest canvas, then
/// the one opened last) takes every key, click and pad button. Code outside it reads an empty
/// input, pointer events reach only its objects, and this system answers Esc (or the pad's B),
/// Enter (Space, the pad's A) and a click outside its card by its rule. Tab, the arrow keys and the
/// D-pad move the focus between its controls. The frame in which a modal closes stays closed to the
/// screens under it, so the key or click that closed it does not also act there.
/// </summary>
public sealed class Modals : IFrameSystem, IInputGate
{
    private readonly GameEngine _engine;
    private readonly List<Modal> _open = new();
    private readonly List<Selectable> _controls = new();
    private long _opened;
    private Modal? _top;
    private Modal? _closedNow;
    private int _closedFrame = -1;
    private Modal? _pressedOutside;
    private Modal? _focusPending;

    private Modals(GameEngine engine)
    {
        _engine = engine;
        engine.Input.Gate = this;
    }

    public static Modals For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new Modals(e));
    }

    /// <summary>Before the UI's pointer pass (order -100), so the modal answers first.</summary>
    public int Order => -150;

    /// <summary>The modal that owns the input now, or null.</summary>
    public Modal? Top => _top;

    /// <summary>Modals open now, in the order they opened.</summary>
    public IReadOnlyList<Modal> OpenModals => _open;

    public bool Admits(Component? reader)
    {
        if (reader is null || reader is IHearsUnderModals)
        {
            return true;
        }

        if (_top is { } top)
        {
            return top.Holds(reader.GameObject);
        }

        // The frame a modal closed in belongs to it to the end.
        return _closedFrame != _engine.Time.FrameCount || (_closedNow is { IsDestroyed: false } closed && closed.Holds(reader.GameObject));
    }

    /// <summary>
    /// Whether a pointer hit may go to <paramref name="hit"/>: only the top modal's objects while one
    /// is open, and in the frame a modal closed in only that modal's, so a click that closes it (a
    /// press and release within one frame, as a quick click or a touchpad tap) presses nothing under it.
    /// </summary>
    public GameObject? Filter(GameObject? hit)
    {
        if (hit is null)
        {
            return null;
        }

        if (_closedFrame == _engine.Time.FrameCount)
        {
            return _closedNow is { IsDestroyed: false } closed && closed.Holds(hit) ? hit : null;
        }

        return _top is null || _top.Holds(hit) ? hit : null;
    }

    void IFrameSystem.PreUpdate()
    {
        Refresh();
        FocusOpened();
        if (_top is not { } top)
        {
            _pressedOutside = null;
            return;
        }

        var f = _engine.Input.Frame;
        if (f.ButtonsDown[(int)MouseButton.Left])
        {
            _pressedOutside = IsOutside(top, f.MousePosition) ? top : null;
        }

        // Not "else": a quick click (or one on a resting, slow frame) brings its press and release in one frame.
        if (f.ButtonsUp[(int)MouseButton.Left])
        {
            var clicked = ReferenceEquals(_pressedOutside, top) && IsOutside(top, f.MousePosition);
            _pressedOutside = null;
            if (clicked)
            {
                Answer(top, top.Rule.ClickOutside);
                return;
            }
        }

        if (top.ContentTakesKeys?.Invoke() == true)
        {
            return;
        }

        if (f.KeysDown[(int)Key.Escape] || f.PadDown[(int)GamepadButton.East])
        {
            Answer(top, top.Rule.Escape);
            return;
        }

        if (f.KeysDown[(int)Key.Enter] || f.KeysDown[(int)Key.Space] || f.PadDown[(int)GamepadButton.South])
        {
            Answer(top, top.Rule.Enter);
            return;
        }

        if (f.KeysDown[(int)Key.Tab])
        {
            Step(top, f.KeysHeld[(int)Key.LeftShift] || f.KeysHeld[(int)Key.RightShift] ? -1 : 1);
        }
        else if (top.ArrowsMoveFocus && FocusSteps.Direction(f) is { } direction)
        {
            Move(top, direction);
        }
    }

    internal void Opened(Modal modal)
    {
        _open.Remove(modal);
        modal.OpenedAt = ++_opened;
        _open.Add(modal);
        _engine.Log.Line("Modal open: " + modal.Rule.Name);
        Refresh();
        if (ReferenceEquals(_top, modal))
        {
            // Its children turn active after the modal itself: the focus is placed once they have.
            _focusPending = modal;
            FocusOpened();
        }
    }

    private void FocusOpened()
    {
        if (_focusPending is not { } modal || !ReferenceEquals(_top, modal))
        {
            _focusPending = null;
            return;
        }

        var events = EventSystem.For(_engine);
        if (modal.DefaultControl is { } control)
        {
            if (!control.GameObject.ActiveInHierarchy)
            {
                return;
            }

            events.SetSelected(control.GameObject);
        }
        else if (!modal.Holds(events.Selected))
        {
            events.SetSelected(null);
        }

        _focusPending = null;
    }

    internal void Closed(Modal modal)
    {
        if (!_open.Remove(modal))
        {
            return;
        }

        _engine.Log.Line("Modal closed: " + modal.Rule.Name);
        _closedNow = modal;
        _closedFrame = _engine.Time.FrameCount;
        var events = EventSystem.For(_engine);
        if (modal.Holds(events.Selected))
        {
            events.SetSelected(null);
        }

        Refresh();
        if (_top?.DefaultControl is { } control && control.GameObject.ActiveInHierarchy && events.Selected is null)
        {
            events.SetSelected(control.GameObject);
        }
    }

    private void Refresh()
    {
        Modal? best = null;
        var bestOrder = int.MinValue;
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var m = _open[i];
            if (m.IsDestroyed || !m.IsActiveAndEnabled)
            {
                continue;
            }

            var order = Canvas.RootOf(m.Transform)?.SortOrder ?? 0;
            if (best is null || order > bestOrder || (order == bestOrder && m.OpenedAt > best.OpenedAt))
            {
                best = m;
                bestOrder = order;
            }
        }

        _top = best;
    }

    private static bool IsOutside(Modal modal, Vector2 point) => modal.Card is { } card && !card.ScreenRect.Contains(point);

    private void Answer(Modal modal, ModalAnswer answer)
    {
        // The key or click is the modal's: nothing below sees it this frame, even if the modal closes.
        _closedNow = modal;
        _closedFrame = _engine.Time.FrameCount;
        switch (answer)
        {
            case ModalAnswer.Close:
                modal.OnClose?.Invoke();
                break;
            case ModalAnswer.Press:
                Press(modal);
                break;
        }
    }

    private void Press(Modal modal)
    {
        var events = EventSystem.For(_engine);
        var selected = events.Selected;
        if (!modal.Holds(selected))
        {
            return;
        }

        if (selected!.GetComponent<Selectable>() is { } control && !control.IsInteractable())
        {
            return;
        }

        foreach (var c in selected.Components.ToArray())
        {
            if (c is ISubmitHandler handler && c.IsActiveAndEnabled)
            {
                handler.OnSubmit(events);
                return;
            }
        }
    }

    private void Collect(Modal modal)
    {
        _controls.Clear();
        foreach (var s in modal.GameObject.GetComponentsInChildren<Selectable>())
        {
            if (s.IsInteractable() && s.IsActiveAndEnabled)
            {
                _controls.Add(s);
            }
        }
    }

    private void Step(Modal modal, int step)
    {
        Collect(modal);
        if (_controls.Count == 0)
        {
            return;
        }

        var events = EventSystem.For(_engine);
        var index = _controls.FindIndex(c => ReferenceEquals(c.GameObject, events.Selected));
        index = index < 0 ? (step > 0 ? 0 : _controls.Count - 1) : ((index + step) % _controls.Count + _controls.Count) % _controls.Count;
        events.SetSelected(_controls[index].GameObject);
    }

    private void Move(Modal modal, Vector2 direction)
    {
        Collect(modal);
        if (_controls.Count == 0)
        {
            return;
        }

        var events = EventSystem.For(_engine);
        var current = _controls.Find(c => ReferenceEquals(c.GameObject, events.Selected));
        if (current is null)
        {
            events.SetSelected((modal.DefaultControl is { } d && _controls.Contains(d) ? d : _controls[0]).GameObject);
            return;
        }

        var best = FocusSteps.Nearest(_controls, current, direction);
        if (best is not null)
        {
            events.SetSelected(best.GameObject);
        }
    }
}
