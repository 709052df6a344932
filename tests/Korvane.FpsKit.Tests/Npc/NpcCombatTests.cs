/*
 * Plays out whole encounters between an enemy and a player in an NpcArena and judges them by
 * state, position, shots and hit points. Each test builds its own arena, places the player and the
 * enemy, adjusts enemy fields where the case needs it, then advances the simulation with Step or
 * Seconds. The two long fights run for up to 40 seconds of game time, the sight and reaction cases
 * for one or two. Where the moment of an event matters the test steps frame by frame and records
 * it; otherwise it looks at the end state.
 */
using System.Numerics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;

namespace Korvane.FpsKit.Tests.Npc;

public class NpcCombatTests
{
    [Fact]
    public void HunterCrossesAYardRoundTheBoxesAndHurtsThePlayer()
    {
        using var arena = new NpcArena();
        var scene = arena.Scene;

        // A wall with a gap at one end, then a scatter of crates, between the two.
        scene.Wall(new Vector3(-30f, 0f, -8f), new Vector3(14f, 0f, -8f), height: 4f, thickness: 0.5f);
        for (var i = 0; i < 8; i++)
        {
            // Crates stand 5 m apart in x while z cycles through 4, 7 and 10, so i = 4 gives (0,
            // 1, 7), right on the line between the two. They are 2 m cubes centred at y = 1, so
            // they rest on the floor.
            scene.Box(new Vector3(-20f + (i * 5f), 1f, 4f + ((i % 3) * 3f)), new Vector3(2f, 2f, 2f), name: "crate");
        }

        var player = arena.Player(new Vector3(0f, 0f, 24f));
        var hunter = arena.Enemy(new Vector3(-5f, 0f, -24f), hunter: true);
        var mover = hunter.GetComponent<CharacterMover>()!;
        var physics = PhysicsWorld.For(arena.Engine);
        arena.Step();
        // True means something blocks the line from the hunter's eye to a point 1.6 m above the
        // player's feet. Without this check the test could pass with a hunter that shot from its
        // starting place and never crossed the yard.
        Assert.True(physics.Linecast(hunter.EyePosition, new Vector3(0f, 1.6f, 24f), NpcLayers.SightMask), "the wall hides the player at the start");

        var closest = float.PositiveInfinity;
        // Ends at the first damage, or after 2400 frames, which is 40 seconds at 60 frames a
        // second.
        for (var frame = 0; frame < 60 * 40 && player.hitPoints >= FpsKitPlayerFull; frame++)
        {
            arena.Step();
            var feet = hunter.Transform.Position;
            closest = MathF.Min(closest, Vector3.Distance(feet, player.Transform.Position));

            // The capsule's core never enters a box (its skin may touch one).
            for (var y = 0.4f; y <= 1.5f; y += 0.55f)
            {
                // The samples rise from 0.4 m above the feet in steps of 0.55 m. The margin is the
                // capsule radius less 5 cm, which tolerates contact but not a hunter pushed into a
                // crate.
                var inside = scene.InsideBox(feet + new Vector3(0f, y, 0f), margin: mover.Radius - 0.05f);
                Assert.True(inside is null, $"frame {frame}: the hunter at {feet} is inside {inside?.Name}");
            }
        }

        Assert.True(player.hitPoints < FpsKitPlayerFull, $"the player was not hurt; the hunter came within {closest} m and is {hunter.State}");
        Assert.Equal(NpcState.Combat, hunter.State);
        Assert.True(hunter.GetComponent<NpcAttack>()!.Hits > 0);
    }

