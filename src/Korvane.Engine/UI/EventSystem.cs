using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// The UI's frame system. Before the per-frame calls (so scripts see this frame's events) it fits
/// the canvases to the screen, runs the layout groups, lists the graphics in drawing order, then
/// turns the mouse and every finger into pointer events for the topmost ray-cast target under each:
/// enter and exit, down, up, click (down and up on the same object), begin-drag, drag, end-drag and
/// scroll, each going to the nearest object up the parents that handles it. After the late calls
/// it lays out again so the host draws what scripts changed this frame.
/// <para>
/// The mouse does not reach the UI while the cursor is locked (fingers still do). Enter or Space
/// submits the focused control (<see cref="Selected"/>) while the cursor is free; Tab and Shift+Tab
/// move the focus.
/// </para>
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private static readonly MouseButton[] MouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<(LayoutGroup? Group, ContentSizeFitter? Fitter)> _layoutNodes = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _gone = new();
    private readonly HashSet<int> _seenTouches = new();
    private readonly List<GameObject> _chainOld = new();
    private readonly List<GameObject> _chainNew = new();
    private bool _canvasOrderDirty;
    private GameObject? _selected;

    private EventSystem(GameEngine engine) => _engine = engine;

    public static EventSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new EventSystem(e));
    }

    public int Order => -100;

    /// <summary>How far (pixels) a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Two clicks on one object within this many real seconds count as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>The root canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>Every graphic of the active canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _draw;

    /// <summary>The focused control, or null.</summary>
    public GameObject? Selected
    {
        get
        {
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

        _selected = target;
        if (old is not null)
        {
            Send<IDeselectHandler, EventSystem>(old, this, static (h, es) => h.OnDeselect(es));
        }

        if (target is not null)
        {
            Send<ISelectHandler, EventSystem>(target, this, static (h, es) => h.OnSelect(es));
        }
    }

    /// <summary>Whether the pointer (the mouse by default, or a finger id) is over a ray-cast target this frame.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseLeftId)
    {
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

    /// <summary>The object of the topmost ray-cast target at a screen point (pixels), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = _draw.Count - 1; i >= 0; i--)
        {
            var item = _draw[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(screenPoint))
            {
                continue;
            }

            if (g.HitTest(screenPoint))
            {
                return g.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Fits the canvases to the screen, places every rectangle, runs the layout groups and lists the
    /// graphics. The frame does this twice; call it to read final positions in the middle of a frame.
    /// </summary>
    public void UpdateLayout()
    {
        SortIfNeeded();
        _layoutNodes.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                canvas.Refresh();
                Collect(canvas.Transform);
            }
        }

        RunLayout();
        _draw.Clear();
        _selectables.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                Build(canvas.Transform, default, false, 1f, true);
            }
        }
    }

    void IFrameSystem.PreUpdate()
    {
        UpdateLayout();
        ProcessMouse();
        ProcessTouches();
        ProcessKeys();
    }

    void IFrameSystem.PostLateUpdate() => UpdateLayout();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _canvasOrderDirty = true;
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases() => _canvasOrderDirty = true;

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start)
        where T : class, IEventHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void SortIfNeeded()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        if (!_canvasOrderDirty)
        {
            return;
        }

        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Serial.CompareTo(b.Serial));
        _canvasOrderDirty = false;
    }

    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        go.GetComponent<RectTransform>()?.Refresh();
        var group = go.GetComponent<LayoutGroup>();
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (group is { Enabled: true } || fitter is { Enabled: true })
        {
            _layoutNodes.Add((group is { Enabled: true } ? group : null, fitter is { Enabled: true } ? fitter : null));
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void RunLayout()
    {
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = _layoutNodes.Count - 1; i >= 0; i--)
            {
                var group = _layoutNodes[i].Group;
                if (group is null)
                {
                    continue;
                }

                try
                {
                    if (axis == 0)
                    {
                        group.CalculateLayoutInputHorizontal();
                    }
                    else
                    {
                        group.CalculateLayoutInputVertical();
                    }
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    _engine.Log.Exception(e, $"layout of {group}");
                }
            }

            foreach (var (group, fitter) in _layoutNodes)
            {
                try
                {
                    fitter?.Fit(axis);
                    if (axis == 0)
                    {
                        group?.SetLayoutHorizontal();
                    }
                    else
                    {
                        group?.SetLayoutVertical();
                    }
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    _engine.Log.Exception(e, $"layout of {(object?)group ?? fitter}");
                }
            }
        }
    }

    private void Build(Transform t, UiRect clip, bool clipped, float alpha, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        var childClip = clip;
        var childClipped = clipped;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true } mask:
                    var area = mask.RectTransform.ScreenRect;
                    childClip = clipped ? clip.Intersect(area) : area;
                    childClipped = true;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { Enabled: true } graphic when !graphic.IsDestroyed:
                    _draw.Add(new UiDrawItem(graphic, clip, clipped, alpha, blocks));
                    break;
                case Selectable { Enabled: true } selectable:
                    _selectables.Add(selectable);
                    break;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Build(children[i], childClip, childClipped, alpha, blocks);
        }
    }

    private PointerEventData Pointer(int id, MouseButton button)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id, button);
            _pointers[id] = data;
        }

        return data;
    }

    private void ProcessMouse()
    {
        var input = _engine.Input;
        var position = input.MousePosition;
        var hit = input.CursorLocked ? null : Raycast(position);
        var left = Pointer(PointerEventData.MouseLeftId, MouseButton.Left);
        for (var b = 0; b < MouseButtons.Length; b++)
        {
            var button = MouseButtons[b];
            var data = b == 0 ? left : Pointer(PointerEventData.MouseLeftId - b, button);
            data.Delta = position - data.Position;
            data.Position = position;
            data.PointerCurrentRaycast = hit;
            data.ScrollDelta = new Vector2(0f, input.MouseWheel);
            if (b == 0)
            {
                ChangeHover(data, hit);
            }

            if (input.GetMouseButtonDown(button))
            {
                Press(data, hit);
            }

            Drag(data);
            if (input.GetMouseButtonUp(button) || (data.IsPressed && !input.GetMouseButton(button)))
            {
                Release(data, hit);
            }
        }

        if (input.MouseWheel != 0f && hit is not null)
        {
            left.Reset();
            ExecuteHierarchy<IScrollHandler>(hit, left, static (h, d) => h.OnScroll(d));
        }
    }

    private void ProcessTouches()
    {
        var input = _engine.Input;
        _seenTouches.Clear();
        var touches = input.Touches;
        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var data = Pointer(touch.FingerId, MouseButton.Left);
            _seenTouches.Add(touch.FingerId);
            var hit = Raycast(touch.Position);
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

    private void ProcessKeys()
    {
        var input = _engine.Input;
        if (input.CursorLocked)
        {
            return;
        }

        var selected = Selected;
        if (selected is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            Send<ISubmitHandler, EventSystem>(selected, this, static (h, es) => h.OnSubmit(es));
        }

        if (input.GetKeyDown(Key.Tab))
        {
            MoveFocus(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        }
    }

    private void MoveFocus(int step)
    {
        var count = _selectables.Count;
        if (count == 0)
        {
            return;
        }

        var current = Selected?.GetComponent<Selectable>();
        var index = current is null ? (step > 0 ? -1 : 0) : _selectables.IndexOf(current);
        for (var n = 0; n < count; n++)
        {
            index = ((index + step) % count + count) % count;
            var candidate = _selectables[index];
            if (candidate.IsInteractable() && candidate.IsActiveAndEnabled)
            {
                SetSelected(candidate.GameObject);
                return;
            }
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.IsPressed = true;

        var selectTarget = GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectTarget, Selected))
        {
            SetSelected(selectTarget);
        }

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? GetEventHandler<IPointerClickHandler>(hit);
        var now = _engine.Time.RealTime;
        data.ClickCount = pressed is not null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < DoubleClickTime
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        data.LastPress = pressed;
        data.PointerPress = pressed;
        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            Send<IInitializePotentialDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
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
            var moved = (data.Position - data.PressPosition).LengthSquared();
            if (data.UseDragThreshold && moved < DragThreshold * DragThreshold)
            {
                return;
            }

            data.Reset();
            Send<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }

        // A drag of another object takes the pointer from the pressed one: no click follows.
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, drag))
        {
            data.Reset();
            Send<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
        }

        if (data.Delta != Vector2.Zero)
        {
            data.Reset();
            Send<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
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
            Send<IPointerUpHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerUp(d));
            if (data.EligibleForClick && ReferenceEquals(pressed, GetEventHandler<IPointerClickHandler>(hit)))
            {
                data.Reset();
                Send<IPointerClickHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            data.Reset();
            Send<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came into, leaf first.</summary>
    private void ChangeHover(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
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
            if (!_chainNew.Contains(go))
            {
                data.Reset();
                Send<IPointerExitHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        foreach (var go in _chainNew)
        {
            if (!_chainOld.Contains(go))
            {
                data.Reset();
                Send<IPointerEnterHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    private static void Chain(GameObject? leaf, List<GameObject> into)
    {
        into.Clear();
        for (var t = leaf?.Transform; t is not null; t = t.Parent)
        {
            into.Add(t.GameObject);
        }
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
        {
            data.Reset();
            Send(target, data, call);
        }

        return target;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on one object; a failing handler is logged and the rest still run.</summary>
    private void Send<T, TData>(GameObject target, TData data, Action<T, TData> call)
        where T : class, IEventHandler
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    _engine.Log.Exception(e, $"{typeof(T).Name} of {c}");
                }
            }
        }
    }
}
