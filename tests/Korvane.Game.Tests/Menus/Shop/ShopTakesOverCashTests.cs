/*
 * Opens the shop over the main menu with 320 cash and checks that cash and its buttons are not
 * shown twice.
 */
using Korvane.Engine.UI;
using Korvane.Game.Monetisation;

namespace Korvane.Game.Tests.Menus.Shop;

public sealed class ShopTakesOverCashTests
{
    [Fact]
    public void The_shop_shows_cash_once_and_one_add_money_and_one_video_button()
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("Cash", 320));
        Assert.True(f.Menu.cashtext!.GameObject.ActiveInHierarchy);

        var shop = f.OpenShop();
        f.Test.Step();

        // Counting visible labels catches both a doubled and a missing display; the next check
        // tells which label remains.
        var cash = new[] { f.Menu.cashtext, shop.cashtext! }.Count(t => t.GameObject.ActiveInHierarchy);
        Assert.Equal(1, cash);
        Assert.True(shop.cashtext!.GameObject.ActiveInHierarchy);
        Assert.Single(f.Engine.FindObjectsOfType<BtnRewardCoinsStore>(includeInactive: false));
        // Either name counts as an add-money button, so one of each would fail too.
        var addMoney = f.Engine.FindObjectsOfType<Button>().Where(b => b.GameObject.Name is "AddMoney" or "GetCoins" && b.GameObject.ActiveInHierarchy);
        Assert.Single(addMoney);
    }
}
