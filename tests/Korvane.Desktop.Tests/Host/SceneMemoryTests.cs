/*
 * Checks that SceneMemory, once attached, collects garbage after a later scene load but leaves
 * that work to the next frame.
 */
using Korvane.Desktop.Host;
using Korvane.Testing;

namespace Korvane.Desktop.Tests.Host;

[Collection("ClassState")]
public sealed class SceneMemoryTests
{
    [Fact]
    public void A_load_after_the_first_hands_memory_back_in_the_next_frame()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("a", 0, _ => { });
        t.Engine.Scenes.Register("b", 1, _ => { });
        SceneMemory.Attach(t.Engine);
        t.Engine.Scenes.LoadSceneNow("a");
        var afterFirst = GC.CollectionCount(GC.MaxGeneration);
        t.Engine.Scenes.LoadSceneNow("b");
        // No frame runs between the loads, so a count of 1 shows that the first one left nothing
        // pending.
        Assert.Equal(1, t.Engine.MainThread.Pending);

        t.Step();
        Assert.Equal(0, t.Engine.MainThread.Pending);
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > afterFirst);
    }
}
