/*
 * Plays one named input per frame into the engine and checks whether TouchControlsMode wants the
 * touch controls after the last one. The scripted source turns each name into a key, a mouse move
 * or a touch when it is polled.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

public sealed class TouchControlsModeTests
{
    /// <summary>
    /// Idle frames keep the last decision, so a touch followed by two idles still shows; a mouse
    /// move after them hides. With the setting at 1 the inputs no longer matter.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "key" }, false)]
    [InlineData(0, new[] { "touch" }, true)]
    [InlineData(0, new[] { "touch", "idle", "idle" }, true)]
    [InlineData(0, new[] { "touch", "idle", "mouse" }, false)]
    [InlineData(1, new[] { "key", "mouse" }, true)]
    public void The_touch_controls_show_from_a_touch_hide_on_keys_and_mouse_and_always_show_when_set(int always, string[] inputs, bool shown)
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetInt(TouchControlsMode.AlwaysKey, always);
        var source = new Scripted();
        t.Engine.Input.AddSource(source);
        var mode = t.Engine.CreateObject("Mode").AddComponent<TouchControlsMode>();
        foreach (var input in inputs)
        {
            // Set before the step, because the source is polled during it.
            source.Next = input;
            t.Step();
        }

        Assert.Equal(shown, mode.Wanted);
    }

    private sealed class Scripted : IInputSource
    {
        public string Next { get; set; } = "idle";

        public void Poll(InputFrame frame, int frameNumber)
        {
            // Written on every poll, so W is released again once the name changes; "idle" matches
            // no branch and yields no input.
            frame.SetKey(Key.W, Next == "key");
            frame.MouseDelta = Next == "mouse" ? new Vector2(4f, 0f) : Vector2.Zero;
            if (Next == "touch")
            {
                frame.Touches.Add(new Touch(0, new Vector2(100f, 100f), Vector2.Zero, TouchPhase.Began));
            }
        }
    }
}
