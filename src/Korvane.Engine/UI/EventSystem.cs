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
    private readonly UiLayoutPass _layout;
    private readonly UiFocus _focus;
    private readonly PointerRouter _pointers;
    private readonly GameEngine _engine;

    private EventSystem(GameEngine engine)
    {
        _engine = engine;
        var sender = new UiEventSender(engine);
        _layout = new UiLayoutPass(engine);
        _focus = new UiFocus(engine, this, _layout, sender);
        _pointers = new PointerRouter(engine, this, _layout, sender, _focus);
        Modals.For(engine);
    }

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
    public IReadOnlyList<Canvas> Canvases => _layout.Canvases;

    /// <summary>Every graphic of the active canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _layout.DrawItems;

    /// <summary>The focused control, or null.</summary>
    public GameObject? Selected => _focus.Selected;

    /// <summary>Moves the focus, telling the old object it lost it and the new one it has it.</summary>
    public void SetSelected(GameObject? target) => _focus.SetSelected(target);

    /// <summary>
    /// The player works the screens with the keys or the pad (Tab, the arrows, Enter, Space, Esc, a
    /// pad button): the focused control shows its frame. A mouse button or a finger on the screen
    /// ends it. A script that moves the focus by other means (a stick) says so here.
    /// </summary>
    public bool KeyboardFocus { get; set; }

    /// <summary>Whether the pointer (the mouse by default, or a finger id) is over a ray-cast target this frame.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseLeftId) => _pointers.IsPointerOverUi(pointerId);

    /// <summary>Whether the mouse or any finger is over a ray-cast target this frame.</summary>
    public bool IsAnyPointerOverUi() => _pointers.IsAnyPointerOverUi();

    /// <summary>The state of a pointer seen this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetPointer(pointerId);

    /// <summary>The object of the topmost ray-cast target at a screen point (pixels), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => _layout.Raycast(screenPoint);

    /// <summary>
    /// Fits the canvases to the screen, places every rectangle, runs the layout groups and lists the
    /// graphics. The frame does this twice; call it to read final positions in the middle of a frame.
    /// </summary>
    public void UpdateLayout() => _layout.Update();

    void IFrameSystem.PreUpdate()
    {
        NoteInputKind(_engine.Input.Frame);
        UpdateLayout();
        _pointers.ProcessMouse();
        _pointers.ProcessTouches();
        _focus.ProcessKeys();
    }

    void IFrameSystem.PostLateUpdate() => UpdateLayout();

    private static readonly Key[] FocusKeys = [Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape];

    private void NoteInputKind(InputFrame f)
    {
        if (Array.IndexOf(f.ButtonsDown, true) >= 0 || f.Touches.Exists(static t => t.Phase == TouchPhase.Began))
        {
            KeyboardFocus = false;
            return;
        }

        foreach (var key in FocusKeys)
        {
            if (f.KeysDown[(int)key])
            {
                KeyboardFocus = true;
                return;
            }
        }

        if (Array.IndexOf(f.PadDown, true) >= 0)
        {
            KeyboardFocus = true;
        }
    }

    internal void Register(Canvas canvas) => _layout.Register(canvas);

    internal void Unregister(Canvas canvas) => _layout.Unregister(canvas);

    internal void SortCanvases() => _layout.SortCanvases();

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start)
        where T : class, IUiEventTarget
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
}
