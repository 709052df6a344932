/*
 * Runs short text scripts through an engine and checks the input state after each step. A test
 * parses a script, adds it as an input source, then steps once per frame, so the number that opens
 * a script line is matched against the steps taken so far. Verbs that are not input come out
 * through CommandIssued, and malformed lines fail in Parse before any frame runs.
 */
using System.Numerics;
using Korvane.Engine.Input;

namespace Korvane.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Fact]
    public void Keys_go_down_are_held_and_go_up_in_their_frames()
    {
        using var t = new TestEngine();
        t.Engine.Input.AddSource(ScriptedInput.Parse("2 key down W\n4 key up W\n5 key tap Space"));
        var input = t.Engine.Input;
        var seen = new List<string>();
        // The state is read after the step, so the first entry belongs to frame 1. W is down in 2
        // and up in 4, which gives "dh", "h", "u": a key no longer counts as held in the frame it
        // goes up.
        for (var frame = 1; frame <= 6; frame++)
        {
            t.Step();
            seen.Add($"{(input.GetKeyDown(Key.W) ? "d" : "")}{(input.GetKey(Key.W) ? "h" : "")}{(input.GetKeyUp(Key.W) ? "u" : "")}{(input.GetKeyDown(Key.Space) ? "S" : "")}");
        }

        Assert.Equal(new[] { "", "dh", "h", "u", "S", "" }, seen);
    }

    [Fact]
    public void A_scripted_game_counts_as_focused_whatever_the_window_says()
    {
        using var t = new TestEngine();
        t.Engine.Input.AddSource(new UnfocusedWindow());
        // The window source clears the focus at every poll, so the assertion holds only if a
        // script outweighs it.
        t.Engine.Input.AddSource(ScriptedInput.Parse("1 key tap Space"));

        t.Step();

        Assert.True(t.Engine.Input.WindowFocused);
    }

    private sealed class UnfocusedWindow : IInputSource
    {
        public void Poll(InputFrame frame, int frameNumber) => frame.WindowFocused = false;
    }

    [Fact]
    public void Mouse_motion_clicks_wheel_and_axes_follow_the_script()
    {
        using var t = new TestEngine();
        // The last number of the move line is a count of frames, so (10, -4) is reported in frames
        // 1, 2 and 3 and is gone in frame 4.
        t.Engine.Input.AddSource(ScriptedInput.Parse("""
            # look right for three frames
            1 mouse move 10 -4 3
            2 click left 100 200
            3 wheel -1
            """));
        var input = t.Engine.Input;

        t.Step();
        Assert.Equal(new Vector2(10, -4), input.MouseDelta);
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        // The axis is a tenth of the motion with Y turned over, so -4 reads as 0.4.
        Assert.Equal(0.4f, input.GetAxis("Mouse Y"), 4);
        t.Step();
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new Vector2(100, 200), input.MousePosition);
        t.Step();
        // The script has one click line, in frame 2; its release follows by itself a frame later.
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(-1f, input.MouseWheel);
        Assert.Equal(new Vector2(10, -4), input.MouseDelta);
        t.Step();
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Throws<ArgumentException>(() => input.GetAxis("Nope"));
    }

    [Fact]
    public void Touches_begin_move_and_end()
    {
        using var t = new TestEngine();
        t.Engine.Input.AddSource(ScriptedInput.Parse("1 touch down 3 10 10\n2 touch move 3 15 10\n4 touch up 3"));
        var phases = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            t.Step();
            // Frame 3 has no touch line, so the finger stays listed as Stationary. Ended keeps the
            // last position for one frame, and the list is empty after that.
            phases.Add(string.Join(",", t.Engine.Input.Touches.Select(x => $"{x.Phase}:{x.Position.X}")));
        }

        Assert.Equal(new[] { "Began:10", "Moved:15", "Stationary:15", "Ended:15", "" }, phases);
    }

    [Fact]
    public void Other_verbs_reach_the_command_handler_in_their_frame()
    {
        using var t = new TestEngine();
        var script = ScriptedInput.Parse("3 screenshot out.png\n5 quit");
        var got = new List<string>();
        // FrameCount is read inside the handler, so the text shows the frame in which the command
        // was raised.
        script.CommandIssued += c => got.Add($"{t.Engine.Time.FrameCount}:{c.Verb}:{string.Join(" ", c.Arguments)}");
        t.Engine.Input.AddSource(script);
        t.Step(6);
        Assert.Equal(new[] { "3:screenshot:out.png", "5:quit:" }, got);
        Assert.Equal(5, script.LastFrame);
    }

    [Theory]
    [InlineData("key down W")]
    [InlineData("x key down W")]
    [InlineData("1 key down NotAKey")]
    [InlineData("1 key press W")]
    [InlineData("1 mouse move 1")]
    [InlineData("1 click sideways 1 1")]
    [InlineData("1 mouse move 1 1 0")]
    public void Bad_lines_name_their_line(string line)
    {
        // The valid comment line ahead makes the bad line the second one, which also shows that
        // comments count in the numbering.
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse("# ok\n" + line, "run.txt"));
        Assert.StartsWith("run.txt:2", e.Message);
    }
}
