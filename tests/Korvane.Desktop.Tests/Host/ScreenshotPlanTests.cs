/*
 * Drives ScreenshotPlan by hand, calling TakeDue with frame numbers as a render loop would. A shot
 * leaves the plan once taken, and whatever remains is visible in Pending.
 */
using Korvane.Desktop.CommandLine;
using Korvane.Desktop.Host;

namespace Korvane.Desktop.Tests.Host;

public class ScreenshotPlanTests
{
    [Fact]
    public void EachShotIsTakenOnceInItsFrameAndUnframedOnesOnTheLastFrame()
    {
        var plan = new ScreenshotPlan([new("a.png", 10), new("end.png", null), new("b.png", 10), new("c.png", 20)]);

        Assert.Empty(plan.TakeDue(9, lastFrame: false));
        Assert.Equal(["a.png", "b.png"], plan.TakeDue(10, lastFrame: false));
        Assert.Empty(plan.TakeDue(10, lastFrame: false));
        // Sorting the names leaves open which comes first, the shot due in frame 20 or the
        // unframed one.
        Assert.Equal(["c.png", "end.png"], plan.TakeDue(20, lastFrame: true).Order());
        Assert.Empty(plan.Pending);
    }

    [Fact]
    public void AShotWhoseFrameWasSkippedIsTakenFromTheNextFrameDrawn()
    {
        var plan = new ScreenshotPlan([]);
        plan.Add("script.png", 5);

        // Frame 5 was never offered, so a shot is due from its frame onwards, not only in it.
        Assert.Equal(["script.png"], plan.TakeDue(7, lastFrame: false));
    }

    [Fact]
    public void ShotsLeftAtTheEndStayPendingForTheReport()
    {
        var plan = new ScreenshotPlan([new ScreenshotRequest("later.png", 100), new ScreenshotRequest("end.png", null)]);

        // Frame 100 is still ahead, and the unframed shot waits for lastFrame, so both remain.
        plan.TakeDue(50, lastFrame: false);

        Assert.Equal(2, plan.Pending.Count);
    }
}
