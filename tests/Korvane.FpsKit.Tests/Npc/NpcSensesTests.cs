/*
 * Checks which noises draw an idle enemy away. The player is kept behind a long wall, so sight
 * plays no part, and noises are put on the engine's NoiseBus by hand with the player as their
 * source. One test varies the distance against the enemy's listenRange, the other uses a noise
 * whose own radius is too short.
 */
using System.Numerics;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Npc;

namespace Korvane.FpsKit.Tests.Npc;

public class NpcSensesTests
{
    [Theory]
    [InlineData(28f, true)]
    [InlineData(32f, false)]
    public void HearsAShotWithinListenRangeAndGoesToSeeButNotBeyond(float distance, bool heard)
    {
        using var arena = new NpcArena();

        // The player stands far behind a wall, out of sight; the shot rings out to the enemy's right.
        arena.Scene.Wall(new Vector3(-60f, 0f, -40f), new Vector3(60f, 0f, -40f), height: 5f);
        var player = arena.Player(new Vector3(0f, 0f, -70f));
        var enemy = arena.Enemy(Vector3.Zero);
        enemy.listenRange = 30f;
        arena.Seconds(0.5f);
        Assert.Equal(NpcState.Idle, enemy.State);

        var shot = new Vector3(distance, 1.5f, 0f);
        // The radius of 60 covers both rows, so listenRange = 30 alone decides: 28 m is heard, 32
        // m is not.
        NoiseBus.For(arena.Engine).Emit(shot, 60f, player.GameObject);
        arena.Seconds(3f);

        if (heard)
        {
            Assert.Equal(NpcState.Investigate, enemy.State);
            Assert.True(enemy.Transform.Position.X > 4f, $"the enemy went only to {enemy.Transform.Position}");
        }
        else
        {
            Assert.Equal(NpcState.Idle, enemy.State);
            Assert.True(Vector3.Distance(Vector3.Zero, enemy.Transform.Position) < 0.1f);
        }
    }

    [Fact]
    public void ANoiseCarriesOnlyAsFarAsItsRadius()
    {
        using var arena = new NpcArena();
        arena.Scene.Wall(new Vector3(-60f, 0f, -40f), new Vector3(60f, 0f, -40f), height: 5f);
        var player = arena.Player(new Vector3(0f, 0f, -70f));
        var enemy = arena.Enemy(Vector3.Zero);
        arena.Seconds(0.5f);

        // The noise is 12 m away and carries 8 m, so it dies out 4 m short of the enemy.
        NoiseBus.For(arena.Engine).Emit(new Vector3(12f, 0f, 0f), 8f, player.GameObject);
        arena.Seconds(1f);

        Assert.Equal(NpcState.Idle, enemy.State);
    }
}
