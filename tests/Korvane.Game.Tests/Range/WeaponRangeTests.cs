using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Menus.Shop;
using Korvane.Game.Progress;
using Korvane.Game.Range;
using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Range;

/// <summary>TRY on a shop card: the range with that weapon, back to the same card, nothing stored.</summary>
public sealed class WeaponRangeTests : IDisposable
{
    private readonly TestEngine _test = new(seed: 7);
    private readonly TestInput _input = new();

    public WeaponRangeTests()
    {
        _test.Engine.Input.AddSource(_input);
        GameScenes.Register(_test.Engine);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_try_fired_and_left_stores_nothing_and_comes_back_to_the_same_card(bool byEscape)
    {
        _test.Engine.Settings.SetInt("Cash", 1000);
        OpenMenu();
        Button("Shop").Press();
        _test.Step();
        var shop = Shop();
        shop.ChangeWeapon(1);
        shop.ChangeWeapon(1);
        _test.Step();
        var before = _test.Engine.Settings.Entries();

        Button("Try").Press();
        _test.Step(2);
        Assert.Equal(GameScenes.WeaponRange, _test.Engine.Scenes.ActiveScene.Name);
        _test.Step(60);
        var weapon = InHand();
        Assert.Equal("Shotgun", weapon.Name);
        _input.LeftHeld = true;
        _test.Step(5);
        _input.LeftHeld = false;
        _test.Step(60);
        Assert.True(weapon.ShotsFired > 0, "the tried weapon did not fire");

        if (byEscape)
        {
            _input.Taps.Add(Key.Escape);
            _test.Step();
        }
        else
        {
            Button("Back").Press();
        }

        _test.Step(3);
        Assert.Equal(GameScenes.MainMenu, _test.Engine.Scenes.ActiveScene.Name);
        shop = Shop();
        Assert.True(shop.GameObject.ActiveInHierarchy, "the shop is not open after the try");
        Assert.Equal(2, shop.currentWeapon);
        Assert.Equal("Shotgun", shop.selectedWeapon!.name);
        Assert.Equal(before, _test.Engine.Settings.Entries());
        Assert.Equal(1000, Prefs.Required.CurrentCash);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_range_hands_out_the_tried_weapon_and_it_fires_with_the_catalogue_stats(int card)
    {
        var entry = WeaponsInfo.Load(_test.Engine.Assets).weapons[card];
        RangeVisit.For(_test.Engine).Begin(card);
        _test.Engine.Scenes.LoadSceneNow(GameScenes.WeaponRange);
        _test.Step(60);

        var weapon = InHand();
        Assert.Equal(entry.name, weapon.Name);
        Assert.Equal((entry.KitDamage, entry.inaccuracy, entry.magazineSize, entry.ammo), (weapon.damage, weapon.shotSpread, weapon.bulletsPerClip, weapon.ammoLeft));
        Assert.Equal((entry.fireRate, entry.recoilUp, entry.zoomFieldOfView, entry.pellets), (weapon.fireRate, weapon.recoilUp, weapon.zoomFieldOfView, weapon.pellets));

        // Five shots at the 25 m target under the crosshair: five rounds gone, each hit the entry's damage (twice for the head).
        var target = Targets().Single(t => t.distance == 25);
        var shots = Math.Min(5, entry.magazineSize);
        for (var i = 0; i < shots; i++)
        {
            _input.LeftHeld = true;
            _test.Step();
            _input.LeftHeld = false;
            _test.Step((int)MathF.Ceiling(entry.fireRate * 60f) + 30);
        }

        Assert.Equal(entry.magazineSize - shots, weapon.bulletsLeft);
        Assert.Equal((entry.magazineSize - shots, entry.ammo), (RangeController().Bullets, RangeController().Ammo));
        Assert.InRange(target.Hits, 1, shots * entry.pellets);
        Assert.InRange(target.DamageTaken, target.Hits * entry.KitDamage, target.Hits * entry.KitDamage * 2f);
    }

    [Fact]
    public void The_far_target_walks_and_the_near_ones_stand()
    {
        _test.Engine.Scenes.LoadSceneNow(GameScenes.WeaponRange);
        _test.Step();
        var start = Targets().ToDictionary(t => t.distance, t => t.Transform.Position);
        _test.Step(120);

        Assert.Equal(new[] { 10, 25, 50 }, start.Keys.Order());
        Assert.True(System.Numerics.Vector3.Distance(start[10], Targets().Single(t => t.distance == 10).Transform.Position) < 0.01f, "the 10 m target moved");
        Assert.True(System.Numerics.Vector3.Distance(start[25], Targets().Single(t => t.distance == 25).Transform.Position) < 0.01f, "the 25 m target moved");
        Assert.True(Math.Abs(Targets().Single(t => t.distance == 50).Transform.Position.X - start[50].X) > 1f, "the 50 m target did not walk");
    }

    private void OpenMenu()
    {
        _test.Engine.Scenes.LoadSceneNow(GameScenes.MainMenu);
        _test.Step();
    }

    private WeaponSelection Shop() => _test.Engine.FindObjectsOfType<WeaponSelection>(includeInactive: true).Single();

    private Button Button(string name) => _test.Engine.FindObjectsOfType<Button>(includeInactive: true).First(b => b.GameObject.Name == name);

    private FpsWeapon InHand() => _test.Engine.FindObjectOfType<FpsPlayer>()!.weapons!.CurrentWeapon!;

    private RangeTarget[] Targets() => _test.Engine.FindObjectsOfType<RangeTarget>();

    private RangeController RangeController() => _test.Engine.FindObjectOfType<RangeController>()!;
}
