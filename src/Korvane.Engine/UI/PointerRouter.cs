/*
 * Keeps one PointerEventData per pointer id between calls and moves it through hover, press, drag
 * and release, sending handlers their events on the way. ProcessMouse and ProcessTouches are the
 * two entries: each reads the input, ray-casts, filters the hit through the open modals, updates
 * the stored data and then calls ChangeHover, Press, Drag and Release. Deltas and lost fingers are
 * worked out against the previous call, so both entries belong to a once-a-frame update. Press
 * records the objects that Drag and Release later send to, so these two do nothing while the
 * pointer is not pressed.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// The event system's pointer routing: turns the mouse (while the cursor is free) and every finger
/// into pointer events for the topmost ray-cast target under each: enter and exit, down, up, click,
/// begin-drag, drag, end-drag and scroll, each to the nearest object up the parents that handles it.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>
    /// The index makes the pointer id (MouseLeftId - index) and index 0 alone drives hover, so Left
    /// must stay first.
    /// </summary>
    private static readonly MouseButton[] MouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly GameEngine _engine;
    private readonly EventSystem _system;
    private readonly UiLayoutPass _layout;
    private readonly UiEventSender _sender;
    private readonly UiFocus _focus;
    /// <summary>
    /// Ids of zero or more are fingers and are dropped once no longer reported; the mouse entries
    /// stay, which lets click counts span presses.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _gone = new();
    private readonly HashSet<int> _seenTouches = new();
    /// <summary>
    /// Scratch lists shared by all pointers: ChangeHover refills both at its start and is still
    /// walking them while handlers run.
    /// </summary>
    private readonly List<GameObject> _chainOld = new();
    private readonly List<GameObject> _chainNew = new();

    public PointerRouter(GameEngine engine, EventSystem system, UiLayoutPass layout, UiEventSender sender, UiFocus focus)
    {
        _engine = engine;
        _system = system;
        _layout = layout;
        _sender = sender;
        _focus = focus;
    }

    /// <summary>Whether the pointer (the mouse by default, or a finger id) is over a ray-cast target this frame.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseLeftId)
    {
        // ProcessMouse gives the three mouse entries the same hit, so the left one answers for
        // all.
        if (pointerId is PointerEventData.MouseRightId or PointerEventData.MouseMiddleId)
        {
            pointerId = PointerEventData.MouseLeftId;
        }

        return _pointers.TryGetValue(pointerId, out var p) && p.PointerCurrentRaycast is not null;
    }

    /// <summary>Whether the mouse or any finger is over a ray-cast target this frame.</summary>
    public bool IsAnyPointerOverUi()
    {
        foreach (var p in _pointers.Values)
        {
            if (p.PointerCurrentRaycast is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The state of a pointer seen this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// The button counts only when the entry is created; a later call with the same id returns the
    /// stored data unchanged.
    /// </summary>
    private PointerEventData Pointer(int id, MouseButton button)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id, button);
            _pointers[id] = data;
        }

        return data;
    }

    private Modals OpenModals => Modals.For(_engine);

    public void ProcessMouse()
    {
        var input = _engine.Input;
        var position = input.MousePosition;
        // A locked cursor counts as over nothing, so the hovered objects get their exit and a
        // press finds no target.
        var hit = input.CursorLocked ? null : OpenModals.Filter(_layout.Raycast(position));
        var left = Pointer(PointerEventData.MouseLeftId, MouseButton.Left);
        for (var b = 0; b < MouseButtons.Length; b++)
        {
            var button = MouseButtons[b];
            var data = b == 0 ? left : Pointer(PointerEventData.MouseLeftId - b, button);
            // Must come before Position is overwritten, as it needs the previous one.
            data.Delta = position - data.Position;
            data.Position = position;
            data.PointerCurrentRaycast = hit;
            data.ScrollDelta = new Vector2(0f, input.MouseWheel);
            // Hover follows the left entry only; otherwise an object would get enter and exit once
            // for each button.
            if (b == 0)
            {
                ChangeHover(data, hit);
            }

            if (input.GetMouseButtonDown(button))
            {
                Press(data, hit);
            }

            // Runs between press and release so that the last movement reaches the dragged object
            // before its end-drag.
            Drag(data);
            // The second test ends a press whose button is no longer held although no up was
            // reported in this call.
            if (input.GetMouseButtonUp(button) || (data.IsPressed && !input.GetMouseButton(button)))
            {
                Release(data, hit);
            }
        }

        if (input.MouseWheel != 0f && hit is not null)
        {
            left.Reset();
            _sender.ExecuteHierarchy<IScrollHandler>(hit, left, static (h, d) => h.OnScroll(d));
        }
    }

    public void ProcessTouches()
    {
        var input = _engine.Input;
        _seenTouches.Clear();
        var touches = input.Touches;
        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var data = Pointer(touch.FingerId, MouseButton.Left);
            _seenTouches.Add(touch.FingerId);
            var hit = OpenModals.Filter(_layout.Raycast(touch.Position));
            // A finger that has just landed has no earlier position to measure from.
            data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.PointerCurrentRaycast = hit;
            data.ScrollDelta = Vector2.Zero;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    ChangeHover(data, hit);
                    Press(data, hit);
                    break;
                case TouchPhase.Ended:
                    // The final movement goes out first, then up and click, and the exit last
                    // because the finger has left the screen.
                    Drag(data);
                    Release(data, hit);
                    ChangeHover(data, null);
                    break;
                default:
                    ChangeHover(data, hit);
                    Drag(data);
                    break;
            }
        }

        // A finger the source stopped reporting without an end lets go where it was.
        _gone.Clear();
        foreach (var (id, data) in _pointers)
        {
            // A finger that ended normally was still seen in that call, so its entry goes in the
            // next one, with nothing left to release or exit.
            if (id >= 0 && !_seenTouches.Contains(id))
            {
                _gone.Add(id);
                if (data.IsPressed)
                {
                    Release(data, null);
                }

                ChangeHover(data, null);
            }
        }

        foreach (var id in _gone)
        {
            _pointers.Remove(id);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        // Set again on each press, before the potential-drag event below, whose handler may turn
        // it off to start the drag without waiting for movement.
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.IsPressed = true;

        var selectTarget = EventSystem.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectTarget, _focus.Selected))
        {
            _focus.SetSelected(selectTarget);
        }

        // The object that handled the down counts as pressed; if there is none, the nearest click
        // handler does, so an object that only handles clicks still works.
        var pressed = _sender.ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? EventSystem.GetEventHandler<IPointerClickHandler>(hit);
        var now = _engine.Time.RealTime;
        // Counts from press to press on the same object. With a double-click time of 0.3 s,
        // presses at 10.0, 10.2 and 10.6 give 1, 2 and 1, since the last gap of 0.4 is too long.
        data.ClickCount = pressed is not null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < _system.DoubleClickTime
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        data.LastPress = pressed;
        data.PointerPress = pressed;
        data.PointerDrag = EventSystem.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            _sender.Send<IInitializePotentialDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null)
        {
            return;
        }

        var drag = data.PointerDrag;
        if (!data.Dragging)
        {
            // Straight distance from the press point, compared squared to save a root. With a
            // threshold of 10, a move of (6, 7) gives 85 < 100 and waits; (6, 8) gives 100 and
            // begins.
            var moved = (data.Position - data.PressPosition).LengthSquared();
            if (data.UseDragThreshold && moved < _system.DragThreshold * _system.DragThreshold)
            {
                return;
            }

            data.Reset();
            _sender.Send<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }

        // A drag of another object takes the pointer from the pressed one: no click follows.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, drag))
        {
            data.Reset();
            _sender.Send<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            // Cleared so that this up is sent once and Release does not repeat it. When the
            // pressed object is itself the dragged one, this block is skipped and a click can
            // still follow the drag.
            data.PointerPress = null;
        }

        // A pointer held still sends no drag events, though the drag goes on.
        if (data.Delta != Vector2.Zero)
        {
            data.Reset();
            _sender.Send<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        if (!data.IsPressed)
        {
            return;
        }

        data.IsPressed = false;
        var pressed = data.PointerPress;
        if (pressed is not null)
        {
            data.Reset();
            _sender.Send<IPointerUpHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerUp(d));
            // The click needs the release to be over the same click handler: pressing a button and
            // sliding off before letting go gives it an up but no click.
            if (data.EligibleForClick && ReferenceEquals(pressed, EventSystem.GetEventHandler<IPointerClickHandler>(hit)))
            {
                data.Reset();
                _sender.Send<IPointerClickHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        // Sent wherever the pointer is let go, but only if the threshold was passed and begin-drag
        // went out.
        if (data.Dragging && data.PointerDrag is not null)
        {
            data.Reset();
            _sender.Send<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        // LastPress and ClickTime are left alone, as the next press needs them for its click
        // count.
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came into, leaf first.</summary>
    private void ChangeHover(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
        // A destroyed object counts as no earlier hover, so no exits are sent along its chain.
        if (old is { IsDestroyed: true })
        {
            old = null;
        }

        if (ReferenceEquals(old, target))
        {
            return;
        }

        Chain(old, _chainOld);
        Chain(target, _chainNew);
        data.PointerEnter = target;
        foreach (var go in _chainOld)
        {
            // Parents common to both chains hear nothing: moving from button A to button B in one
            // panel sends exit to A and enter to B only.
            if (!_chainNew.Contains(go))
            {
                data.Reset();
                _sender.Send<IPointerExitHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        foreach (var go in _chainNew)
        {
            if (!_chainOld.Contains(go))
            {
                data.Reset();
                _sender.Send<IPointerEnterHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    /// <summary>
    /// Lists the leaf and its parents up to the root; a null leaf gives an empty list, so every
    /// object of the other chain gets its event.
    /// </summary>
    private static void Chain(GameObject? leaf, List<GameObject> into)
    {
        into.Clear();
        for (var t = leaf?.Transform; t is not null; t = t.Parent)
        {
            into.Add(t.GameObject);
        }
    }
}
