/*
 * Checks when the promotion popup in the menu appears and what a tap on it reports. Each test
 * builds a menu through the Menu helper, sets flags on the shared CrossRemoteManager and steps the
 * game frame by frame. The popup needs both the promotion flag and a finished image request, and
 * it yields to the start popup. The polling itself is observed through the line it writes to the
 * log on each round.
 */
using Korvane.Engine.Core;
using Korvane.Game.Growth;

namespace Korvane.Game.Tests.Growth;

public sealed class PromoPopupPollingTests
{
    [Fact]
    public void The_menu_popup_shows_soon_after_the_image_arrives_and_polls_until_then()
    {
        using var f = Menu(out var parts);
        f.Test.Step();
        CrossRemoteManager.instance!.mustPromoOtherGame = true;
        f.Test.Step(60 * 5);
        Assert.False(parts().Promo.Popup.ActiveSelf);
        var loops = f.Test.Log.Lines.Count(l => l == "WHILE_LOOOOOOOOOOOOOOP");
        // Five to seven rounds in 300 steps means one poll every 43 to 60 steps or so; a loop that
        // polled on each step would fail here.
        Assert.InRange(loops, 5, 7);

        CrossRemoteManager.instance.requestIsDone = true;
        f.Test.Step(45);
        Assert.True(parts().Promo.Popup.ActiveSelf);
        Assert.True(parts().Promo.Popup.GetComponent<RemotePopupCP>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Without_a_promotion_the_popup_is_never_touched()
    {
        using var f = Menu(out var parts);
        f.Test.Step(60 * 3);
        Assert.False(parts().Promo.Popup.ActiveSelf);
        Assert.DoesNotContain("WHILE_LOOOOOOOOOOOOOOP", f.Test.Log.Lines);
    }

    [Fact]
    public void The_menu_popup_stays_away_while_the_start_popup_shows_the_same_promotion()
    {
        using var f = Menu(out var parts);
        f.Test.Step();
        var manager = CrossRemoteManager.instance!;
        manager.mustPromoOtherGame = true;
        manager.requestIsDone = true;
        manager.crossPromoPopupRmt!.SetActive(true);
        f.Test.Step(60 * 3);
        Assert.False(parts().Promo.Popup.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_menu_image_logs_the_menu_event_and_the_promotion_click()
    {
        using var f = Menu(out var parts);
        // Shown by hand, so the tap is tested without the polling.
        parts().Promo.Popup.SetActive(true);
        f.Test.Step();
        parts().Promo.ImageButton.Press();
        Assert.Contains("KX_PromoImg_Click", f.Events);
        Assert.Contains("KX_CPRmt_Click", f.Events);
        Assert.Single(f.Opener.Opened);
    }

    private static GrowthFixture Menu(out Func<MenuGrowthParts> parts)
    {
        MenuGrowthParts? built = null;
        var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" }, menu: scene =>
        {
            built = MenuGrowth.Attach(scene.CreateObject("Menu").AddComponent<MenuStub>());
        });
        f.LoadMenu();
        // The delegate reads the captured variable when called, so it needs the menu callback to
        // have run, and it follows a later rebuild of the menu.
        parts = () => built!;
        return f;
    }

    private sealed class MenuStub : Component
    {
    }
}
