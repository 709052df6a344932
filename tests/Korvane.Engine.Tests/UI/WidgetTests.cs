/*
 * Checks Button, Toggle and Slider through simulated mouse, finger, scripted and keyboard input,
 * and through values set in code. Listeners append to lists, so the tests can check how often a
 * control notified as well as its final state. Input set on the fixture takes effect as frames are
 * stepped, so each change is followed by a frame before its result is read.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a new engine with one 200 x 80 button whose clicks add its name to the returned list.
    /// Passing false for withPointer leaves the fixture's pointer unregistered, so a test can
    /// supply the only mouse input.
    /// </summary>
    private static (UiFixture Ui, Button Button, List<string> Clicks) ButtonAt(float x, float y, string name = "Button", bool withPointer = true)
    {
        var ui = new UiFixture(withPointer: withPointer);
        var clicks = new List<string>();
        var rect = ui.Box(name, x, y, 200, 80);
        ui.Add<Image>(rect);
        var button = ui.Add<Button>(rect);
        button.OnClick.AddListener(() => clicks.Add(name));
        return (ui, button, clicks);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_button()
    {
        var (ui, _, clicks) = ButtonAt(100, 100, "A");
        var b = ui.Box("B", 400, 100, 200, 80);
        ui.Add<Image>(b);
        ui.Add<Button>(b).OnClick.AddListener(() => clicks.Add("B"));

        // A spans x 100..300 and B 400..600. Press and release land on different buttons, in both
        // directions, so neither may report a click.
        ui.Click(new Vector2(150, 120), new Vector2(450, 120));
        ui.Click(new Vector2(450, 120), new Vector2(150, 120));
        Assert.Empty(clicks);

        // A full click on A shows that the empty list above was not due to a dead listener.
        ui.Click(new Vector2(150, 120));
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Non_interactable_button_gets_no_click_and_shows_the_disabled_tint()
    {
        var (ui, button, clicks) = ButtonAt(100, 100);
        // A zero fade makes the tint change at once; with a longer one the check could read a
        // colour between two states.
        button.Colors = button.Colors with { FadeDuration = 0f };
        button.Interactable = false;
        ui.Click(new Vector2(150, 120));
        Assert.Empty(clicks);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);

        var group = button.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is restored first, so only the CanvasGroup can be blocking the
        // next click.
        button.Interactable = true;
        group.Interactable = false;
        ui.Click(new Vector2(150, 120));
        Assert.Empty(clicks);

        group.Interactable = true;
        ui.Click(new Vector2(150, 120));
        // A single entry shows that the two refused clicks were dropped and not delivered later.
        Assert.Single(clicks);
    }

    [Fact]
    public void A_finger_taps_a_button_like_the_mouse_and_works_with_the_cursor_locked()
    {
        var (ui, _, clicks) = ButtonAt(100, 100);
        // The same point is tried with the mouse and then with a finger; the lock stops only the
        // mouse.
        ui.Engine.Input.CursorLocked = true;
        ui.Click(new Vector2(150, 120));
        Assert.Empty(clicks);

        ui.Pointer.FingerDown(0, new Vector2(150, 120));
        // Press and release each get a frame, since a finger that went down and up between two
        // polls might not be seen as a tap.
        ui.Frame();
        ui.Pointer.FingerUp(0);
        ui.Frame();
        Assert.Single(clicks);
    }

    [Fact]
    public void A_scripted_click_presses_the_button_under_it()
    {
        var (ui, _, clicks) = ButtonAt(100, 100, withPointer: false);
        // The second click, at (900, 900), misses the button, so one entry is expected. Twelve
        // frames run past both script entries, numbered 3 and 8.
        ui.Engine.Input.AddSource(ScriptedInput.Parse("3 click left 150 120\n8 click left 900 900"));
        ui.Frame(12);
        Assert.Single(clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic()
    {
        var (ui, button, _) = ButtonAt(100, 100);
        button.Colors = button.Colors with { FadeDuration = 0f };
        ui.Pointer.MousePosition = new Vector2(150, 120);
        ui.Frame();
        // The pointer stays in place for the press, so the change from Highlighted to Pressed
        // comes from the button alone.
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);
        ui.Pointer.LeftHeld = true;
        ui.Frame();
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic.Tint);
    }

    [Fact]
    public void Focused_button_submits_on_enter_while_the_cursor_is_free()
    {
        var (ui, button, clicks) = ButtonAt(100, 100);
        // Enter goes to the selected control: the pointer rests at (0, 0), outside the button, so
        // focus alone leads to the click.
        button.Select();
        ui.Engine.Input.AddSource(new KeyOnce(Key.Enter, frame: 3));
        ui.Frame(4);
        Assert.Single(clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_a_group_keeps_one_on()
    {
        var ui = new UiFixture();
        var group = ui.Add<ToggleGroup>(ui.Box("Group", 0, 0, 800, 100));
        var changes = new List<(string, bool)>();
        // Builds a toggle with its own Image to take the pointer and a child Image as its check
        // mark. The mark covers 20..80 of the box, so once shown it lies under the clicks below,
        // which must still reach the toggle.
        Toggle Make(string name, float x)
        {
            var rect = ui.Box(name, x, 0, 100, 100, group.Transform);
            ui.Add<Image>(rect);
            var check = ui.Box(name + "Check", 20, 20, 60, 60, rect.Transform);
            var toggle = ui.Add<Toggle>(rect);
            toggle.Graphic = ui.Add<Image>(check);
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => changes.Add((name, on)));
            return toggle;
        }

        var a = Make("A", 0);
        var b = Make("B", 200);
        // A toggle starts off, and its check mark is disabled to match.
        Assert.False(a.Graphic!.Enabled);

        ui.Click(new Vector2(50, 50));
        Assert.True(a.IsOn);
        Assert.True(a.Graphic.Enabled);

        ui.Click(new Vector2(250, 50));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);

        // B is already on and the group does not yet allow switching off, so this click changes
        // nothing and sends no notification.
        ui.Click(new Vector2(250, 50));
        Assert.True(b.IsOn);
        // OrderBy is stable, so A's true still precedes its false. Whether A's false comes before
        // or after B's true is left open.
        Assert.Equal(new[] { ("A", true), ("A", false), ("B", true) }, changes.OrderBy(c => c.Item1).ToArray());

        group.AllowSwitchOff = true;
        ui.Click(new Vector2(250, 50));
        Assert.False(b.IsOn);
    }

    /// <summary>
    /// The slider spans x 1000..1400 for values 0..10. Releases beyond either end stop at the
    /// limit; x = 1256 is 0.64 of the way, giving 6.4, or 6 with whole numbers.
    /// </summary>
    [Theory]
    [InlineData(false, 2000f, 10f)]
    [InlineData(false, -500f, 0f)]
    [InlineData(true, 1000f + (0.64f * 400f), 6f)]
    [InlineData(false, 1000f + (0.64f * 400f), 6.4f)]
    public void Slider_follows_the_pointer_clamps_at_its_ends_and_rounds_whole_numbers(bool whole, float releaseX, float expected)
    {
        var ui = new UiFixture();
        var rect = ui.Box("Slider", 1000, 500, 400, 40);
        ui.Add<Image>(rect);
        var fillArea = ui.Box("Fill Area", 0, 0, 400, 40, rect.Transform);
        // Fill starts with no size, so the width checked at the end must come from the slider.
        var fill = ui.Box("Fill", 0, 0, 0, 0, fillArea.Transform);
        ui.Add<Image>(fill);
        var slider = ui.Add<Slider>(rect);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Drag(new Vector2(1100, 520), new Vector2(releaseX, 520));

        Assert.Equal(expected, slider.Value, 3);
        // The last notification must carry the final value, so a listener is never left with an
        // older one.
        Assert.Equal(expected, seen[^1], 3);
        Assert.All(seen, v => Assert.InRange(v, 0f, 10f));
        if (whole)
        {
            // Each step of the drag has to be rounded, not just the value at release.
            Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        }

        // Another frame lets the fill take its new size; a value of 6.4 gives 400 * 6.4 / 10 =
        // 256.
        ui.Frame();
        Assert.Equal(400f * expected / 10f, fill.Size.X, 2);
    }

    [Fact]
    public void Slider_value_set_in_code_is_clamped_and_notifies_once_per_change()
    {
        var ui = new UiFixture();
        var slider = ui.Add<Slider>(ui.Box("Slider", 0, 0, 400, 40));
        slider.MinValue = 1;
        slider.MaxValue = 5;
        var seen = new List<float>();
        // Listening starts after the range is set, so a change caused by the new limits is not
        // recorded.
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 9;
        slider.Value = 9;
        slider.SetValueWithoutNotify(2);
        Assert.Equal(2f, slider.Value);
        // The first 9 is clamped to 5 and notifies, the second leaves the value at 5 and stays
        // silent, and SetValueWithoutNotify moves it to 2 unseen.
        Assert.Equal(new[] { 5f }, seen);
    }

    /// <summary>
    /// Input source that holds one key down for a single frame, which gives the engine one press to
    /// act on.
    /// </summary>
    private sealed class KeyOnce : IInputSource
    {
        private readonly Key _key;
        private readonly int _frame;

        public KeyOnce(Key key, int frame)
        {
            _key = key;
            _frame = frame;
        }

        /// <summary>
        /// The key is reported as up on each frame but the chosen one, so it is released on the
        /// very next poll.
        /// </summary>
        public void Poll(InputFrame frame, int frameNumber) => frame.SetKey(_key, frameNumber == _frame);
    }
}
