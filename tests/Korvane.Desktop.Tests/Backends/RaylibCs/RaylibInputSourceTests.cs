/*
 * Checks that input from the window library reaches the engine's own types intact: keys, mouse
 * button edges, stick positions and trigger values. The key test walks the whole Key enum, while
 * the others feed literal values to static helpers, so no window or device is needed. Floats are
 * compared to three decimals.
 */
using System.Numerics;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Desktop.Input;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Tests.Backends.RaylibCs;

public class RaylibInputSourceTests
{
    [Fact]
    public void EveryEngineKeyHasAWindowKey()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        // None is exempt from the mapping; a new Key member without a pair in KeyMap ends up in
        // this list and fails the test.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k));
        Assert.Empty(missing);
    }

    // pressed, released, held by the window library; presses and releases the X server counted;
    // then the frame's down, up and held.
    [Theory]
    [InlineData(false, false, false, 0, 0, false, false, false)]
    [InlineData(true, false, true, 1, 0, true, false, true)]
    [InlineData(false, true, false, 0, 1, false, true, false)]
    [InlineData(false, false, false, 1, 1, true, true, false)]
    [InlineData(false, false, false, 2, 2, true, true, false)]
    [InlineData(false, false, true, 1, 1, true, true, true)]
    [InlineData(true, false, true, 2, 1, true, false, true)]
    public void A_click_shorter_than_a_frame_comes_through_as_a_press_and_a_release(
        bool pressed, bool released, bool held, int presses, int releases, bool down, bool up, bool heldAfter)
    {
        var frame = new InputFrame();
        // Rebuilds the state before the frame: a button just pressed was up, and one released or
        // still held without a press was down. Apply starts from this value.
        frame.ButtonsHeld[0] = !pressed && (released || held);

        ButtonEdges.Apply(frame, MouseButton.Left, pressed, released, held, (presses, releases));

        Assert.Equal((down, up, heldAfter), (frame.ButtonsDown[0], frame.ButtonsUp[0], frame.ButtonsHeld[0]));
    }

    /// <summary>
    /// The dead zone works on the stick's length, so 0.1 on both axes (about 0.141) still gives
    /// zero. The rest is rescaled: 0.575 giving 0.5 fits a zone of 0.15, as 0.425 / 0.85. Lengths
    /// above 1 are cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void SticksHaveARadialDeadZone(float x, float y, float ex, float ey)
    {
        var v = RaylibInputSource.DeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// The raw range -1 to 1 maps to 0 to 1, so a raw 0 is half pulled; NaN must read as not
    /// pulled.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TriggersRunFromZeroToOne(float raw, float expected) => Assert.Equal(expected, RaylibInputSource.Trigger(raw), 3);
}
