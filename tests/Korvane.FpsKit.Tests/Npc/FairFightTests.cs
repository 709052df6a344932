/*
 * Plays out fights between enemies and the player frame by frame, and checks the aim model's
 * numbers directly. Scene tests build an NpcArena or a KitScene, place the player and enemies,
 * then step in a loop bounded by a number of frames at 60 a second while recording what they see.
 * The loops count frames instead of real time, so limits such as one second of warning are exact.
 * The last two tests need no scene: they pass values to NpcFireModel and compare the results.
 */
using System.Numerics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Npc;

/// <summary>The fight a player can read: enemies that keep moving, engage, warn and leave rounds.</summary>
public class FairFightTests
{
    [Theory]
    [InlineData(2.0f)]
    [InlineData(4.2f)]
    public void TwoHuntersInAOneLaneCorridorBothGetThroughWithoutFreezing(float leaderSpeed)
    {
        using var arena = new NpcArena(seed: 5);
        var scene = arena.Scene;

        // A lane 1.4 m wide and 30 m long, then a turn; the player waits round the corner.
        scene.Wall(new Vector3(-0.7f, 0f, -2f), new Vector3(-0.7f, 0f, 30f), height: 3f);
        scene.Wall(new Vector3(0.7f, 0f, -2f), new Vector3(0.7f, 0f, 28f), height: 3f);
        scene.Wall(new Vector3(-0.7f, 0f, 30.3f), new Vector3(12f, 0f, 30.3f), height: 3f);
        scene.Wall(new Vector3(-0.7f, 0f, -2.3f), new Vector3(0.7f, 0f, -2.3f), height: 3f);
        var player = arena.Player(new Vector3(10f, 0f, 29f));
        var leader = arena.Enemy(new Vector3(0f, 0f, 2f), hunter: true);
        var follower = arena.Enemy(new Vector3(0f, 0f, 0f), hunter: true);
        leader.runSpeed = leaderSpeed;
        foreach (var hunter in new[] { leader, follower })
        {
            // Harmless rounds keep the player alive for the whole run, so the hunt goes on; the
            // final assertion confirms that no health was lost.
            hunter.GetComponent<NpcAttack>()!.damage = 0f;
        }

        var agents = new[] { leader.GetComponent<NavAgent>()!, follower.GetComponent<NavAgent>()! };
        // Each hunter's last point of progress, with the time since it was set kept alongside in
        // the next array.
        var from = agents.Select(a => a.Transform.Position).ToArray();
        var since = new float[2];
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            arena.Step();
            for (var i = 0; i < 2; i++)
            {
                var agent = agents[i];
                var moved = Vector3.Distance(agent.Transform.Position, from[i]);
                // Standing still is fine without a destination or after arriving. Otherwise the
                // clock restarts only after half a metre of progress from the stored point, so
                // jittering on the spot still counts as frozen.
                if (!agent.HasDestination || agent.Arrived || moved >= 0.5f)
                {
                    from[i] = agent.Transform.Position;
                    since[i] = 0f;
                    continue;
                }

                since[i] += 1f / 60f;
                Assert.True(since[i] < 5f, $"hunter {i} wanted to walk but moved {moved:0.00} m in 5 s at {agent.Transform.Position}");
            }
        }

        foreach (var hunter in new[] { leader, follower })
        {
            // The lane runs to about Z = 28, so both must have come nearly its whole length within
            // the 25 seconds.
            Assert.True(hunter.Transform.Position.Z > 25f, $"a hunter stayed in the lane at {hunter.Transform.Position}");
        }

