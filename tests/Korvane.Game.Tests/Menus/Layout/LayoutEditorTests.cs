/*
 * Drives the touch-control layout editor with a simulated mouse and finger, and checks where
 * controls end up, how large they are and what reaches the settings store. Each test builds its
 * own LayoutFixture, which hands over a freshly loaded editor on a 1920×1080 screen. A test
 * usually finds a control by name, moves the pointer or the size slider, and steps frames so the
 * editor can react before the rectangles are read. Overlap holds the collision rule shared by the
 * dragging and growing tests.
 */
using System.Numerics;
using Korvane.Engine.UI;
using Korvane.InputRig;

namespace Korvane.Game.Tests.Menus.Layout;

public sealed class LayoutEditorTests
{
    private const string Fire = TouchControlNames.Fire;

    [Fact]
    public void The_first_opening_records_the_scene_layout_as_defaults_and_saves_it()
    {
        using var f = new LayoutFixture();
        var store = f.Engine.Settings;
        var fire = f.Rect(Fire);
        Assert.Equal("true", store.GetString("HasHUDCustomized"));
        Assert.Equal(fire.AnchoredPosition.X, store.GetFloat(Fire + "DefPosX"));
        Assert.Equal(fire.AnchoredPosition.Y, store.GetFloat(Fire + "y"));
        Assert.Equal(fire.Size.X, store.GetFloat(Fire + "DefSizeX"));
        // Size is stored as a factor of the default size, so an untouched control has 1 here while
        // its real width goes under DefSizeX.
        Assert.Equal(1f, store.GetFloat(Fire + "size"));
        Assert.True(f.Test.Log.Contains("Joystick-Walk-TRUE"));
        // The joystick cannot be moved, so no position key is written for it.
        Assert.False(store.HasKey(TouchControlNames.Joystick + "x"));
        Assert.False(f.Editor.SaveBtn!.Interactable);
    }

    [Fact]
    public void The_save_button_wakes_at_the_first_press_and_sleeps_again_on_the_next_opening()
    {
        using var f = new LayoutFixture();
        f.Mouse.Click(f.Control(Fire));
        Assert.True(f.Editor.SaveBtn!.Interactable);
        Assert.True(f.Editor.hasBeenInteracted);

        // Open loads the scene again and replaces f.Editor, so the assertion below reads the new
        // editor's button, not the one woken above.
        f.Open();
        Assert.False(f.Editor.SaveBtn!.Interactable);
        Assert.True(f.Test.Log.Contains("LOAD_ON_START"));
    }

    [Fact]
    public void Pressing_a_control_puts_its_factor_on_the_slider_and_the_slider_resizes_it_at_once()
    {
        using var f = new LayoutFixture();
        var drag = f.Control(Fire);
        // The factor is set on the control directly, so the slider can show 1.5 after the click
        // only if pressing copies it over.
        drag.SetSize(1.5f);
        f.Mouse.Click(drag);
        f.Mouse.Step();
        Assert.Equal(1.5f, f.Editor.Size!.Value, 4);
        Assert.Equal("150%", f.Editor.SizeText!.Value);

        f.Editor.Size.Value = 0.75f;
        f.Mouse.Step();
        // The factor applies to the default size, not the current one: going from 1.5 to 0.75 must
        // give 0.75 of the default, where compounding would give 1.125.
        Assert.Equal(drag.DefaultSize * 0.75f, f.Rect(Fire).Size);
        Assert.Equal("75%", f.Editor.SizeText.Value);
    }

    /// <summary>
    /// One target lies past each side of the 1920×1080 screen: x below 0, x above 1920, y below 0,
    /// y above 1080. The other coordinate stays on screen, so a single edge is tested at a time.
    /// </summary>
    [Theory]
    [InlineData(-400f, 500f)]
    [InlineData(2500f, 500f)]
    [InlineData(900f, -300f)]
    [InlineData(900f, 1600f)]
    public void A_control_dragged_past_an_edge_stops_half_its_size_inside(float x, float y)
    {
        using var f = new LayoutFixture();
        var rect = f.Rect(Fire);
        f.Mouse.Press(rect.ScreenRect.Center);
        f.Mouse.MoveTo(new Vector2(x, y));
        f.Mouse.Release();
        f.Mouse.Step();
        var screen = rect.ScreenRect;
        Assert.InRange(screen.XMin, -0.01f, 1920f);
        Assert.InRange(screen.XMax, 0f, 1920.01f);
        Assert.InRange(screen.YMin, -0.01f, 1080f);
        Assert.InRange(screen.YMax, 0f, 1080.01f);
        // The range checks alone would also pass for a control that stopped in mid-screen, so one
        // side must lie within half a pixel of an edge.
        Assert.True(MathF.Abs(screen.XMin) < 0.5f || MathF.Abs(screen.XMax - 1920f) < 0.5f || MathF.Abs(screen.YMin) < 0.5f || MathF.Abs(screen.YMax - 1080f) < 0.5f, $"not against an edge: {screen}");
    }

