using System.Numerics;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Weapons;

[Collection(AllocationCounting.Name)]
public class AmmoDropPoolTests
{
    [Fact]
    public void A_box_taken_lies_again_at_the_next_body_and_a_full_pool_moves_the_longest_lying_box()
    {
        using var kit = new KitScene();
        kit.Settle();
        var pool = AmmoDropPool.For(kit.Engine);
        pool.Prepare(2);
        Assert.Equal(2, pool.Count);
        Assert.Null(kit.Engine.FindObjectOfType<AmmoDrop>());

        var first = AmmoDrop.Spawn(kit.Engine, new Vector3(3f, 0f, 6f));
        kit.Step();
        var second = AmmoDrop.Spawn(kit.Engine, new Vector3(-3f, 0f, 6f));
        kit.Step();
        Assert.NotSame(first, second);

        // Both boxes lie: the third body gets the one that has lain longest, and no box is made.
        var third = AmmoDrop.Spawn(kit.Engine, new Vector3(0f, 0f, 9f));
        Assert.Same(first, third);
        Assert.Equal(2, pool.Count);
        Assert.Equal(new Vector3(0f, 0.25f, 9f), third.Transform.Position);

        // The player takes one; the next body gets that very box, new again.
        kit.Weapons.CurrentWeapon!.ammoLeft = 0;
        kit.Parts.Player.Transform.Position = second.Transform.Position with { Y = 0f };
        kit.Step(2);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(second.RoundsGiven > 0);
        var fourth = AmmoDrop.Spawn(kit.Engine, new Vector3(0f, 0f, -9f));
        Assert.Same(second, fourth);
        Assert.Equal(0, fourth.RoundsGiven);
        Assert.True(fourth.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shots_reloads_and_kills_allocate_nothing_once_warm()
    {
        using var kit = new KitScene();
        kit.Settle();
        AmmoDropPool.For(kit.Engine).Prepare(4);
        var pistol = kit.Weapons.CurrentWeapon!;

        // Enemies behind the wall, where they neither see the player nor stop his shots.
        var enemies = new NpcDamage[4];
        for (var i = 0; i < enemies.Length; i++)
        {
            var ai = kit.Engine.Instantiate(EnemyTemplates.Ordinary(), new Vector3((i * 4f) - 6f, 0f, 16f), Quaternion.Identity);
            enemies[i] = ai.GetComponent<NpcDamage>()!;
        }

        kit.Step(30);
        Cycle(kit, pistol, enemies[0]);
        Cycle(kit, pistol, enemies[1]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(kit, pistol, enemies[2]);
        Cycle(kit, pistol, enemies[3]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(enemies, e => Assert.True(e.IsDead));
        Assert.Equal(0L, allocated);
    }

    // Three shots into the wall, a kill that leaves a box the player walks over, a reload run to its end.
    private static void Cycle(KitScene kit, FpsWeapon pistol, NpcDamage enemy)
    {
        var player = kit.Parts.Player.Transform;
        for (var shot = 0; shot < 3; shot++)
        {
            Assert.True(pistol.TryFire(freshPress: true));
            kit.Step(20);
        }

        enemy.ApplyDamage(1000f);
        kit.Step(5);
        pistol.ammoLeft = 20;
        player.Position = enemy.Transform.Position with { Y = 0f };
        kit.Step(2);
        Assert.True(pistol.ammoLeft > 20, "the box was not taken");
        player.Position = Vector3.Zero;
        kit.Step(2);
        Assert.True(pistol.TryReload());
        kit.StepSeconds(pistol.reloadTime + 0.2f);
        Assert.False(pistol.IsReloading);
    }
}
