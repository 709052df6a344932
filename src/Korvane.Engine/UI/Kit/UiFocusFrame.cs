using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI.Kit;

/// <summary>
/// The one focus frame of every screen: while the player works the UI with the keys or the pad
/// (<see cref="EventSystem.KeyboardFocus"/>), an accent outline marks the focused control, so it is
/// plain what Enter presses, on the menu's pages and in every modal alike. It sits on the control's
/// root canvas, drawn after everything else there, and hides when the mouse or a finger is used, when
/// nothing interactable has the focus, when the control is scrolled out of its view or the cursor is
/// locked. Every kit installs it; nothing else draws a focus frame.
/// </summary>
public sealed class UiFocusFrame : IFrameSystem
{
    /// <summary>The frame object's name on the canvas.</summary>
    public const string ObjectName = "Focus Frame";

    private readonly GameEngine _engine;
    private RectTransform? _frame;
    private Image? _ink;

    private UiFocusFrame(GameEngine engine) => _engine = engine;

    public static UiFocusFrame For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new UiFocusFrame(e));
    }

    /// <summary>After the late calls, before the event system's last layout (order -100) places it.</summary>
    public int Order => -110;

    /// <summary>The control the frame marks now, or null while it is hidden.</summary>
    public GameObject? Marked { get; private set; }

    /// <summary>The frame's rectangle on the screen in pixels, as placed this frame (for tests).</summary>
    public UiRect? ScreenRect => Marked is null || _frame is null ? null : _frame.ScreenRect;

    void IFrameSystem.PostLateUpdate()
    {
        var target = Target();
        Marked = target?.GameObject;
        if (target is null || Canvas.RootOf(target.Transform) is not { } canvas)
        {
            if (_frame is { IsDestroyed: false } hidden && hidden.GameObject.ActiveSelf)
            {
                hidden.GameObject.SetActive(false);
            }

            Marked = null;
            return;
        }

        var frame = FrameOn(canvas);

        // A popup fading in or out takes its frame with it.
        var image = _ink!;
        var ink = UiPalette.Accent.WithAlpha(UiPalette.Accent.A * Fade(target.Transform));
        if (image.Color != ink)
        {
            image.Color = ink;
        }

        var rect = target.ScreenRect;
        var scale = canvas.ScaleFactor;

        // Written only when the control moved, so a still screen stays still.
        var at = new Vector3(rect.Center, 0f);
        var size = new Vector2(rect.Width / scale, rect.Height / scale) + new Vector2(2f * UiMeasures.FocusOutset);
        if (frame.Transform.Position != at)
        {
            frame.Transform.Position = at;
        }

        if (frame.SizeDelta != size)
        {
            frame.SizeDelta = size;
        }

        if (!frame.GameObject.ActiveSelf)
        {
            frame.GameObject.SetActive(true);
        }
    }

    private RectTransform? Target()
    {
        var events = EventSystem.For(_engine);
        if (!events.KeyboardFocus || _engine.Input.CursorLocked || events.Selected is not { } selected)
        {
            return null;
        }

        if (selected.GetComponent<Selectable>() is not { } control || !control.IsActiveAndEnabled || !control.IsInteractable())
        {
            return null;
        }

        // The top modal owns the focus; a control under it is never marked.
        if (Modals.For(_engine).Top is { } top && !top.Holds(selected))
        {
            return null;
        }

        var rect = RectTransform.Of(selected);
        return InView(rect) ? rect : null;
    }

    /// <summary>The opacity the control's canvas groups give it.</summary>
    private static float Fade(Transform control)
    {
        var alpha = 1f;
        for (var t = control; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    /// <summary>Whether any of the control shows through the masks it sits in.</summary>
    private static bool InView(RectTransform rect)
    {
        var shown = rect.ScreenRect;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { Enabled: true } mask)
            {
                shown = shown.Intersect(mask.RectTransform.ScreenRect);
                if (shown.Width <= 0f || shown.Height <= 0f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The frame on <paramref name="canvas"/>, made there when the focus moved to another canvas, drawn last on it.</summary>
    private RectTransform FrameOn(Canvas canvas)
    {
        if (_frame is { IsDestroyed: false } frame && ReferenceEquals(frame.Transform.Parent, canvas.Transform))
        {
            if (frame.Transform.GetSiblingIndex() != canvas.Transform.Children.Count - 1)
            {
                frame.Transform.SetAsLastSibling();
            }

            return frame;
        }

        if (_frame is { IsDestroyed: false } old)
        {
            old.GameObject.SetActive(false);
            _engine.Destroy(old.GameObject);
        }

        var kit = new UiKit(canvas.GameObject.Scene);
        _frame = kit.Anchored(ObjectName, canvas.Transform, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        _ink = kit.Decor(_frame, UiPalette.Accent, UiShapes.RoundedFrame(UiMeasures.FocusRadius, UiMeasures.FocusWidth));
        return _frame;
    }
}
