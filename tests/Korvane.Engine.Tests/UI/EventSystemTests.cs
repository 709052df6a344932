/*
 * Exercises pointer events end to end: each test builds boxes on a UiFixture, moves the fixture's
 * pointer and steps frames, then checks what the controls received. Several tests hand one list to
 * their EventRecorders, which append "object:event", so the order of events across objects can be
 * asserted. Assertions follow a Frame, Click or Drag call, because input reaches the controls
 * while frames are stepped.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Later_sibling_on_top_takes_the_pointer_and_a_non_target_lets_it_through()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var back = ui.Box("Back", 100, 100, 300, 300);
        var front = ui.Box("Front", 200, 200, 300, 300);
        var glass = ui.Box("Glass", 0, 0, 1000, 1000);
        foreach (var r in new[] { back, front, glass })
        {
            ui.Add<Image>(r);
            ui.Add<EventRecorder>(r).Events = log;
        }

        // Glass is the last sibling and covers both boxes, so as a raycast target it would take
        // both clicks.
        glass.GameObject.GetComponent<Image>()!.RaycastTarget = false;

        // (250, 250) lies in both Back (100..400) and Front (200..500), so sibling order decides;
        // (150, 150) lies in Back alone.
        ui.Click(new Vector2(250, 250));
        ui.Click(new Vector2(150, 150));

        Assert.Equal(new[] { "Front:click", "Back:click" }, log.Where(e => e.EndsWith(":click", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, e => e.StartsWith("Glass", StringComparison.Ordinal));
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_even_when_made_first()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        // Top is made first, so only its sort order of 5 against 1 can put it above Low.
        var top = ui.NewCanvas("Top", sortOrder: 5);
        var low = ui.NewCanvas("Low", sortOrder: 1);
        var a = ui.Box("OnTop", 0, 0, 400, 400, top.Transform);
        var b = ui.Box("OnLow", 0, 0, 400, 400, low.Transform);
        foreach (var r in new[] { a, b })
        {
            ui.Add<Image>(r);
            ui.Add<EventRecorder>(r).Events = log;
        }

        ui.Click(new Vector2(10, 10));
        Assert.Contains("OnTop:click", log);
        Assert.DoesNotContain("OnLow:click", log);

        // Dropping to 0 puts this canvas below Low's 1, which shows that a sort order changed at
        // run time counts on the next click. The log is cleared so the earlier entries cannot
        // satisfy the check.
        top.SortOrder = 0;
        log.Clear();
        ui.Click(new Vector2(10, 10));
        Assert.Contains("OnLow:click", log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var panel = ui.Box("Panel", 0, 0, 600, 600);
        ui.Add<EventRecorder>(panel).Events = log;
        var icon = ui.Box("Icon", 50, 50, 100, 100, panel.Transform);
        // Icon has an Image but no handler, and Panel has a handler but no Image. The pointer can
        // only hit Icon, so whatever Panel logs must have bubbled up.
        ui.Add<Image>(icon);

        ui.Drag(new Vector2(100, 100), new Vector2(300, 100));

        // Drag hovers for a frame before it presses, so the enter comes ahead of the down.
        Assert.Equal("Panel:enter", log[0]);
        Assert.Contains("Panel:down", log);
        Assert.Contains("Panel:begindrag", log);
        Assert.Contains("Panel:drag", log);
        Assert.Contains("Panel:enddrag", log);
        Assert.Contains("Panel:up", log);
        Assert.True(log.IndexOf("Panel:begindrag") < log.IndexOf("Panel:enddrag"));
    }

    [Fact]
    public void Moving_between_siblings_exits_one_and_enters_the_other_but_not_their_parent_again()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var panel = ui.Box("Panel", 0, 0, 800, 400);
        ui.Add<Image>(panel);
        ui.Add<EventRecorder>(panel).Events = log;
        foreach (var (name, x) in new[] { ("A", 100f), ("B", 400f) })
        {
            var r = ui.Box(name, x, 100, 200, 200, panel.Transform);
            ui.Add<Image>(r);
            ui.Add<EventRecorder>(r).Events = log;
        }

        // The three positions fall in A (x 100..300), in B (x 400..600) and outside the 800 x 400
        // panel.
        ui.Pointer.MousePosition = new Vector2(150, 150);
        ui.Frame();
        ui.Pointer.MousePosition = new Vector2(450, 150);
        ui.Frame();
        ui.Pointer.MousePosition = new Vector2(1500, 900);
        ui.Frame();

        // Enter and exit run from the child up to its parent. Panel contains both siblings, so
        // going from A to B adds no entry for it.
        Assert.Equal(new[] { "A:enter", "Panel:enter", "A:exit", "B:enter", "B:exit", "Panel:exit" }, log);
    }

    [Fact]
    public void Scripts_see_a_click_in_the_frame_it_happens()
    {
        var ui = new UiFixture();
        var rect = ui.Box("Fire", 0, 0, 100, 100);
        ui.Add<Image>(rect);
        var probe = ui.Add<ClickProbe>(rect);
        ui.Add<Button>(rect).OnClick.AddListener(() => probe.ClickedFrame = ui.Engine.Time.FrameCount);

        ui.Click(new Vector2(50, 50));

        // Both properties start at 0, so without this check the equality below would pass even if
        // no click had arrived.
        Assert.True(probe.ClickedFrame > 0);
        Assert.Equal(probe.ClickedFrame, probe.SeenInUpdateFrame);
    }

    [Fact]
    public void Pointer_over_ui_reports_per_pointer_and_a_locked_cursor_reaches_no_ui()
    {
        var ui = new UiFixture();
        ui.Add<Image>(ui.Box("Hud", 0, 0, 200, 200));

        // The mouse starts over Hud (0..200) and finger 3 far from it; the call without an
        // argument answers for the mouse.
        ui.Pointer.MousePosition = new Vector2(50, 50);
        ui.Pointer.FingerDown(3, new Vector2(1500, 900));
        ui.Frame();
        Assert.True(ui.Events.IsPointerOverUi());
        Assert.False(ui.Events.IsPointerOverUi(3));

        // The lock takes only the mouse off the UI: finger 3 moves onto Hud in the same frame and
        // is still reported.
        ui.Engine.Input.CursorLocked = true;
        ui.Pointer.FingerMove(3, new Vector2(60, 60));
        ui.Frame();
        Assert.False(ui.Events.IsPointerOverUi());
        Assert.True(ui.Events.IsPointerOverUi(3));
    }

    /// <summary>
    /// Records whether Update ran after the click listener within one frame. The listener stores
    /// the frame count in ClickedFrame; if Update had already run, the count would have moved on by
    /// the next Update and SeenInUpdateFrame would stay 0.
    /// </summary>
    private sealed class ClickProbe : Korvane.Engine.Core.Component
    {
        public int ClickedFrame { get; set; }

        public int SeenInUpdateFrame { get; private set; }

        protected override void Update()
        {
            if (ClickedFrame == Time.FrameCount)
            {
                SeenInUpdateFrame = Time.FrameCount;
            }
        }
    }
}