    [Fact]
    public void SniperKeepsItsPostAndHitsFromBeyondSixtyMetres()
    {
        using var arena = new NpcArena(seed: 4);
        var player = arena.Player(new Vector3(0f, 0f, 66f));
        var sniper = arena.Enemy(Vector3.Zero);
        sniper.standWatch = true;
        sniper.alertVolume = 0f;
        // The player stands 66 m off, so the 80 m ranges reach it with 14 m to spare.
        sniper.shootRange = 80f;
        sniper.attackRange = 250f;
        sniper.listenRange = 80f;
        var attack = sniper.GetComponent<NpcAttack>()!;
        attack.inaccuracy = 0.2f;
        attack.fireRate = 0.1f;
        sniper.SpawnNpc();
        arena.Seconds(0.5f);
        // Taken after half a second, so that any settling at spawn does not count as leaving the
        // post.
        var post = sniper.Transform.Position;

        // It warns and settles its aim first, then hits with some of its slow single shots.
        arena.Seconds(40f);

        Assert.Equal(NpcState.Combat, sniper.State);
        Assert.True(Vector3.Distance(post, sniper.Transform.Position) < 0.05f, $"the sniper left its post for {sniper.Transform.Position}");
        Assert.True(attack.Hits > 0, $"no hit in {attack.ShotsFired} shots");
        Assert.True(player.hitPoints < 100f);
        Assert.True(Vector3.Distance(sniper.Transform.Position, player.Transform.Position) > 60f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void SpottingThePlayerCallsOutTurnsTheHeadAndWaitsBeforeTheFirstShot(float alertVolume, bool sounds)
    {
        using var arena = new NpcArena(seed: 2);
        var player = arena.Player(new Vector3(8f, 0f, 12f));
        var enemy = arena.Enemy(Vector3.Zero);
        enemy.alertVolume = alertVolume;
        var rig = enemy.GetComponent<NpcRig>()!;
        var attack = enemy.GetComponent<NpcAttack>()!;
        var audio = enemy.GetComponent<Korvane.Engine.Audio.AudioSource>()!;
        // For these three frame numbers -1 means not yet; each is written once, so it keeps the
        // first frame of its event.
        var spotted = -1;
        var headTurnedBy = -1;
        var firstShot = -1;
        var alertHeard = false;
        for (var frame = 0; frame < 120; frame++)
        {
            arena.Step();
            if (spotted < 0 && enemy.State == NpcState.Combat)
            {
                spotted = frame;
            }

            foreach (var voice in audio.Voices)
            {
                // The zero row would also match an alert played at zero volume, so its expected
                // false means that no alert voice was seen at all.
                alertHeard |= voice.Clip == NpcSounds.Alert && voice.VolumeScale == alertVolume;
            }

            // The head faces the player (it started a third of a right angle off).
            var toPlayer = player.Transform.Position - rig.Head!.Position;
            var look = rig.Head.Forward;
            // Compares headings in the horizontal plane, in degrees, so a difference in height
            // does not count. DeltaAngle takes the short way round: 179 and -179 are 2 degrees
            // apart, not 358.
            var off = MathF.Abs(Korvane.Engine.Mathematics.Mathf.DeltaAngle(MathF.Atan2(look.X, look.Z) * 57.29578f, MathF.Atan2(toPlayer.X, toPlayer.Z) * 57.29578f));
            if (headTurnedBy < 0 && spotted >= 0 && off < 8f)
            {
                headTurnedBy = frame;
            }

            if (firstShot < 0 && attack.ShotsFired > 0)
            {
                firstShot = frame;
            }
        }

        Assert.True(spotted >= 0, "the enemy never saw the player");
        Assert.Equal(sounds, alertHeard);
        Assert.True(firstShot >= 0);
        // The reaction grows with the distance (about 14 m here).
        var distance = Vector3.Distance(enemy.EyePosition, new Vector3(8f, 1.2f, 12f));
        // Seconds become frames at 60 a second, so a reaction of 0.5 s would mean 30 frames. The
        // slack of 3 frames below and 8 above allows for events being noticed on whole frames.
        Assert.InRange(firstShot - spotted, NpcFireModel.ReactionSeconds(enemy.reactionMin, distance, false) * 60f - 3f, (NpcFireModel.ReactionSeconds(enemy.reactionMax, distance, false) * 60f) + 8f);
        Assert.True(headTurnedBy >= 0 && headTurnedBy < firstShot, $"the head turned at frame {headTurnedBy}, the first shot at {firstShot}");
    }

    /// <summary>
    /// The rows put the player 15 m ahead, 15 m behind, 15 m ahead with a wall halfway at z = 7.5,
    /// and 45 m ahead. The first differs from each of the others in one respect, so a failing row
    /// points to view angle, cover or range.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f, false, true)]
    [InlineData(0f, -15f, false, false)]
    [InlineData(0f, 15f, true, false)]
    [InlineData(0f, 45f, false, false)]
    public void SeesOnlyInItsViewAndNotThroughWalls(float x, float z, bool wall, bool seen)
    {
        using var arena = new NpcArena();
        if (wall)
        {
            arena.Scene.Wall(new Vector3(-4f, 0f, z * 0.5f), new Vector3(4f, 0f, z * 0.5f));
        }

        arena.Player(new Vector3(x, 0f, z));
        var enemy = arena.Enemy(Vector3.Zero);
        arena.Seconds(1f);

        Assert.Equal(seen, enemy.CanSeePlayer);
        Assert.Equal(seen ? NpcState.Combat : NpcState.Idle, enemy.State);
    }

    private const float FpsKitPlayerFull = Korvane.FpsKit.Player.FpsPlayer.MaxHitPoints;
}
