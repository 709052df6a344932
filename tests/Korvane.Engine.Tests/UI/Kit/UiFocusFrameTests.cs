/*
 * Sends keys, clicks and touches through a UiFixture and checks when UiFocusFrame draws a frame
 * round the selected control. Screen sets up a canvas with two buttons, Tap feeds in a key and
 * runs a frame, and the tests then read Marked, ScreenRect and the frame's Image. Being selected
 * is not enough: a key must have been used since the last click or touch, and the control must be
 * usable and visible. Changes take effect when Ui.Frame runs, so a frame has to pass before each
 * check.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Engine.Tests.UI.Kit;

public sealed class UiFocusFrameTests
{
    private static readonly ModalRule Dialog = new("Dialog", ModalAnswer.Close, ModalAnswer.Press, ModalAnswer.Nothing);

    private sealed class Screen
    {
        public Screen()
        {
            Ui = new UiFixture();
            Kit = new UiKit(Ui.Canvas.GameObject.Scene);
            // The buttons leave the rest of the canvas empty, so tests can click at (1500, 900)
            // without hitting either.
            Left = Kit.Button(Kit.At("Left", Ui.Canvas.Transform, 100, 100, 300, 80), "LEFT", primary: false);
            Right = Kit.Button(Kit.At("Right", Ui.Canvas.Transform, 600, 100, 300, 80), "RIGHT", primary: true);
            // One frame runs before any test code, so the buttons are in place when the first key
            // arrives.
            Ui.Frame();
        }

        public UiFixture Ui { get; }

        public UiKit Kit { get; }

        public Button Left { get; }

        public Button Right { get; }

        public UiFocusFrame Frame => UiFocusFrame.For(Ui.Engine);

        /// <summary>
        /// The key is queued before the frame that handles it; its effects can be checked as soon
        /// as this returns.
        /// </summary>
        public void Tap(Key key)
        {
            Ui.Pointer.Taps.Add(key);
            Ui.Frame();
        }
    }

    /// <summary>The frame object on the canvas the marked control is drawn on.</summary>
    private static GameObject? FrameObject(Canvas canvas) =>
        canvas.GameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.GameObject.Name == UiFocusFrame.ObjectName)?.GameObject;

    /// <summary>
    /// The frame must stick out on all four sides and share the control's centre to within half a
    /// pixel, so its margin is even. Marked is checked first because ScreenRect has no value to
    /// read without a frame.
    /// </summary>
    private static void AssertFrames(Screen s, Component control)
    {
        Assert.Same(control.GameObject, s.Frame.Marked);
        var frame = s.Frame.ScreenRect!.Value;
        var inner = RectTransform.Of(control.GameObject).ScreenRect;
        Assert.True(frame.X < inner.X && frame.Y < inner.Y && frame.XMax > inner.XMax && frame.YMax > inner.YMax, $"frame {frame} round {inner}");
        Assert.Equal(inner.Center.X, frame.Center.X, 0.5f);
        Assert.Equal(inner.Center.Y, frame.Center.Y, 0.5f);
    }

    [Fact]
    public void Tab_shows_the_frame_round_the_focused_control_and_drawn_over_it()
    {
        var s = new Screen();
        Assert.Null(s.Frame.Marked);

        s.Tap(Key.Tab);

        Assert.Same(s.Left.GameObject, s.Ui.Events.Selected);
        AssertFrames(s, s.Left);
        var items = s.Ui.Events.DrawItems;
        var frame = FrameObject(s.Ui.Canvas)!;
        // Later items are painted over earlier ones, so the frame must come after the last item
        // belonging to the button, its label included.
        var frameAt = items.ToList().FindIndex(i => ReferenceEquals(i.Graphic.GameObject, frame));
        var labelAt = items.ToList().FindLastIndex(i => i.Graphic.Transform.IsChildOf(s.Left.Transform));
        Assert.True(frameAt > labelAt, "the frame is drawn over the control");
        // The frame lies over the button and would catch its clicks if it were a raycast target.
        Assert.False(frame.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void A_focus_set_by_code_or_the_mouse_shows_no_frame_until_a_key_is_used()
    {
        var s = new Screen();
        // Selecting by code moves the focus without any key. Enter then leaves the focus where it
        // is and merely brings up the frame.
        s.Ui.Events.SetSelected(s.Right.GameObject);
        s.Ui.Frame();
        Assert.Null(s.Frame.Marked);

        s.Tap(Key.Enter);
        AssertFrames(s, s.Right);
    }

    [Fact]
    public void A_mouse_press_hides_the_frame_and_the_next_key_brings_it_back()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        Assert.NotNull(s.Frame.Marked);

        s.Ui.Click(new Vector2(1500, 900));
        Assert.Null(s.Frame.Marked);
        // The frame object is switched off, not destroyed, which is why FrameObject searches
        // inactive children as well.
        Assert.False(FrameObject(s.Ui.Canvas)!.ActiveSelf);

        // The click on nothing took the focus away: Tab starts again at the first control.
        s.Tap(Key.Tab);
        AssertFrames(s, s.Left);
    }

    [Fact]
    public void A_finger_on_the_screen_hides_the_frame()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        // The finger is still down when checked, so the touch itself hides the frame, not its
        // release.
        s.Ui.Pointer.FingerDown(0, new Vector2(1500, 900));
        s.Ui.Frame();
        Assert.Null(s.Frame.Marked);
    }

    [Fact]
    public void In_a_modal_the_frame_follows_the_arrows_onto_its_own_canvas()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        var top = s.Ui.NewCanvas("Dialog Canvas", 50);
        var root = s.Kit.Fill("Dialog", top.Transform);
        var no = s.Kit.Button(s.Kit.At("No", root.Transform, 500, 500, 300, 80), "NO", primary: false);
        var yes = s.Kit.Button(s.Kit.At("Yes", root.Transform, 1000, 500, 300, 80), "YES", primary: true);
        Modal.Add(root.GameObject, Dialog, () => root.GameObject.SetActive(false), defaultControl: no);
        s.Ui.Frame(2);

        // The key that led here still counts: the default answer shows its frame at once.
        AssertFrames(s, no);
        // The first canvas may have no frame object left or an inactive one; both count as hidden.
        Assert.False(FrameObject(s.Ui.Canvas)?.ActiveInHierarchy ?? false);
        Assert.True(FrameObject(top)!.ActiveInHierarchy);

        s.Tap(Key.Right);
        AssertFrames(s, yes);
        s.Tap(Key.Left);
        AssertFrames(s, no);
    }

    [Fact]
    public void A_control_under_the_top_modal_or_out_of_its_scroll_view_shows_no_frame()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        var root = s.Kit.Fill("Dialog", s.Ui.NewCanvas("Dialog Canvas", 50).Transform);
        Modal.Add(root.GameObject, Dialog, () => root.GameObject.SetActive(false));
        s.Ui.Frame();
        // The earlier Tab still counts as key use and Left is selected again, so only the modal
        // above it can keep the frame away.
        s.Ui.Events.SetSelected(s.Left.GameObject);
        s.Ui.Frame();
        Assert.Null(s.Frame.Marked);

        // The modal is closed first so that it cannot be the reason for the second result.
        root.GameObject.SetActive(false);
        var view = s.Kit.At("View", s.Ui.Canvas.Transform, 100, 400, 400, 100);
        view.GameObject.AddComponent<RectMask>();
        // The button sits 300 down in a view 100 high, so the mask cuts it off entirely.
        var hidden = s.Kit.Button(s.Kit.At("Hidden", view.Transform, 0, 300, 300, 80), "HIDDEN", primary: false);
        s.Ui.Frame();
        s.Ui.Events.SetSelected(hidden.GameObject);
        s.Tap(Key.Enter);
        Assert.Null(s.Frame.Marked);
    }

    [Fact]
    public void A_disabled_control_and_a_locked_cursor_show_no_frame()
    {
        var s = new Screen();
        s.Tap(Key.Tab);
        s.Left.Interactable = false;
        s.Ui.Frame();
        Assert.Null(s.Frame.Marked);

        // Made usable again before the cursor is locked, so the disabled state cannot explain the
        // second result.
        s.Left.Interactable = true;
        s.Ui.Engine.Input.CursorLocked = true;
        s.Ui.Frame();
        Assert.Null(s.Frame.Marked);
    }

    [Fact]
    public void The_frame_fades_with_the_popup_its_control_sits_in()
    {
        var s = new Screen();
        var popup = s.Kit.Fill("Popup", s.Ui.Canvas.Transform);
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var ok = s.Kit.Button(s.Kit.At("Ok", popup.Transform, 800, 600, 300, 80), "OK", primary: true);
        s.Ui.Frame();
        s.Ui.Events.SetSelected(ok.GameObject);
        s.Tap(Key.Enter);
        var image = FrameObject(s.Ui.Canvas)!.GetComponent<Image>()!;
        // At full group alpha the frame has the plain accent colour, which gives the fade below
        // its starting point.
        Assert.Equal(UiPalette.Accent, image.Color);

        group.Alpha = 0.25f;
        s.Ui.Frame();
        // The group's alpha multiplies the accent's own instead of replacing it; three decimals
        // allow for rounding.
        Assert.Equal(0.25f * UiPalette.Accent.A, image.Color.A, 3);
    }
}
