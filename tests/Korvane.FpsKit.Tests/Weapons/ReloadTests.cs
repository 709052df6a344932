/*
 * Checks how rounds move from the reserve into the magazine, when they arrive and what interrupts
 * them. Tests settle a KitScene, set the current weapon's bulletsLeft and ammoLeft by hand, start
 * a reload by key, by TryReload or by firing empty, and step past reloadTime. The pistol fills its
 * magazine of 12 in one go, while the shotgun takes a shell at a time.
 */
using Korvane.Engine.Input;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Weapons;

public class ReloadTests
{
    /// <summary>
    /// The rounds moved are the smaller of the free space and the reserve. For 3 and 5 there is
    /// room for 9 but only 5 are left, which gives 8 and 0; a full magazine or an empty reserve
    /// moves none.
    /// </summary>
    [Theory]
    [InlineData(0, 72, 12, 60)]
    [InlineData(3, 5, 8, 0)]
    [InlineData(11, 40, 12, 39)]
    [InlineData(12, 10, 12, 10)]
    [InlineData(0, 0, 0, 0)]
    public void A_reload_moves_rounds_from_the_reserve_into_the_magazine(int left, int reserve, int leftAfter, int reserveAfter)
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        pistol.bulletsLeft = left;
        pistol.ammoLeft = reserve;

        scene.Input.Taps.Add(Key.R);
        scene.Step();
        Assert.Equal(left < 12 && reserve > 0, pistol.IsReloading);
        scene.StepSeconds(pistol.reloadTime + 0.1f);

        Assert.False(pistol.IsReloading);
        Assert.Equal(leftAfter, pistol.bulletsLeft);
        Assert.Equal(reserveAfter, pistol.ammoLeft);
        // Holds also for the rows without a reload, so the receiver must learn of counts that were
        // set by hand.
        Assert.Equal((leftAfter, reserveAfter), scene.Ammo.Last);
    }

    [Fact]
    public void Rounds_arrive_only_when_the_reload_is_done()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        pistol.bulletsLeft = 2;

        Assert.True(pistol.TryReload());
        scene.StepSeconds(pistol.reloadTime * 0.5f);
        Assert.Equal(2, pistol.bulletsLeft);
        // A second request during a reload is refused and does not restart it: the two waits add
        // up to 1.1 reload times, and the magazine is full by then.
        Assert.False(pistol.TryReload());
        scene.StepSeconds(pistol.reloadTime * 0.6f);
        Assert.Equal(12, pistol.bulletsLeft);
    }

    [Fact]
    public void A_shotgun_loads_shell_by_shell_and_stops_when_the_reserve_runs_out()
    {
        using var scene = new KitScene();
        scene.Settle();
        var shotgun = scene.Draw(WeaponKind.Shotgun);
        shotgun.bulletsLeft = 3;
        shotgun.ammoLeft = 2;

        Assert.True(shotgun.TryReload());
        scene.StepSeconds(shotgun.reloadTime + 0.05f);
        // One reloadTime brings one shell, 3 to 4, and the reload goes on by itself.
        Assert.Equal(4, shotgun.bulletsLeft);
        Assert.True(shotgun.IsReloading);

        scene.StepSeconds(3f);
        Assert.False(shotgun.IsReloading);
        Assert.Equal(5, shotgun.bulletsLeft);
        Assert.Equal(0, shotgun.ammoLeft);
    }

    [Fact]
    public void Firing_an_empty_weapon_clicks_and_reloads_from_the_reserve()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        pistol.bulletsLeft = 0;
        pistol.ammoLeft = 20;
        var shots = pistol.ShotsFired;

        scene.Input.Buttons.Add(MouseButton.Left);
        scene.Step();
        // Released before the reload ends, so no round is fired from the new magazine and the
        // count stays at 12.
        scene.Input.Buttons.Clear();

        Assert.Equal(shots, pistol.ShotsFired);
        Assert.True(pistol.sounds!.DryFireSound!.IsPlaying);
        Assert.True(pistol.IsReloading);
        scene.StepSeconds(pistol.reloadTime + 0.1f);
        Assert.Equal(12, pistol.bulletsLeft);
        Assert.Equal(8, pistol.ammoLeft);
    }

    [Fact]
    public void Switching_away_cancels_a_reload_without_losing_rounds()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        pistol.bulletsLeft = 1;
        pistol.TryReload();
        scene.Step(5);

        // Each draw takes 40 frames. The pistol comes back with its single round and its starting
        // reserve of 72, and the broken-off reload does not resume.
        scene.Draw(WeaponKind.Smg);
        scene.Draw(WeaponKind.Pistol);

        Assert.False(pistol.IsReloading);
        Assert.Equal(1, pistol.bulletsLeft);
        Assert.Equal(72, pistol.ammoLeft);
    }
}
