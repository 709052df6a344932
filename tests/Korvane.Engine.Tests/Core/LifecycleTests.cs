/*
 * Pins down when the engine calls component hooks, and in what order. Recorder components write
 * each call into a list, often shared by several of them, and the tests compare that list with the
 * exact expected sequence. Components added to active objects wake at once, so tests either clear
 * the journal after setup or build inside a construction, which holds Awake and OnEnable back
 * until it is disposed. Destruction takes effect only at the end of a frame.
 */
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_arrive_in_order_across_frames_and_destruction()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var go = t.Engine.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        // Added outside a construction: Awake and OnEnable ran at once, before the journal swap.
        journal.Clear();

        t.Step();
        t.Step();
        t.Engine.Destroy(go);
        // Destroy only marks the object. It goes through one more whole frame, so the third group
        // below has Update and LateUpdate before OnDisable and OnDestroy.
        Assert.False(go.IsDestroyed);
        t.Step();

        Assert.Equal(
            new[]
            {
                "r.Start", "r.Update", "r.LateUpdate",
                "r.Update", "r.LateUpdate",
                "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy",
            },
            journal);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Null(t.Engine.Find("a"));
    }

    [Fact]
    public void Construction_wakes_components_after_fields_are_set()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        using (t.Engine.BeginConstruction())
        {
            var r = t.Engine.CreateObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "configured";
            // Nothing may run inside the block. Otherwise Awake would go to the default journal
            // under the default label.
            Assert.Empty(journal);
        }

        Assert.Equal(new[] { "configured.Awake", "configured.OnEnable" }, journal);
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame_and_misses_this_pass()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var spawner = t.Engine.CreateObject("spawner").AddComponent<Recorder>();
        spawner.Journal = journal;
        spawner.Label = "s";
        spawner.OnUpdate = s =>
        {
            // Limits the spawn to the first frame. Without this check the second step would add
            // another child and its calls.
            if (s.Time.FrameCount == 1)
            {
                // Disposing this inner construction wakes the child in the middle of the spawner's
                // Update, which puts c.Awake and c.OnEnable between s.Update and s.LateUpdate.
                using (s.Engine.BeginConstruction())
                {
                    var child = s.Engine.CreateObject("late").AddComponent<Recorder>();
                    child.Journal = journal;
                    child.Label = "c";
                }
            }
        };
        journal.Clear();

        t.Step(2);

        // In its first frame the child gets neither Start nor LateUpdate. Its Start comes in the
        // second frame, ahead of every Update in that frame.
        Assert.Equal(
            new[]
            {
                "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate",
                "c.Start", "s.Update", "c.Update", "s.LateUpdate", "c.LateUpdate",
            },
            journal);
    }

    [Fact]
    public void Deactivating_mid_frame_stops_later_calls_and_reactivating_does_not_start_twice()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var parent = t.Engine.CreateObject("parent");
        var child = t.Engine.CreateObject("child", parent.Transform);
        // Added before the victim's component, so its Update runs first and can switch the victim
        // off before the victim's turn.
        var first = t.Engine.CreateObject("first").AddComponent<Recorder>();
        var victim = child.AddComponent<Recorder>();
        first.Journal = victim.Journal = journal;
        first.Label = "f";
        victim.Label = "v";
        // Gets both Start calls out of the way, so a v.Start appearing later would be a second
        // one.
        t.Step();
        journal.Clear();

        first.OnUpdate = _ => parent.SetActive(false);
        t.Step();
        // OnDisable arrives inside the same Update pass, and the victim gets neither Update nor
        // LateUpdate for that frame.
        Assert.Equal(new[] { "f.Update", "v.OnDisable", "f.LateUpdate" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag, which switching off the parent leaves alone. That is
        // how the child comes back with the parent.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        first.OnUpdate = null;
        parent.SetActive(true);
        t.Step();
        // Coming back runs OnEnable again, but neither Awake nor Start.
        Assert.Equal(new[] { "v.OnEnable", "f.Update", "v.Update", "f.LateUpdate", "v.LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_first_activated_and_skips_destroy_hook_if_never_woken()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        var sleeping = t.Engine.CreateObject("sleeping");
        // Switched off before the component is added, so adding it runs no hook and the journal
        // can be set in time.
        sleeping.SetActive(false);
        var r = sleeping.AddComponent<Recorder>();
        r.Journal = journal;
        t.Step();
        Assert.Empty(journal);

        var never = t.Engine.CreateObject("never");
        never.SetActive(false);
        var n = never.AddComponent<Recorder>();
        n.Journal = journal;
        n.Label = "n";

        // The first activation runs the delayed Awake and OnEnable, and Start follows in the next
        // step.
        sleeping.SetActive(true);
        t.Engine.Destroy(never);
        t.Step();
        // No entry starts with "n.", because a component that never had Awake is destroyed without
        // OnDisable or OnDestroy.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_component_gets_no_start_until_enabled()
    {
        using var t = new TestEngine();
        var journal = new List<string>();
        using (t.Engine.BeginConstruction())
        {
            var r = t.Engine.CreateObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            // Awake depends on the object being active, not on the component being enabled, so it
            // still runs when the block ends. OnEnable and Start do not.
            r.Enabled = false;
        }

        t.Step();
        Assert.Equal(new[] { "r.Awake" }, journal);
        t.Engine.FindObjectOfType<Recorder>(includeInactive: true)!.Enabled = true;
        t.Step();
        // Enabling adds OnEnable and then Start, without a second Awake.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroyed_component_leaves_its_object_at_end_of_frame()
    {
        using var t = new TestEngine();
        var go = t.Engine.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        t.Step();
        t.Engine.Destroy(r);
        // Still there until the frame ends.
        Assert.Same(r, go.GetComponent<Recorder>());
        t.Step();
        // Only the component is gone. Its object lives on, because Destroy was given the component
        // and not the object.
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void Script_exception_is_logged_and_the_frame_goes_on()
    {
        // Rethrowing is turned off, since otherwise the exception would leave Step and fail the
        // test.
        using var t = new TestEngine(rethrow: false);
        var journal = new List<string>();
        var bad = t.Engine.CreateObject("bad").AddComponent<Recorder>();
        // This component is added before the good one, so its fault comes first in the pass. The
        // g.Update entry then shows that the pass went on after it.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = t.Engine.CreateObject("good").AddComponent<Recorder>();
        good.Journal = journal;
        good.Label = "g";
        journal.Clear();

        t.Step();

        Assert.Contains("g.Update", journal);
        Assert.True(t.Log.Contains("boom"));
    }
}
