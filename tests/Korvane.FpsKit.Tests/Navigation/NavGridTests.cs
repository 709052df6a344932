/*
 * Checks the walkable grid that is cut from a scene's colliders and the path search that runs over
 * it. Tests place walls and boxes in an ArenaScene first and only then ask for the grid or a path,
 * since the grid reflects the colliders present when it is cut. FindPath fills a NavPath that the
 * caller owns and can reuse, and its status tells a complete path from a partial one and from
 * none. Reachability has a direction, because a walker may drop down where it cannot climb back.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void PathGoesRoundAWallAndEverySegmentIsWalkable()
    {
        using var arena = new ArenaScene();
        arena.Wall(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f));
        var grid = arena.Nav.Grid;
        var from = new Vector3(0f, 0f, -6f);
        var to = new Vector3(0f, 0f, 6f);
        // Makes sure the wall really blocks the straight way; without this the detour below would
        // prove nothing.
        Assert.False(grid.LineWalkable(from, to));

        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, arena.Nav.FindPath(from, to, path));
        Assert.InRange(path.Count, 2, 6);
        // The path lists the corners after the start and ends exactly on the goal, so the first
        // leg has to be measured from the start point itself.
        Assert.Equal(to, path[path.Count - 1]);

        // The corners clear the wall's end and no straight leg crosses the wall.
        var previous = from;
        var passedEnd = false;
        for (var i = 0; i < path.Count; i++)
        {
            var corner = path[i];
            // The wall spans X from -8 to 8, so some corner must lie beyond one of its ends.
            passedEnd |= MathF.Abs(corner.X) > 8f;
            // The point is raised by half a metre so that the floor under the corner does not
            // count as a box touching it.
            Assert.Null(arena.InsideBox(corner + new Vector3(0f, 0.5f, 0f), margin: 0.35f));
            Assert.True(grid.LineWalkable(previous, corner), $"leg {i} from {previous} to {corner} is not walkable");
            AssertClear(arena, previous, corner);
            previous = corner;
        }

        Assert.True(passedEnd);
        var direct = Vector3.Distance(from, to);
        // The straight distance is 12 m, and the shortest way round an end is about 20 m (two legs
        // of 10). The upper bound of 26.4 m leaves room for clearance but not for wandering.
        Assert.InRange(path.Length(from), direct, 2.2f * direct);
    }

    [Fact]
    public void NoPathLeadsIntoAClosedBoxAndTheSearchStopsAtOnce()
    {
        using var arena = new ArenaScene();
        arena.ClosedRoom(new Vector3(10f, 0f, 10f), 10f);
        var grid = arena.Nav.Grid;
        var inside = new Vector3(10f, 0f, 10f);
        var outside = new Vector3(-10f, 0f, -10f);
        // The room's floor has nodes of its own, so the refusal below comes from the missing
        // connection and not from a goal off the grid.
        Assert.True(grid.FindNode(inside) >= 0, "the room's floor is walkable");
        Assert.False(grid.IsReachable(outside, inside));

        var finder = new NavPathfinder(grid);
        var path = new NavPath();
        Assert.Equal(NavPathStatus.NoPath, finder.FindPath(outside, inside, path));
        Assert.Equal(0, path.Count);
        // Zero expanded nodes shows that the unreachable goal was recognised before the search
        // began, instead of after flooding all the ground outside.
        Assert.Equal(0, finder.LastExpanded);
        Assert.Equal(NavPathStatus.NoPath, finder.FindPath(inside, outside, path));
        // A goal within the same closed room must still work, and the path object that held no
        // result before is filled again.
        Assert.Equal(NavPathStatus.Complete, finder.FindPath(inside, inside + new Vector3(1.5f, 0f, 1.5f), path));
    }

    [Fact]
    public void AGoalOnTopOfACrateLeadsToItsFoot()
    {
        using var arena = new ArenaScene();
        arena.Box(new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f), name: "crate");
        arena.Wall(new Vector3(-5f, 0f, -4f), new Vector3(5f, 0f, -4f));
        var path = new NavPath();
        var from = new Vector3(0f, 0f, -8f);

        // The crate's top is 1.5 m up with no way onto it, so the path stops at the nearest ground
        // and says so with Partial.
        Assert.Equal(NavPathStatus.Partial, arena.Nav.FindPath(from, new Vector3(0f, 1.5f, 0.5f), path));
        var end = path[path.Count - 1];
        Assert.Equal(0f, end.Y, 2);
        // The larger of the two offsets measures the distance from the centre of a square crate: 1
        // is its face, and 2.2 allows for the walker's clearance.
        Assert.InRange(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)), 1f, 2.2f);
        Assert.True(path.Count >= 2, "the path goes round the wall first");
    }

    /// <summary>
    /// The crate can be climbed at neither height. From 1.2 m the walker may step off, while 4 m is
    /// too far to drop, so only the way down differs between the cases.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(4f, false)]
    public void AWalkerDropsOffACrateItCannotClimbBackOnto(float crateHeight, bool dropsDown)
    {
        using var arena = new ArenaScene();
        arena.Box(new Vector3(0f, crateHeight * 0.5f, 0f), new Vector3(3f, crateHeight, 3f), name: "crate");
        var top = new Vector3(0f, crateHeight, 0f);
        var ground = new Vector3(6f, 0f, 0f);
        var path = new NavPath();

        Assert.Equal(dropsDown ? NavPathStatus.Complete : NavPathStatus.NoPath, arena.Nav.FindPath(top, ground, path));
        Assert.Equal(dropsDown, arena.Nav.Grid.IsReachable(top, ground));
        Assert.False(arena.Nav.Grid.IsReachable(ground, top));
        // In both cases the way up is partial and ends on the ground beside the crate.
        Assert.Equal(NavPathStatus.Partial, arena.Nav.FindPath(ground, top, path));
        Assert.Equal(0f, path[path.Count - 1].Y, 2);
    }

    [Fact]
    public void RampLeadsOntoAPlatformAndTheGroundBelowStaysItsOwnFloor()
    {
        using var arena = new ArenaScene();

        // A platform 2 m up with a 20 degree ramp to its west edge.
        arena.Box(new Vector3(10f, 1.5f, 0f), new Vector3(6f, 1f, 6f), name: "platform");
        var rise = 2f;
        // A 2 m rise at 20 degrees needs a run of about 5.5 m and a sloping length of about 5.85
        // m. The ramp's centre thus lies half a run west of the platform's edge at X = 7.
        var run = rise / MathF.Tan(20f * Mathf.Deg2Rad);
        var length = MathF.Sqrt((rise * rise) + (run * run));
        // The 0.15 is half the ramp's thickness: it lowers the box so that its upper face, not its
        // middle, follows the slope.
        var rampCenter = new Vector3(7f - (run * 0.5f), (rise * 0.5f) - 0.15f, 0f);
        arena.Box(rampCenter, new Vector3(length + 0.3f, 0.3f, 2.5f), Mathf.Euler(0f, 0f, 20f), "ramp");
        var grid = arena.Nav.Grid;

        // The query point hangs 0.9 m above the platform, and the node found must still lie on its
        // top at 2 m.
        var onTop = grid.FindNode(new Vector3(10f, 2.9f, 0f));
        Assert.True(onTop >= 0);
        Assert.InRange(grid.NodePosition(onTop).Y, 1.95f, 2.05f);
        Assert.True(grid.FindNode(new Vector3(-5f, 0.9f, 0f)) >= 0);

        var path = new NavPath();
        var from = new Vector3(-8f, 0f, 0f);
        Assert.Equal(NavPathStatus.Complete, arena.Nav.FindPath(from, new Vector3(10f, 2f, 0f), path));
        Assert.InRange(path[path.Count - 1].Y, 1.95f, 2.05f);

        // It climbs by the ramp: somewhere along the corners it stands between floor and top.
        var climbed = false;
        var previous = from;
        for (var i = 0; i < path.Count; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(previous, path[i], t);
                // Being on the ramp is judged from X and Z alone: X between about 3.25 and the
                // platform's edge at 7, and Z within the ramp's half width of 1.25.
                climbed |= p.X > rampCenter.X - 1f && p.X < 7f && MathF.Abs(p.Z) < 1.25f;
            }

            previous = path[i];
        }

        Assert.True(climbed, "the path goes up the ramp");
    }

    [Fact]
    public void OnlyStillMapGeometryIsCutIntoTheGrid()
    {
        using var arena = new ArenaScene();
        var player = arena.Engine.CreateObject("player");
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        player.AddComponent<FpsPlayer>();
        player.AddComponent<CharacterMover>();
        var crate = arena.Box(new Vector3(5f, 0.5f, 0f), Vector3.One, name: "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        var trigger = arena.Box(new Vector3(-5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), name: "zone");
        // The trigger flag and the components above are set before the grid is first read; later
        // changes would not be seen in the cut examined here.
        trigger.IsTrigger = true;
        arena.Box(new Vector3(0f, 0.5f, 5f), Vector3.One, name: "pillar");
        var grid = arena.Nav.Grid;

        // With searchCells at 0 no neighbouring cell may answer for a blocked one, so each result
        // speaks for exactly that spot.
        Assert.True(grid.FindNode(new Vector3(0f, 0f, 0f), searchCells: 0) >= 0);
        Assert.True(grid.FindNode(new Vector3(5f, 0f, 0f), searchCells: 0) >= 0);
        Assert.True(grid.FindNode(new Vector3(-5f, 0f, 0f), searchCells: 0) >= 0);
        Assert.True(grid.FindNode(new Vector3(0f, 0f, 5f), searchCells: 0) < 0);
        // Of the things placed here only the pillar counts; the other obstacle belongs to the
        // arena itself. The player, the crate with a Rigidbody and the trigger are left out.
        Assert.Equal(2, grid.ObstacleCount);
    }

    [Fact]
    public void SearchesAfterTheFirstAllocateNothing()
    {
        using var arena = new ArenaScene(seed: 3);
        var random = new GameRandom(5);
        for (var i = 0; i < 150; i++)
        {
            arena.Box(new Vector3(random.Range(-50f, 50f), 1f, random.Range(-50f, 50f)), new Vector3(random.Range(0.5f, 4f), 2f, random.Range(0.5f, 4f)));
        }

        var finder = new NavPathfinder(arena.Nav.Grid);
        var path = new NavPath();
        var ends = new Vector3[40];
        for (var i = 0; i < ends.Length; i++)
        {
            ends[i] = new Vector3(random.Range(-55f, 55f), 0f, random.Range(-55f, 55f));
        }

        // A local function that is called directly needs no delegate, so the measuring code adds
        // no allocation of its own.
        void Run()
        {
            for (var i = 0; i + 1 < ends.Length; i++)
            {
                finder.FindPath(ends[i], ends[i + 1], path);
            }
        }

        // The first round lets the finder and the path grow their buffers to what these 39
        // searches need. The measured rounds repeat the same searches, so growth cannot recur.
        Run();

        // The quietest of three passes: on a loaded machine the runtime's late tier-up of the hot
        // path can allocate once on this thread, while a search that allocates does so every pass.
        var quietest = long.MaxValue;
        for (var pass = 0; pass < 3; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }

    /// <summary>Samples the leg and checks it never comes within the walker's radius of a box.</summary>
    private static void AssertClear(ArenaScene arena, Vector3 a, Vector3 b)
    {
        // Takes a sample about every 10 cm, and at least two steps, so that a very short leg still
        // has its ends and middle tested and the division below is never by zero.
        var steps = Math.Max(2, (int)(Vector3.Distance(a, b) / 0.1f));
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps) + new Vector3(0f, 0.9f, 0f);
            var box = arena.InsideBox(p, margin: 0.15f);
            Assert.True(box is null, $"the leg {a} to {b} runs through {box?.Name} at {p}");
        }
    }
}
