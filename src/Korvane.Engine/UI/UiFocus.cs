using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// The event system's input focus: the selected control, select and deselect events as it moves,
/// Enter or Space to submit it and Tab or Shift+Tab to move it, while the cursor is free.
/// </summary>
internal sealed class UiFocus
{
    private readonly GameEngine _engine;
    private readonly EventSystem _system;
    private readonly UiLayoutPass _layout;
    private readonly UiEventSender _sender;
    private GameObject? _selected;

    public UiFocus(GameEngine engine, EventSystem system, UiLayoutPass layout, UiEventSender sender)
    {
        _engine = engine;
        _system = system;
        _layout = layout;
        _sender = sender;
    }

    /// <summary>The focused control, or null.</summary>
    public GameObject? Selected
    {
        get
        {
            // A destroyed or inactive selection is dropped when it is next read, and no deselect
            // event is sent for it.
            if (_selected is { IsDestroyed: true } || _selected is { ActiveInHierarchy: false })
            {
                _selected = null;
            }

            return _selected;
        }
    }

    /// <summary>Moves the focus, telling the old object it lost it and the new one it has it.</summary>
    public void SetSelected(GameObject? target)
    {
        var old = Selected;
        if (ReferenceEquals(old, target))
        {
            return;
        }

        // Stored before the events go out, so a handler that reads Selected already sees the new
        // target.
        _selected = target;
        if (old is not null)
        {
            _sender.Send<IDeselectHandler, EventSystem>(old, _system, static (h, es) => h.OnDeselect(es));
        }

        if (target is not null)
        {
            _sender.Send<ISelectHandler, EventSystem>(target, _system, static (h, es) => h.OnSelect(es));
        }
    }

    public void ProcessKeys()
    {
        var input = _engine.Input;
        // An open modal answers its keys itself (Modals), and only inside itself.
        if (input.CursorLocked || Modals.For(_engine).Top is not null)
        {
            return;
        }

        var selected = Selected;
        if (selected is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            _sender.Send<ISubmitHandler, EventSystem>(selected, _system, static (h, es) => h.OnSubmit(es));
        }

        if (input.GetKeyDown(Key.Tab))
        {
            MoveFocus(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        }
    }

    private void MoveFocus(int step)
    {
        var selectables = _layout.Selectables;
        var count = selectables.Count;
        if (count == 0)
        {
            return;
        }

        var current = Selected?.GetComponent<Selectable>();
        // With nothing selected, -1 makes the first forward step land on 0, and 0 makes the first
        // backward step wrap to the last entry.
        var index = current is null ? (step > 0 ? -1 : 0) : IndexOf(selectables, current);
        // At most count steps, so the search ends even when no control can take the focus.
        for (var n = 0; n < count; n++)
        {
            // The remainder keeps its sign in C#, hence the added count: from 0 with step -1 and
            // count 4, -1 becomes 3.
            index = ((index + step) % count + count) % count;
            var candidate = selectables[index];
            if (candidate.IsInteractable() && candidate.IsActiveAndEnabled)
            {
                SetSelected(candidate.GameObject);
                return;
            }
        }
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
