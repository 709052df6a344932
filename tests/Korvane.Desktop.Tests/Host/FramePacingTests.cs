/*
 * Checks how long the host waits between frames, and when it is the host that does the pacing. The
 * first test feeds plain numbers to WaitSeconds; the second builds an engine with or without a
 * camera and asks ByHost.
 */
using Korvane.Desktop.Host;
using Korvane.Engine.Rendering;
using Korvane.Testing;

namespace Korvane.Desktop.Tests.Host;

public sealed class FramePacingTests
{
    /// <summary>
    /// A cap of 1/30 s less a 0.005 s frame leaves about 0.0283 s. Work due at 0.012 s is sooner
    /// and gives 0.007 s plus TimerMargin, while work due at 0.5 s changes nothing. The result may
    /// be negative, as in the row without a cap.
    /// </summary>
    [Theory]
    [InlineData(1 / 30.0, 0.005, null, (1 / 30.0) - 0.005)]
    [InlineData(1 / 30.0, 0.005, 0.5, (1 / 30.0) - 0.005)]
    [InlineData(1 / 30.0, 0.005, 0.012, 0.007 + FramePacing.TimerMargin)]
    [InlineData(1 / 30.0, 0.005, 0.0, -0.005 + FramePacing.TimerMargin)]
    [InlineData(0.0, 0.005, null, -0.005)]
    public void A_paced_frame_waits_for_the_cap_or_for_work_falling_due_sooner(double cap, double frame, double? due, double expected) =>
        Assert.Equal(expected, FramePacing.WaitSeconds(cap, frame, due), 9);

    [Theory]
    [InlineData(false, 1, false, true)] // the boot's screens: no 3D world
    [InlineData(true, 1, false, false)] // a mission: the window's cap
    [InlineData(true, 3, false, true)] // the menu's slow backdrop
    [InlineData(false, 1, true, false)] // a fixed-step run never waits
    [InlineData(true, 3, true, false)]
    public void The_host_paces_screens_without_a_world_or_with_a_slow_backdrop(bool camera, int backdropInterval, bool freeRunning, bool expected)
    {
        using var t = new TestEngine();
        if (camera)
        {
            t.Engine.CreateObject("Camera").AddComponent<Korvane.Engine.Rendering.Camera>();
        }

        KeptWorldFrame.For(t.Engine).BackdropInterval = backdropInterval;
        t.Step();

        Assert.Equal(expected, FramePacing.ByHost(t.Engine, freeRunning));
    }
}
