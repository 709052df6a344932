/*
 * Tests the weapon list and the ways of changing weapon. Cycling is driven by tapping Q, while
 * direct selection runs the routine that SelectWeapon returns on some other component, as a
 * mission script would. A switch takes many frames, so the tests step far enough for it to finish
 * or stop part-way to look at the stage it has reached.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Weapons;

public class WeaponCyclingTests
{
    [Fact]
    public void The_list_holds_the_catalogue_names_at_their_numbers_with_the_knife_first()
    {
        using var scene = new KitScene();
        scene.Step();

        string[] names = { "Knife", "Pistol", "Smg", "Shotgun", "AssaultRifle", "BattleRifle", "Sniper" };
        Assert.Equal(names, scene.Weapons.weaponOrder.Select(w => w!.Name));
        // A weapon's number equals its place in the list, which is what lets other tests cast a
        // WeaponKind to int to select it.
        Assert.Equal(Enumerable.Range(0, 7), scene.Weapons.Weapons.Select(w => w.weaponNumber));
        Assert.Equal(WeaponKind.Pistol, scene.Weapons.CurrentWeapon!.kind);
        Assert.Single(scene.Weapons.weaponOrder, w => w!.ActiveSelf);
    }

    [Fact]
    public void Switching_skips_weapons_left_out_of_cycling_and_wraps_to_the_knife()
    {
        using var scene = new KitScene();
        scene.Settle();
        foreach (var w in scene.Weapons.Weapons)
        {
            w.cycleSelect = w.kind is WeaponKind.Knife or WeaponKind.Pistol or WeaponKind.AssaultRifle;
        }

        var seen = new List<WeaponKind>();
        for (var i = 0; i < 3; i++)
        {
            scene.Input.Taps.Add(Key.Q);
            // Sixty steps let each switch finish before the next tap.
            scene.Step(60);
            seen.Add(scene.Weapons.CurrentWeapon!.kind);
        }

        // From the pistol at 1, the switch passes over 2 and 3 to the assault rifle at 4, then
        // over 5 and 6 and round to the knife at 0, then on to 1.
        Assert.Equal(new[] { WeaponKind.AssaultRifle, WeaponKind.Knife, WeaponKind.Pistol }, seen);
    }

    [Fact]
    public void With_nothing_else_included_the_switch_does_nothing()
    {
        using var scene = new KitScene();
        scene.Settle();
        foreach (var w in scene.Weapons.Weapons)
        {
            w.cycleSelect = w.kind == WeaponKind.Pistol;
        }

        // -1 means no other weapon may be cycled to; the current one does not count as its own
        // successor.
        Assert.Equal(-1, scene.Weapons.NextCycleWeapon());
        scene.Input.Taps.Add(Key.Q);
        scene.Step(60);
        Assert.Equal(WeaponKind.Pistol, scene.Weapons.CurrentWeapon!.kind);
    }

    [Fact]
    public void The_select_routine_puts_the_drawn_weapon_away_then_draws_the_new_one()
    {
        using var scene = new KitScene();
        scene.Settle();
        var host = scene.Engine.CreateObject("Mission").AddComponent<Host>();
        var pistol = scene.Weapons.CurrentWeapon!;

        var routine = host.StartRoutine(scene.Weapons.SelectWeapon((int)WeaponKind.Shotgun));
        // After 6 steps the pistol is still being put away; by 16 the shotgun has replaced it, yet
        // the routine runs on until its draw is over.
        scene.Step(6);
        Assert.True(scene.Weapons.IsSwitching);
        Assert.True(pistol.GameObject.ActiveSelf);

        scene.Step(10);
        var shotgun = scene.Weapons.FindWeapon("Shotgun")!;
        Assert.False(pistol.GameObject.ActiveSelf);
        Assert.True(shotgun.GameObject.ActiveSelf);
        Assert.Equal((int)WeaponKind.Shotgun, scene.Weapons.currentWeapon);
        Assert.True(routine.IsRunning);

        scene.Step(30);
        Assert.False(scene.Weapons.IsSwitching);
        Assert.False(routine.IsRunning);
        Assert.Same(shotgun, scene.Weapons.CurrentWeapon);
    }

    [Fact]
    public void Selecting_in_the_first_frame_as_the_mission_does_draws_at_once()
    {
        using var scene = new KitScene();
        var mission = scene.Engine.CreateObject("Mission").AddComponent<EquipOnStart>();
        mission.weapons = scene.Weapons;
        // This first step runs Start, which selects the sniper before the opening pistol has been
        // drawn, so there is nothing to put away.
        scene.Step();

        Assert.Equal(WeaponKind.Sniper, scene.Weapons.CurrentWeapon!.kind);
        Assert.False(scene.Weapons.IsSwitching);
        Assert.False(scene.Weapons.FindWeapon("Pistol")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_number_not_in_the_list_or_an_off_hand_throw_is_refused()
    {
        using var scene = new KitScene();
        scene.Step();

        // Both refusals come from the call itself: the routine is never started, so the checks
        // cannot wait for its first step.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Weapons.SelectWeapon(9));
        Assert.Throws<ArgumentException>(() => scene.Weapons.SelectWeapon(2, offhandThrow: true));
    }

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The weapons field must be set before the first step, because Start reads it.
    /// </summary>
    private sealed class EquipOnStart : Component
    {
        public PlayerWeapons? weapons;

        protected override void Start() => StartRoutine(weapons!.SelectWeapon((int)WeaponKind.Sniper));
    }
}
