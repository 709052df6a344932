using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Tests.Core;

public sealed class HierarchyTests
{
    [Fact]
    public void Finding_objects_into_a_list_finds_the_enabled_ones_depth_first_and_allocates_nothing_on_a_second_look()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").AddComponent<Marker>();
        var b = t.Engine.CreateObject("b", a.Transform).AddComponent<Marker>();
        var off = t.Engine.CreateObject("off", a.Transform).AddComponent<Marker>();
        off.Enabled = false;
        var hidden = t.Engine.CreateObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var c = t.Engine.CreateObject("c").AddComponent<Marker>();
        t.Engine.DontDestroyOnLoad(c.GameObject);

        var found = new List<Marker>();
        t.Engine.FindObjectsOfType(found);
        Assert.Equal(new[] { a, b, c }, found);
        Assert.Equal(t.Engine.FindObjectsOfType<Marker>(), found);
        Assert.Equal(5, t.Engine.FindObjectsOfType<Marker>(includeInactive: true).Length);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Engine.FindObjectsOfType(found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, found.Count);
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_tells_its_parts_and_allocates_nothing_once_warm()
    {
        using var t = new TestEngine();
        var root = t.Engine.CreateObject("root");
        var markers = new List<Marker> { root.AddComponent<Marker>() };
        for (var i = 0; i < 4; i++)
        {
            var child = t.Engine.CreateObject("child", root.Transform);
            markers.Add(child.AddComponent<Marker>());
            markers.Add(t.Engine.CreateObject("grandchild", child.Transform).AddComponent<Marker>());
        }

        t.Engine.Step(1.0 / 60.0);
        root.SetActive(false);
        Assert.All(markers, m => Assert.False(m.IsActiveAndEnabled));
        root.SetActive(true);
        Assert.All(markers, m => Assert.True(m.IsActiveAndEnabled));

        var before = GC.GetAllocatedBytesForCurrentThread();
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void World_and_local_space_follow_the_parent()
    {
        using var t = new TestEngine();
        var parent = t.Engine.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var child = t.Engine.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn to the right sends local forward to world +x.
        AssertClose(new Vector3(11, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        // By default the world position stays, and with no parent the local position must then
        // equal it.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(11, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(11, 0, 0), child.Transform.LocalPosition);

        // Keeping local values instead puts (11, 0, 0) in the turned parent's space.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The parent's quarter turn sends local +x to world -z, so (11, 0, 0) becomes (0, 0, -11).
        // Adding the parent's (10, 0, 0) gives the result.
        AssertClose(new Vector3(10, 0, -11), child.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a");
        var b = t.Engine.CreateObject("b", a.Transform);
        // b is already a child of a, so accepting this would close the tree into a loop with no
        // root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Look_ups_by_name_path_tag_and_type_see_only_active_objects()
    {
        using var t = new TestEngine();
        var canvas = t.Engine.CreateObject("Canvas");
        var panel = t.Engine.CreateObject("Panel", canvas.Transform);
        var button = t.Engine.CreateObject("Button", panel.Transform);
        button.Tag = "Player";
        button.AddComponent<Recorder>();

        Assert.Same(button, t.Engine.Find("Button"));
        Assert.Same(button, t.Engine.Find("Canvas/Panel/Button"));
        Assert.Same(button, canvas.Transform.Find("Panel/Button")!.GameObject);
        Assert.Same(button, t.Engine.FindWithTag("Player"));
        Assert.NotNull(t.Engine.FindObjectOfType<Recorder>());
        Assert.NotNull(canvas.GetComponentInChildren<Recorder>());
        // A path must name each level in turn. Button sits under Panel, so leaving Panel out finds
        // nothing.
        Assert.Null(t.Engine.Find("Canvas/Button"));

        // Only the panel is switched off. The button keeps its own flag but is inactive through
        // its parent, which is enough to hide it from the engine's look-ups.
        panel.SetActive(false);
        Assert.Null(t.Engine.Find("Button"));
        Assert.Null(t.Engine.FindWithTag("Player"));
        Assert.Null(t.Engine.FindObjectOfType<Recorder>());
        Assert.NotNull(t.Engine.FindObjectOfType<Recorder>(includeInactive: true));
        // Searching from a transform walks its children directly and still reaches inactive ones.
        Assert.Same(button, canvas.Transform.Find("Panel/Button")!.GameObject);
    }

    [Fact]
    public void Template_builds_a_fresh_tree_each_time()
    {
        using var t = new TestEngine();
        var woke = 0;
        // The engine hands the builder a root, and the builder adds the child and the component.
        // It runs again for each instance, so no objects are shared between them.
        var template = new ObjectTemplate("Enemy", root =>
        {
            t.Engine.CreateObject("Head", root.Transform);
            var r = root.AddComponent<Recorder>();
            // Counts Start calls, not Awake, so the count stays 0 until the first step.
            r.OnStart = _ => woke++;
        });

        var a = t.Engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = t.Engine.Instantiate(template);
        t.Step();

        Assert.NotSame(a, b);
        Assert.Equal("Enemy", a.Name);
        Assert.NotNull(a.Transform.Find("Head"));
        AssertClose(new Vector3(1, 2, 3), a.Transform.Position);
        // One Start from each of the two instances shows that both have a component of their own.
        Assert.Equal(2, woke);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 90, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // The angles themselves may come back in another form, such as -10 for 350, so rotations
        // are compared instead. q and -q are the same rotation, and a dot product near 1 or -1
        // means equal, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Mathf.ToEuler(q)}");
    }

    /// <summary>
    /// The tolerance is a distance in world units, not a limit for each axis.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private sealed class Marker : Component
    {
    }
}
