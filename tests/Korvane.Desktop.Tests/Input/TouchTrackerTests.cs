/*
 * Feeds one TouchTracker a run of finger lists, frame by frame, and compares the touches it
 * reports. The tracker carries state from call to call, so the order of the frames matters: phase
 * and delta come from comparing a frame with the one before.
 */
using System.Numerics;
using Korvane.Desktop.Input;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Tests.Input;

public class TouchTrackerTests
{
    [Fact]
    public void FingersBeginMoveRestAndEndOnce()
    {
        var tracker = new TouchTracker();
        var frames = new (int, Vector2)[][]
        {
            [(0, new Vector2(10, 10))],
            [(0, new Vector2(14, 7)), (3, new Vector2(50, 50))],
            [(0, new Vector2(14, 7))],
            [],
            [],
        };
        var seen = new List<List<Touch>>();
        foreach (var fingers in frames)
        {
            var output = new List<Touch>();
            tracker.Update(fingers, output);
            seen.Add(output);
        }

        Assert.Equal([new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began)], seen[0]);
        Assert.Equal(
            [new Touch(0, new Vector2(14, 7), new Vector2(4, -3), TouchPhase.Moved), new Touch(3, new Vector2(50, 50), Vector2.Zero, TouchPhase.Began)],
            seen[1]);
        // Finger 3 is missing from this frame, so it ends at its last known position with a zero
        // delta.
        Assert.Equal(
            [new Touch(0, new Vector2(14, 7), Vector2.Zero, TouchPhase.Stationary), new Touch(3, new Vector2(50, 50), Vector2.Zero, TouchPhase.Ended)],
            seen[2]);
        Assert.Equal([new Touch(0, new Vector2(14, 7), Vector2.Zero, TouchPhase.Ended)], seen[3]);
        // An ended finger is reported once and then forgotten.
        Assert.Empty(seen[4]);
    }
}
