using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Monetisation;
using Korvane.Game.UI;
using Korvane.Services.Localization;

namespace Korvane.Game.Tests.Monetisation;

public sealed class RewardButtonsTests
{
    [Fact]
    public void The_victory_bonus_pays_once_and_stays_hidden_after_another_video_is_ready()
    {
        using var ads = new AdsFixture().StartAds();
        var (panel, button, message, total) = VictoryPanel(ads);
        var bonus = BtnTwoTimesRewardCoins.Attach(panel, button, message, total);
        // The panel was built inactive so that the bonus could be attached first; activating it
        // lets the bonus decide whether its button shows.
        panel.SetActive(true);
        ads.Test.Step();
        Assert.True(button.GameObject.ActiveSelf);

        button.Press();
        ads.WatchToEnd();
        // The pause gives the next video time to load. With an ad ready again, the hidden button
        // below can be explained by the granted reward and not by a missing video.
        ads.Seconds(0.2);

        Assert.True(ads.Manager.IsRewardedAdLoaded);
        Assert.True(bonus.RewardAlreadyGranted);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(bonus.rewardedCoins, ads.Cash);
        Assert.Equal(bonus.rewardedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), total.Value);
        Assert.Equal("Bonus coins added!", message.Value);

        // Asks the manager directly, past the hidden button. A second full viewing must leave the
        // cash at one bonus.
        ads.Manager.ShowTwoTimesRewardedVideo();
        ads.WatchToEnd();
        Assert.Equal(bonus.rewardedCoins, ads.Cash);
    }

    [Fact]
    public void A_store_button_keeps_its_last_visibility_while_disabled_and_follows_events_while_enabled()
    {
        using var ads = new AdsFixture().StartAds();
        var canvas = ads.Engine.CreateObject("Shop");
        canvas.AddComponent<Canvas>();
        var store = BtnRewardCoinsStore.Build(GameUi.Kit(canvas.Scene), canvas.Transform, 0, 0);
        ads.Test.Step();
        var button = store.rewardCoinsStoreBtn!.GameObject;
        Assert.True(button.ActiveSelf);
        Assert.False(store.rewardCountDownText!.GameObject.ActiveSelf);

        store.GameObject.SetActive(false);
        ads.Manager.ShowRewardVideoStore();
        ads.Test.Step();
        Assert.False(ads.Manager.IsRewardedAdLoaded);
        store.GameObject.SetActive(true);
        ads.Test.Step();
        Assert.True(button.ActiveSelf);

        ads.WatchToEnd();
        ads.Seconds(0.2);
        ads.Manager.ShowRewardVideoStore();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_manager_the_bonus_stays_hidden_and_wires_nothing()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("empty", 0, _ => { });
        test.Engine.Scenes.LoadSceneNow("empty");
        var canvas = test.Engine.CreateObject("Win");
        canvas.AddComponent<Canvas>();
        var kit = GameUi.Kit(canvas.Scene);
        var button = kit.Button("Bonus", canvas.Transform, "BONUS", primary: true);
        var text = kit.Label(kit.At("Msg", canvas.Transform, 0, 0, 10, 10), "x", 10, UiPalette.Ink);
        BtnTwoTimesRewardCoins.Attach(canvas, button, text, null);
        test.Step();
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Null means that no kind was ever stored. The unknown kind 7 gives the same heading and empty
    /// description as that case.
    /// </summary>
    [Theory]
    [InlineData(null, "INFO", "")]
    [InlineData(1, "CONGRATULATIONS!", "Thanks for watching: your coins are in your cash.")]
    [InlineData(2, "INFO", "You need more coins")]
    [InlineData(7, "INFO", "")]
    public void The_message_popup_reads_its_texts_from_the_last_message_kind(int? kind, string heading, string description)
    {
        using var ads = new AdsFixture();
        if (kind is { } k)
        {
            ads.Engine.Settings.SetInt(AdverManager.PopUpTypeKey, k);
        }

        // The second round shows that opening the popup does not use up the stored kind.
        for (var i = 0; i < 2; i++)
        {
            ads.Manager.OpenMenuMsgCanvas();
            ads.Test.Step();
            var popup = ads.Engine.FindObjectOfType<MsgCanvas>()!;
            Assert.Equal(heading, popup.msgHeading!.Value);
            Assert.Equal(description, popup.msgDescription!.Value);
            popup.OkPressed();
            Assert.False(popup.GameObject.ActiveSelf);
            // OkPressed hides the popup immediately, but the object is destroyed later, within 1.1
            // seconds. Waiting also ensures that the next round finds the new popup and not this
            // one.
            ads.Seconds(1.1);
            Assert.True(popup.GameObject.IsDestroyed);
        }
    }

    [Theory]
    [InlineData(1, "fr", "FÉLICITATIONS\u00A0!", "Merci d’avoir regardé\u00A0: tes pièces sont dans ta caisse.")]
    [InlineData(2, "de", "INFO", "Du brauchst mehr Münzen")]
    public void The_open_message_popup_follows_a_switch_of_language(int kind, string language, string heading, string description)
    {
        using var ads = new AdsFixture();
        ads.Engine.Settings.SetInt(AdverManager.PopUpTypeKey, kind);
        ads.Manager.OpenMenuMsgCanvas();
        ads.Test.Step();
        var popup = ads.Engine.FindObjectOfType<MsgCanvas>()!;

        LocalizationService.For(ads.Engine).SetLanguage(language);
        ads.Test.Step();

        Assert.Equal(heading, popup.msgHeading!.Value);
        Assert.Equal(description, popup.msgDescription!.Value);
    }

    [Fact]
    public void The_add_money_popup_asks_the_manager_found_by_name_for_a_store_video_and_removes_itself()
    {
        using var ads = new AdsFixture().StartAds();
        ads.Manager.OpenAddMoneyCanvas();
        ads.Test.Step();
        var popup = ads.Engine.FindObjectOfType<AddMoneyPopup>()!;
        // Another kind of video is shown and closed first, so the context is checked after a
        // different request and not on a fresh manager. The pause lets the next ad load.
        ads.Manager.ShowTwoTimesRewardedVideo();
        ads.Network.CloseShowing();
        ads.Seconds(0.2);

        popup.ShowRewardedVideo();
        ads.Test.Step();

        Assert.Equal(0, ads.Manager.RewardContext);
        Assert.NotNull(ads.Network.Showing);
        // The popup sits under a canvas, and that parent is what gets hidden at once and is gone
        // after about two seconds.
        Assert.False(popup.Transform.Parent!.GameObject.ActiveSelf);
        ads.Seconds(2.1);
        Assert.Equal(0, ads.Count("AddMoneyCanvas"));
    }

    private static (GameObject Panel, Button Button, Text Message, Text Total) VictoryPanel(AdsFixture ads)
    {
        var canvas = ads.Engine.CreateObject("Mission Canvas");
        canvas.AddComponent<Canvas>();
        var kit = GameUi.Kit(canvas.Scene);
        var panel = kit.Fill("Victory", canvas.Transform).GameObject;
        var button = kit.Button("Double Reward", panel.Transform, "x2", primary: true);
        var message = kit.Label(kit.At("Message", panel.Transform, 0, 80, 300, 30), "old", 20, UiPalette.Ink);
        var total = kit.Label(kit.At("Total", panel.Transform, 0, 120, 300, 30), "0", 20, UiPalette.Ink);
        panel.SetActive(false);
        return (panel, button, message, total);
    }
}
