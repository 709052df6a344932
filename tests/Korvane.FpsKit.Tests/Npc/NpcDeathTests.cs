/*
 * Checks how an enemy takes damage and dies, from the ray that meets a hitbox to the body on the
 * ground. Shots are rays cast through PhysicsWorld, and the collider they meet is handed to
 * NpcDamage.ApplyHit, which answers whether the hit counted. TwoShotGunner does this from inside a
 * frame's Update, so two deadly hits fall in the same frame; the head shot test calls ApplyHit
 * directly on a chosen collider.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;

namespace Korvane.FpsKit.Tests.Npc;

public class NpcDeathTests
{
    [Fact]
    public void TwoKillingShotsInOneFrameRaiseDiedOnceAndTheBodyFallsAndStays()
    {
        using var arena = new NpcArena();
        arena.Player(new Vector3(0f, 0f, -40f));
        var enemy = arena.Enemy(Vector3.Zero, yaw: 180f);
        var damage = enemy.GetComponent<NpcDamage>()!;
        var died = 0;
        damage.Died += () => died++;
        arena.Seconds(0.5f);
        var standing = enemy.Transform.Position;

        // A gunner that fires twice in its one frame, each shot deadly.
        var gunner = arena.Engine.CreateObject("Gunner").AddComponent<TwoShotGunner>();
        // Both points must be set before the next step, because the gunner fires in its first
        // Update and not again.
        gunner.From = new Vector3(0f, 1.2f, 6f);
        gunner.At = new Vector3(0f, 1.2f, 0f);
        arena.Step();
        Assert.Equal(2, gunner.Fired);
        // The second shot may miss the fresh corpse or be turned down by ApplyHit; either way it
        // must not count as landed.
        Assert.Equal(1, gunner.Landed);
        Assert.Equal(1, died);
        Assert.True(damage.IsDead);
        Assert.Equal(NpcState.Dead, enemy.State);

        arena.Seconds(3f);
        Assert.Equal(1, died);
        Assert.False(enemy.GameObject.IsDestroyed);
        // The root stays where it stood; the fall shows in the figure below it, checked next.
        Assert.True(Vector3.Distance(standing, enemy.Transform.Position) < 0.01f);
        var figure = enemy.Transform.Find(EnemyFigure.FigurePath)!;
        // A dot product under 0.2 means the figure leans more than about 78 degrees from upright.
        Assert.True(Vector3.Dot(figure.Up, Vector3.UnitY) < 0.2f, $"the body still stands: its up is {figure.Up}");
        Assert.Equal(NpcRig.DieState, enemy.GetComponent<Animator>()!.CurrentState);

        // The corpse no longer stops shots: a ray through it reaches the wall behind.
        var physics = PhysicsWorld.For(arena.Engine);
        // The ray runs 0.3 m above the floor from z = 6 to z = -4, across the place where the
        // enemy died, and no layer mask is passed to narrow it.
        Assert.False(physics.Raycast(new Vector3(0f, 0.3f, 6f), -Vector3.UnitZ, out _, 10f));
        Assert.False(enemy.GetComponent<CharacterMover>()!.Enabled);
    }

    [Theory]
    [InlineData("Figure/Torso/Head", 60f, true)]
    [InlineData("Figure", 60f, false)]
    public void AHeadShotCountsDouble(string part, float amount, bool kills)
    {
        using var arena = new NpcArena();
        var enemy = arena.Enemy(Vector3.Zero);
        arena.Step();
        var collider = enemy.Transform.Find(part)!.GameObject.GetComponent<Collider>()!;

        // The result says that the hit counted, not that it killed, so it is true in both rows.
        // With 60 doubled to 120 on the head, the rows need an enemy with more than 60 hit points
        // and at most 120.
        Assert.True(NpcDamage.ApplyHit(collider, amount));
        Assert.Equal(kills, enemy.GetComponent<NpcDamage>()!.IsDead);
    }

    [Fact]
    public void ShotsMeetTheHitboxesAndNotTheWalkingCapsule()
    {
        using var arena = new NpcArena();
        var enemy = arena.Enemy(Vector3.Zero);
        arena.Step();
        var physics = PhysicsWorld.For(arena.Engine);

        Assert.True(physics.Raycast(new Vector3(0f, 1.66f, 5f), -Vector3.UnitZ, out var head, 10f, NpcLayers.ShotMask));
        Assert.Equal("Head", head.GameObject.Name);
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, out var body, 10f, NpcLayers.ShotMask));
        Assert.Equal("Figure", body.GameObject.Name);
        // The colliders sit on child objects, so the damage component is found by searching up the
        // parents.
        Assert.Same(enemy.GetComponent<NpcDamage>(), body.Collider.GetComponentInParent<NpcDamage>());
    }

    private sealed class TwoShotGunner : Component
    {
        public Vector3 From { get; set; }

        public Vector3 At { get; set; }

        public int Fired { get; private set; }

        public int Landed { get; private set; }

        protected override void Update()
        {
            if (Fired > 0)
            {
                return;
            }

            var physics = PhysicsWorld.For(Engine);
            for (var i = 0; i < 2; i++)
            {
                // Counted before the ray is cast, so Fired tells shots taken and Landed those that
                // ApplyHit accepted.
                Fired++;
                if (physics.Raycast(From, At - From, out var hit, 20f) && NpcDamage.ApplyHit(hit.Collider, 150f, GameObject))
                {
                    Landed++;
                }
            }
        }
    }

    private static float Unused => Mathf.Deg2Rad;
}
