/*
 * Tests the weapon shop's rules for owning, buying and equipping, and the way its models turn and
 * glide. Each test opens the shop from a MenuFixture, with cash or owned weapons stored beforehand
 * where needed. Most call the shop's methods directly and compare its buttons and texts with the
 * saved preferences. The last two set mouse movement or hide a model and step frames, because
 * motion shows only as time passes.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Game.Menus.Shop;

namespace Korvane.Game.Tests.Menus;

public sealed class WeaponShopTests
{
    /// <summary>The catalogue's second weapon (index 1) and its price.</summary>
    private const int Smg = 1;
    /// <summary>
    /// Must match the catalogue: the purchase test expects it as the text 500 and as the drop from
    /// 2000 to 1500.
    /// </summary>
    private const int SmgPrice = 500;

    [Fact]
    public void Fresh_storage_opens_on_the_first_weapon_owned_and_equipped()
    {
        using var f = new MenuFixture();
        var shop = f.OpenShop();
        f.Seconds(0.4);
        Assert.Equal(0, shop.currentWeapon);
        Assert.True(shop.equipBtn!.GameObject.ActiveSelf);
        Assert.False(shop.buyButton!.GameObject.ActiveSelf);
        Assert.False(shop.weaponPrice!.ActiveSelf);
        Assert.True(shop.equipedIcon!.ActiveSelf);
        Assert.False(shop.equipIcon!.ActiveSelf);
        Assert.Equal("EQUIPPED", shop.equipText!.Value);
        Assert.False(shop.prevBtn!.GameObject.ActiveSelf);
        Assert.True(shop.nextBtn!.GameObject.ActiveSelf);
        Assert.True(shop.Transform.Children[0].GameObject.ActiveSelf);
        // The shop's children are the weapon models, and only the one at the current index may be
        // active.
        Assert.All(shop.Transform.Children.Skip(1), c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Exactly 500 buys the weapon and leaves 0; 499 changes neither cash nor selection and sets
    /// PopUpType to 2.
    /// </summary>
    [Theory]
    [InlineData(SmgPrice, true)]
    [InlineData(SmgPrice - 1, false)]
    public void Buying_needs_the_full_price(int cash, bool bought)
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("Cash", cash));
        var shop = f.OpenShop();
        shop.ChangeWeapon(1);
        shop.BuyWeaponBtn_OnClick();
        Assert.Equal(bought, f.Prefs.HasWeapon(Smg));
        Assert.Equal(bought ? 0 : cash, f.Prefs.CurrentCash);
        Assert.Equal(bought ? Smg : 0, f.Prefs.SelectedWeapon);
        Assert.Equal(bought ? 0 : 2, f.Engine.Settings.GetInt("PopUpType"));
    }

    [Fact]
    public void A_purchase_owns_equips_charges_and_is_logged_once()
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("Cash", 2000));
        var shop = f.OpenShop();
        shop.ChangeWeapon(1);
        Assert.True(shop.buyButton!.GameObject.ActiveSelf);
        Assert.Equal("500", shop.weaponPrice!.GetComponentInChildren<Korvane.Engine.UI.Text>()!.Value);

        shop.BuyWeaponBtn_OnClick();
        // The second press finds the weapon already owned, so it must neither charge again nor log
        // a second event.
        shop.BuyWeaponBtn_OnClick();
        Assert.True(f.Prefs.HasWeapon(Smg));
        Assert.Equal(Smg, f.Prefs.SelectedWeapon);
        Assert.Equal(1500, f.Prefs.CurrentCash);
        Assert.Single(f.Events, e => e == "KX_BuyWeapon_Hornet SMG");
        Assert.Equal(1, f.Count("KX_BuyWeapon_Hornet SMG"));
        Assert.Equal("EQUIPPED", shop.equipText!.Value);
        Assert.True(shop.equipedIcon!.ActiveSelf);
        Assert.False(shop.buyButton.GameObject.ActiveSelf);
        f.Test.Step();
        Assert.Equal("1,500", shop.cashtext!.Value);
    }

    [Fact]
    public void The_arrows_hide_at_both_ends_of_the_catalogue()
    {
        using var f = new MenuFixture();
        var shop = f.OpenShop();
        // There is one child per weapon, so this many single steps from index 0 reach the end.
        var last = shop.Transform.Children.Count - 1;
        for (var i = 0; i < last; i++)
        {
            shop.ChangeWeapon(1);
        }

        Assert.Equal(last, shop.currentWeapon);
        Assert.False(shop.nextBtn!.GameObject.ActiveSelf);
        Assert.True(shop.prevBtn!.GameObject.ActiveSelf);
        Assert.True(shop.Transform.Children[last].GameObject.ActiveSelf);
        Assert.Equal("Longreach .50", shop.weaponName!.Value);
    }

    [Fact]
    public void An_owned_weapon_shows_equip_until_it_is_equipped()
    {
        // The weapon is owned through the stored key alone, so the selection stays on the first
        // weapon until equipWeapon is called.
        using var f = new MenuFixture(e => e.Settings.SetInt("HasWeaponNumber2", 1));
        var shop = f.OpenShop();
        shop.ChangeWeapon(2);
        Assert.True(shop.equipIcon!.ActiveSelf);
        Assert.False(shop.equipedIcon!.ActiveSelf);
        Assert.Equal("EQUIP", shop.equipText!.Value);

        shop.equipWeapon();
        Assert.Equal(2, f.Prefs.SelectedWeapon);
        Assert.False(shop.equipIcon.ActiveSelf);
        Assert.True(shop.equipedIcon.ActiveSelf);
        Assert.Equal("EQUIPPED", shop.equipText.Value);
        Assert.Equal(1, f.Count("KX_EQUIPWeapon_Breacher 12"));
    }

    [Fact]
    public void A_drag_turns_the_model_but_not_while_it_returns_home()
    {
        using var f = new MenuFixture();
        var shop = f.OpenShop();
        var model = shop.Transform.Children[0].GameObject.GetComponent<WeaponRotation>()!;
        var area = f.Engine.FindObjectOfType<WeaponDragArea>()!;

        var before = model.Transform.Rotation;
        // The delta reaches the engine's input during the step. OnDrag is given null, so the turn
        // comes from that input and not from the event.
        f.Input.MouseDelta = new Vector2(100f, 0f);
        f.Test.Step();
        area.OnDrag(null!);
        // The rotation from before to now, so its angle measures the turn whatever pose the model
        // started in.
        var turned = Quaternion.Inverse(before) * model.Transform.Rotation;
        Assert.True(Angle(turned) > 40f);

        model.RotateBackToOriginal();
        f.Test.Step();
        Assert.False(model.canRotate);
        f.Input.MouseDelta = new Vector2(100f, 0f);
        f.Test.Step();
        // Taken after the step, because the return itself moves the model. No frame passes before
        // the comparison, so a difference could only come from the drag.
        var swing = model.Transform.Rotation;
        area.OnDrag(null!);
        Assert.Equal(swing, model.Transform.Rotation);

        f.Seconds(1.2);
        Assert.True(model.canRotate);
        Assert.True(Angle(Quaternion.Inverse(model._rot) * model.Transform.Rotation) < 25f);
    }

    [Fact]
    public void A_hidden_model_jumps_back_to_its_start_and_glides_again_when_shown()
    {
        using var f = new MenuFixture();
        var shop = f.OpenShop();
        var glide = shop.Transform.Children[0].GameObject.GetComponent<WeaponAnimation>()!;
        f.Seconds(1.0);
        Assert.True(Vector3.Distance(glide.Transform.Position, glide.finalPosition) < 0.01f);

        shop.ChangeWeapon(1);
        // The reset happens as the model is hidden, with no frame stepped in between.
        Assert.Equal(glide.initialPosition, glide.Transform.Position);
        shop.ChangeWeapon(-1);
        f.Test.Step();
        var first = Vector3.Distance(glide.Transform.Position, glide.finalPosition);
        var start = Vector3.Distance(glide.initialPosition, glide.finalPosition);
        // One frame after showing, 85 to 95 percent of the way must remain, so the glide has
        // started over and not jumped to its end.
        Assert.InRange(first, start * 0.85f, start * 0.95f);
    }

    /// <summary>
    /// A rotation's angle in degrees, twice the arccosine of |W|; a W of about 0.707 gives 90. The
    /// absolute value makes q and -q count as the same rotation, and the clamp keeps rounding just
    /// above 1 from producing NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * Mathf.Rad2Deg;
}