    [Fact]
    public void A_control_dragged_or_grown_onto_another_stops_short_of_it()
    {
        using var f = new LayoutFixture();
        var fire = f.Rect(Fire);
        var jump = f.Rect(TouchControlNames.Jump);
        Assert.False(Overlap(fire.ScreenRect, jump.ScreenRect));

        f.Mouse.Press(fire.ScreenRect.Center);
        // The drag ends exactly on the other control's centre, the deepest overlap possible, so
        // the editor has to settle the control somewhere else.
        f.Mouse.MoveTo(jump.ScreenRect.Center, steps: 12);
        f.Mouse.Release();
        f.Mouse.Step();
        Assert.False(Overlap(fire.ScreenRect, jump.ScreenRect), $"{fire.ScreenRect} lies on {jump.ScreenRect}");

        f.Mouse.Click(f.Control(Fire));
        f.Editor.Size!.Value = f.Editor.Size.MaxValue;
        f.Mouse.Step(3);
        // Growing can reach any neighbour, not just the jump button, so every other control in the
        // editor is compared.
        foreach (var other in f.Editor.Buttons.Where(b => b.Name != Fire))
        {
            Assert.False(Overlap(fire.ScreenRect, RectTransform.Of(other.GameObject).ScreenRect), $"grown onto {other.Name}");
        }
    }

    [Fact]
    public void A_control_may_pass_over_another_on_its_way_to_a_free_spot()
    {
        using var f = new LayoutFixture();
        var fire = f.Rect(Fire);
        var reload = f.Rect(TouchControlNames.Reload);
        var target = new Vector2(1100f, 600f);
        var from = fire.ScreenRect.Center;
        // The straight way there crosses the reload button.
        f.Mouse.Press(from);
        f.Mouse.MoveTo(reload.ScreenRect.Center, steps: 6);
        f.Mouse.MoveTo(target, steps: 6);
        f.Mouse.Release();
        f.Mouse.Step();
        // Exact equality shows that the reload button neither blocked nor deflected the drag: the
        // no-overlap rule binds the resting place, not the path.
        Assert.Equal(target, fire.ScreenRect.Center);
        Assert.False(Overlap(fire.ScreenRect, reload.ScreenRect));
    }

    // The controls are round: the circles in their rectangles.
    private static bool Overlap(UiRect a, UiRect b)
    {
        // Half of each shorter side is a radius, and their sum is the distance at which the
        // circles touch. Sizes of 200×200 and 100×100 give 150: centres 149 apart overlap, 150
        // apart do not, because the comparison is strict.
        var reach = (MathF.Min(a.Width, a.Height) + MathF.Min(b.Width, b.Height)) * 0.5f;
        return Vector2.DistanceSquared(a.Center, b.Center) < reach * reach;
    }

    [Fact]
    public void A_finger_drags_a_control_as_the_mouse_does()
    {
        using var f = new LayoutFixture();
        var rect = f.Rect(TouchControlNames.Jump);
        f.Mouse.FingerDrag(rect.ScreenRect.Center, new Vector2(700f, 400f));
        Assert.Equal(new Vector2(700f, 400f), rect.ScreenRect.Center);
        // The finger also selects the control, so the size slider would act on it just as after a
        // mouse press.
        Assert.Same(f.Control(TouchControlNames.Jump), f.Editor.SelectButton);
        Assert.True(f.Editor.SaveBtn!.Interactable);
    }

    [Fact]
    public void The_joystick_resizes_but_never_moves()
    {
        using var f = new LayoutFixture();
        var stick = f.Rect(TouchControlNames.Joystick);
        var before = stick.ScreenRect.Center;
        // The press selects the stick although the drag cannot move it, which is why the slider
        // below resizes it without another click.
        f.Mouse.Press(before);
        f.Mouse.MoveTo(before + new Vector2(400f, -300f));
        f.Mouse.Release();
        Assert.Equal(before, stick.ScreenRect.Center);

        f.Editor.Size!.Value = 1.25f;
        f.Mouse.Step();
        f.Editor.SaveData();
        Assert.Equal(1.25f, f.Engine.Settings.GetFloat(TouchControlNames.Joystick + "size"), 4);
        Assert.False(f.Engine.Settings.HasKey(TouchControlNames.Joystick + "x"));

        // Since it cannot move back on screen, the stick stops growing at the nearest edge.
        f.Editor.Size.Value = 2f;
        f.Mouse.Step();
        // The slider is pulled back below the 2 it was given, so it does not claim a size the
        // stick could not reach.
        Assert.True(f.Editor.Size.Value < 2f);
        Assert.InRange(stick.ScreenRect.YMax, 0f, 1080.5f);
        Assert.InRange(stick.ScreenRect.XMin, -0.5f, 1920f);
    }

    [Fact]
    public void Reset_without_saving_leaves_the_saved_layout_for_the_next_opening()
    {
        using var f = new LayoutFixture();
        var rect = f.Rect(Fire);
        var home = rect.AnchoredPosition;
        f.Mouse.Press(rect.ScreenRect.Center);
        f.Mouse.MoveTo(new Vector2(900f, 500f));
        f.Mouse.Release();
        f.Editor.SaveData();
        var saved = rect.AnchoredPosition;
        Assert.NotEqual(home, saved);

        f.Mouse.Click(f.Toolbar("Reset"));
        Assert.Equal(home, f.Rect(Fire).AnchoredPosition);
        // Reset changes the layout without storing it, so the save button must be usable for a
        // player who wants to keep the result.
        Assert.True(f.Editor.SaveBtn!.Interactable);

        // Opening again reads the stored position, which Reset left alone, so the control returns
        // to where it was saved.
        f.Open();
        Assert.Equal(saved, f.Rect(Fire).AnchoredPosition);
        // Saving a moved control leaves its recorded default at the home position.
        Assert.Equal(home.X, f.Engine.Settings.GetFloat(Fire + "DefPosX"));
    }
}