        Assert.True(player.hitPoints >= 100f);
    }

    [Fact]
    public void AHunterThatSeesThePlayerOutOfRangeAndCannotCloseInFiresAnyway()
    {
        using var arena = new NpcArena(seed: 6);

        // The hunter stands in a pen of waist-high walls it sees over but cannot cross; the player
        // waits 30 m off, beyond its attack range.
        foreach (var (a, b) in new[] { (new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, -3f)), (new Vector3(3f, 0f, -3f), new Vector3(3f, 0f, 3f)), (new Vector3(3f, 0f, 3f), new Vector3(-3f, 0f, 3f)), (new Vector3(-3f, 0f, 3f), new Vector3(-3f, 0f, -3f)) })
        {
            arena.Scene.Wall(a, b, height: 1.1f);
        }

        var player = arena.Player(new Vector3(0f, 0f, 30f));
        var hunter = arena.Enemy(Vector3.Zero, hunter: true);
        var attack = hunter.GetComponent<NpcAttack>()!;
        var agent = hunter.GetComponent<NavAgent>()!;
        var rig = hunter.GetComponent<NpcRig>()!;
        // Confirms the premise that the player is beyond attack range; otherwise a shot would be
        // nothing special.
        Assert.True(Vector3.Distance(hunter.EyePosition, player.Transform.Position) > hunter.attackRange);

        var runningOnTheSpot = 0;
        for (var frame = 0; frame < 60 * 12 && attack.ShotsFired == 0; frame++)
        {
            arena.Step();
            // Counts frames in which the run pose is shown while the body hardly moves. A few are
            // allowed below, as pose and speed need not change in the same frame.
            if (rig.Pose == NpcPose.Run && agent.ActualSpeed < 0.3f)
            {
                runningOnTheSpot++;
            }
        }

        Assert.True(attack.ShotsFired > 0, $"the hunter never fired; it is {hunter.State}, sees: {hunter.CanSeePlayer}, at {hunter.Transform.Position}");
        Assert.True(hunter.FiresFromAfar);
        Assert.True(runningOnTheSpot < 5, $"the hunter showed its run pose on the spot for {runningOnTheSpot} frames");
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(70f)]
    public void ASniperGlintsForAtLeastASecondBeforeItsFirstShot(float distance)
    {
        using var arena = new NpcArena(seed: 7, floorSize: 200f);
        arena.Player(new Vector3(0f, 0f, distance));
        var sniper = arena.Enemy(Vector3.Zero);
        sniper.standWatch = true;
        sniper.shootRange = 80f;
        sniper.attackRange = 250f;
        sniper.listenRange = 80f;
        sniper.alertVolume = 0f;
        // The role's values are set before this call, and the glint is looked up after it.
        sniper.SpawnNpc();
        var attack = sniper.GetComponent<NpcAttack>()!;
        var glint = sniper.GetComponent<SniperGlint>();
        Assert.NotNull(glint);

        var glintFrame = -1;
        var shotFrame = -1;
        for (var frame = 0; frame < 60 * 20 && shotFrame < 0; frame++)
        {
            arena.Step();
            if (glintFrame < 0 && glint!.IsShowing)
            {
                glintFrame = frame;
            }

            if (attack.ShotsFired > 0)
            {
                shotFrame = frame;
            }
        }

        Assert.True(shotFrame >= 0, "the sniper never fired");
        // Sixty frames are one second. The check for a glint at all is needed because its start
        // value of -1 would otherwise make a late shot look well announced.
        Assert.True(glintFrame >= 0 && shotFrame - glintFrame >= 60, $"the glint came on at frame {glintFrame}, the first shot at {shotFrame}");
        Assert.True(glint!.IsShowing, "the glint went out while the sniper kept aiming");
    }

    /// <summary>
    /// The first case has room for the full 24 rounds: 30 becomes 54. In the second, 90 + 24 would
    /// be 114, so the reserve stops at its cap of 96 and only 6 are gained.
    /// </summary>
    [Theory]
    [InlineData(30, 54)]
    [InlineData(90, 96)]
    public void AFallenEnemyLeavesRoundsThePlayerPicksUpByWalkingOver(int reserve, int expected)
    {
        using var kit = new KitScene();
        kit.Settle();
        var pistol = kit.Weapons.CurrentWeapon!;
        Assert.False(pistol.IsMelee);
        pistol.ammoLeft = reserve;
        var enemy = kit.Engine.Instantiate(EnemyTemplates.Ordinary(), new Vector3(0f, 0f, 6f), Quaternion.Identity);
        // Gives the new enemy a frame to start before it is hurt; the step after the damage lets
        // the drop appear.
        kit.Step();
        enemy.GetComponent<NpcDamage>()!.ApplyDamage(1000f);
        kit.Step();
        var drop = kit.Engine.FindObjectOfType<AmmoDrop>();
        Assert.NotNull(drop);

        // Nothing while it lies out of reach; taken once the player stands over it.
        kit.Step(10);
        Assert.Equal(reserve, pistol.ammoLeft);
        // Puts the player on the drop's spot but at floor height, as the drop itself may lie a
        // little above the ground.
        kit.Parts.Player.Transform.Position = drop!.Transform.Position with { Y = 0f };
        kit.Step(2);

        Assert.Equal(Math.Min(expected, pistol.bulletsPerClip * AmmoDrop.MaxMagazines), pistol.ammoLeft);
        // The drop disappears once taken, even if part of its rounds did not fit.
        Assert.Null(kit.Engine.FindObjectOfType<AmmoDrop>());
    }

    [Fact]
    public void AnEnemyFallenOnATowerLeavesItsRoundsOnGroundThePlayerCanWalkTo()
    {
        using var arena = new NpcArena(seed: 3);

        // A 6 m tower with no way up: rounds left on its top would be out of the player's reach.
        arena.Scene.Box(new Vector3(0f, 3f, 0f), new Vector3(4f, 6f, 4f), name: "tower");
        var player = arena.Player(new Vector3(0f, 0f, 20f));
        var enemy = arena.Enemy(new Vector3(0f, 6f, 0f));
        arena.Step(5);
        // Confirms that the enemy stayed on top; had it fallen off first, rounds on the ground
        // would prove nothing.
        Assert.True(enemy.Transform.Position.Y > 5f, $"the enemy is not on the tower but at {enemy.Transform.Position}");

        enemy.GetComponent<NpcDamage>()!.ApplyDamage(1000f);
        arena.Step(2);

        var drop = arena.Engine.FindObjectOfType<AmmoDrop>();
        Assert.NotNull(drop);
        var at = drop!.Transform.Position;
        Assert.True(at.Y < 1f, $"the rounds lie at {at}, on the tower");
        // The tower reaches 2 m from its centre, so 8 m keeps the rounds near the place of the
        // fall, and the last check makes sure the player can walk there.
        Assert.True(new Vector2(at.X, at.Z).Length() < 8f, $"the rounds lie at {at}, far from the tower");
        Assert.True(arena.Scene.Nav.Grid.IsReachable(player.Transform.Position, at));
    }

    /// <summary>
    /// A settled cone is 20 degrees times the inaccuracy, or 8 times for a marksman: 0.3 gives 6
    /// and 0.2 gives 1.6. At first sight it is three times as wide for ordinary shooters and six
    /// times for a marksman; after 2 seconds a hunter's is halfway, at 4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 10f, 2f)]
    [InlineData(0.3f, false, 10f, 6f)]
    [InlineData(0.1f, false, 0f, 6f)]
    [InlineData(0.1f, false, 2f, 4f)]
    [InlineData(0.2f, true, 10f, 1.6f)]
    [InlineData(0.2f, true, 0f, 9.6f)]
    public void TheConeFollowsTheInaccuracyARoleIsGivenAndNarrowsWhileThePlayerStaysInSight(float inaccuracy, bool marksman, float seenFor, float degrees)
    {
        // A hunter (0.1) settles to 2°, an ordinary soldier (0.3) to 6°, a sniper's scope (0.2) to
        // 1.6°; each starts wider and narrows as it keeps the player in sight.
        var shot = new NpcFireModel.Shot(Inaccuracy: inaccuracy, Distance: 20f, SeenFor: seenFor, TargetMoving: false, TargetCrouched: false, AttackRange: marksman ? 250f : 25f, Marksman: marksman);

        Assert.Equal(degrees, NpcFireModel.ConeDegrees(shot), 3);
    }

    [Fact]
    public void AimStartsPoorTightensInSightAndIsWorseAgainstAMovingCrouchedFarPlayer()
    {
        // Builds a shot at a still, standing player 20 m away, so each comparison below changes a
        // single condition against the settled value.
        NpcFireModel.Shot Shot(float seen, bool moving = false, bool crouched = false, float distance = 20f) =>
            new(Inaccuracy: 0.1f, Distance: distance, SeenFor: seen, TargetMoving: moving, TargetCrouched: crouched, AttackRange: 25f, Marksman: false);

        var first = NpcFireModel.ConeDegrees(Shot(0f));
        var settled = NpcFireModel.ConeDegrees(Shot(10f));
        Assert.True(first > settled * 2f, $"first sight {first}°, settled {settled}°");
        Assert.True(NpcFireModel.ConeDegrees(Shot(10f, moving: true)) > settled);
        Assert.True(NpcFireModel.ConeDegrees(Shot(10f, crouched: true)) > settled);
        Assert.True(NpcFireModel.ConeDegrees(Shot(10f, distance: 40f)) > settled);
        Assert.True(NpcFireModel.DamageFactor(60f, marksman: false) < NpcFireModel.DamageFactor(5f, marksman: false));
        // The same base delay of 0.4 s must grow with distance, which gives a far player more time
        // to react.
        Assert.True(NpcFireModel.ReactionSeconds(0.4f, 60f, false) > NpcFireModel.ReactionSeconds(0.4f, 10f, false));
    }
}
