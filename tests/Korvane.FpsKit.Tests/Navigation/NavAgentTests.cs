/*
 * Lets NavAgent walkers cross real geometry frame by frame and checks where they end up and how
 * quickly their path requests are served. Each test builds its arena first, creates agents through
 * Walker, sets a destination and then steps. The walking tests stop on arrival or at a frame
 * limit, so a stuck walker fails with its position and path status instead of looping forever.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void WalksUpARampOntoAPlatformItCannotStepOnto()
    {
        using var arena = new ArenaScene();
        arena.Box(new Vector3(10f, 1.5f, 0f), new Vector3(6f, 1f, 6f), name: "platform");
        var rise = 2f;
        // A 2 m rise at 20 degrees needs a run of about 5.5 m and a slope about 5.85 m long. The
        // center is lowered by 0.15, half the ramp's thickness, so that the upper face and not the
        // middle of the slab leads to the platform's top at 2 m.
        var run = rise / MathF.Tan(20f * Mathf.Deg2Rad);
        var length = MathF.Sqrt((rise * rise) + (run * run));
        arena.Box(new Vector3(7f - (run * 0.5f), (rise * 0.5f) - 0.15f, 0f), new Vector3(length + 0.3f, 0.3f, 2.5f), Mathf.Euler(0f, 0f, 20f), "ramp");

        // It starts south of the platform, whose side is a 2 m wall: the way up is round by the ramp.
        var agent = Walker(arena, new Vector3(10f, 0f, -8f));
        agent.SetDestination(new Vector3(10f, 2f, 0f));
        for (var frame = 0; frame < 60 * 20 && !agent.Arrived; frame++)
        {
            arena.Step();
            var feet = agent.Transform.Position;
            // The probe sits at mid-body. Its margin of 0.25 is less than the walker's radius of
            // 0.35, so brushing a wall passes but sinking more than about 0.1 m into one fails.
            Assert.Null(arena.InsideBox(feet + new Vector3(0f, 0.9f, 0f), margin: 0.25f));
        }

        Assert.True(agent.Arrived, $"the walker stopped at {agent.Transform.Position} ({agent.PathStatus})");
        Assert.InRange(agent.Transform.Position.Y, 1.9f, 2.1f);
    }

    [Fact]
    public void StepsOffACrateTopToReachTheGround()
    {
        using var arena = new ArenaScene();
        arena.Box(new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 3f), name: "crate");
        // The wall stands between crate and goal, so after the drop the walker still has to find
        // its way round an end.
        arena.Wall(new Vector3(-6f, 0f, 4f), new Vector3(6f, 0f, 4f));
        var agent = Walker(arena, new Vector3(0f, 1.2f, 0f));
        arena.Step(10);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        for (var frame = 0; frame < 60 * 15 && !agent.Arrived; frame++)
        {
            arena.Step();
        }

        Assert.True(agent.Arrived, $"the walker stopped at {agent.Transform.Position} ({agent.PathStatus})");
        Assert.InRange(agent.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void ACrowdAskingAtOnceIsServedAFewPathsPerFrame()
    {
        using var arena = new ArenaScene();
        arena.Wall(new Vector3(-20f, 0f, 0f), new Vector3(20f, 0f, 0f));
        arena.Nav.MaxPathsPerFrame = 2;
        var agents = new List<NavAgent>();
        for (var i = 0; i < 7; i++)
        {
            agents.Add(Walker(arena, new Vector3((i * 3f) - 9f, 0f, -8f)));
        }

        // One step runs before the requests. All seven are then made between two steps and compete
        // for the same frame's budget.
        arena.Step();
        foreach (var agent in agents)
        {
            agent.SetDestination(new Vector3(0f, 0f, 10f));
        }

        var servedPerFrame = new List<long>();
        for (var frame = 0; frame < 6; frame++)
        {
            var before = arena.Nav.PathsServed;
            arena.Step();
            servedPerFrame.Add(arena.Nav.PathsServed - before);
        }

        // Seven requests at two per frame take four frames. The zeros show that no agent asks
        // again once it has been served.
        Assert.Equal(new long[] { 2, 2, 2, 1, 0, 0 }, servedPerFrame);
        Assert.All(agents, a => Assert.Equal(NavPathStatus.Complete, a.PathStatus));
    }

    private static NavAgent Walker(ArenaScene arena, Vector3 feet)
    {
        var go = arena.Engine.CreateObject("walker");
        go.Transform.Position = feet;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        // A step of 0.4 m keeps the walker from climbing the 1.2 m crate or the 2 m platform side,
        // while a slope limit of 46 degrees admits the 20 degree ramp. The center at half the
        // height puts the transform's position at the feet.
        mover.StepOffset = 0.4f;
        mover.SlopeLimit = 46f;
        return go.AddComponent<NavAgent>();
    }
}
