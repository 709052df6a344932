/*
 * Checks how touches on a seven-button pad reach the scripts that read it. PadScene builds a
 * canvas with the pad and a probe, and tests put fingers down or lift them through its Input, then
 * step frames. The probe records one sample per frame, so a test can compare a button's whole
 * history, while other tests read the pad directly after the last step.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Touch;

namespace Korvane.FpsKit.Tests.Touch;

public class ButtonPadTests
{
    [Fact]
    public void A_tap_is_pressed_for_exactly_its_frame_and_held_until_the_finger_lifts()
    {
        using var pad = new PadScene();
        var centre = PadScene.Centre(3);

        pad.Input.FingerDown(0, centre);
        pad.Step();
        // The steps add up to six frames, 1 + 3 + 1 + 1, matching the six entries expected below.
        // The finger is down for the first four, and Held is already false on the fifth, the frame
        // that follows the lift.
        pad.Step(3);
        pad.Input.FingerUp(0);
        pad.Step();
        pad.Step();

        Assert.Equal(new[] { true, false, false, false, false, false }, pad.Probe.Pressed3);
        Assert.Equal(new[] { true, true, true, true, false, false }, pad.Probe.Held3);
        Assert.False(pad.Pad.Button3Pressed);
        Assert.False(pad.Pad.Button3Held);
        Assert.DoesNotContain(true, pad.Probe.OtherButtons);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_independently()
    {
        using var pad = new PadScene();
        pad.Input.FingerDown(0, PadScene.Centre(1));
        pad.Input.FingerDown(1, PadScene.Centre(7));
        pad.Step(2);
        // Lifting finger 0 must free button 1 alone; finger 1 is still resting on button 7.
        pad.Input.FingerUp(0);
        pad.Step();

        Assert.False(pad.Pad.Button1Held);
        Assert.True(pad.Pad.Button7Held);
    }

    [Fact]
    public void EnableButton_shows_and_hides_the_child_of_that_number()
    {
        using var pad = new PadScene();
        pad.Pad.EnableButton(2, false);
        // Button numbers start at 1 and child indices at 0, so button 2 is child 1. This relies on
        // the buttons being the pad's children in number order.
        Assert.False(pad.Pad.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(pad.Pad.Transform.GetChild(0).GameObject.ActiveSelf);

        pad.Pad.EnableButton(2, true);
        Assert.True(pad.Pad.Transform.GetChild(1).GameObject.ActiveSelf);
        // Eight is one past the last button and must be refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => pad.Pad.EnableButton(8, true));
    }

    /// <summary>A canvas holding a pad of seven 100-unit buttons in a row, and a probe of what scripts see.</summary>
    private sealed class PadScene : IDisposable
    {
        private readonly TestEngine _test = new();

        public PadScene()
        {
            Engine.Screen.Width = 1920;
            Engine.Screen.Height = 1080;
            Engine.Input.AddSource(Input);
            using (Engine.BeginConstruction())
            {
                var canvas = Engine.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var padObject = Engine.CreateObject("Pad", canvas.Transform);
                RectTransform.Of(padObject).Stretch();
                Pad = padObject.AddComponent<ButtonPad>();
                for (var n = 1; n <= ButtonPad.ButtonCount; n++)
                {
                    var button = Engine.CreateObject("Button" + n, padObject.Transform);
                    // Buttons are 100 units wide and 150 apart, leaving gaps of 50. Button 3
                    // covers 450 to 550 across and 500 to 600 up, and Centre(3) gives (500, 550).
                    // Change this layout and Centre together, or the touches will miss.
                    RectTransform.Of(button).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(n * 150f, 500f), new Vector2(100f, 100f));
                    button.AddComponent<Image>();
                    button.AddComponent<ButtonPadButton>().number = n;
                }

                Probe = Engine.CreateObject("Probe").AddComponent<PadProbe>();
                // Must be set before the first step, because the probe's Update reads the pad
                // without a null check.
                Probe.pad = Pad;
            }
        }

        public GameEngine Engine => _test.Engine;

        /// <summary>
        /// The initializer runs before the constructor body, so the source exists when it is added
        /// to the engine.
        /// </summary>
        public TestInput Input { get; } = new();

        public ButtonPad Pad { get; }

        public PadProbe Probe { get; }

        public static Vector2 Centre(int button) => new((button * 150f) + 50f, 550f);

        public void Step(int frames = 1) => _test.Step(frames);

        public void Dispose() => _test.Dispose();
    }

    /// <summary>Writes down, in its per-frame call, what a script reads from the pad.</summary>
    private sealed class PadProbe : Component
    {
        public ButtonPad? pad;

        public List<bool> Pressed3 { get; } = new();

        public List<bool> Held3 { get; } = new();

        public List<bool> OtherButtons { get; } = new();

        protected override void Update()
        {
            Pressed3.Add(pad!.Button3Pressed);
            Held3.Add(pad.Button3Held);
            // Samples the held state of button 3's two neighbours and the pressed state of the
            // first and last buttons, to catch a touch that spills over.
            OtherButtons.Add(pad.Button1Pressed || pad.Button2Held || pad.Button4Held || pad.Button7Pressed);
        }
    }
}
