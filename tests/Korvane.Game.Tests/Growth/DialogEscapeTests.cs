/*
 * Checks that Escape closes stacked dialogs in reverse order of opening, one per press. The test
 * opens the promotion popup, the rate prompt and the share sheet with a frame between them, then
 * presses the key three times through a scripted input source.
 */
using Korvane.Engine.Input;
using Korvane.Game.Growth;
using Korvane.Services.RatePrompt;
using Korvane.Services.Share;
using Store = Korvane.Game.Growth.StoreConfigSelector.AppStoreToPublish;

namespace Korvane.Game.Tests.Growth;

public sealed class DialogEscapeTests
{
    [Fact]
    public void Escape_puts_away_the_dialog_shown_last_one_press_at_a_time()
    {
        using var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        var keys = new EscapeKey();
        f.Engine.Input.AddSource(keys);
        f.LoadMenu();
        StoreConfigSelector.instance!.storeToPublish = Store.Amazon;
        var promo = CrossRemoteManager.instance!.crossPromoPopupRmt!;
        promo.SetActive(true);
        f.Test.Step();
        var prompt = RatePromptService.For(f.Engine);
        prompt.RequestForcedShow();
        f.Test.Step();
        var sheet = ShareSheetService.For(f.Engine);
        sheet.Share("hello");
        f.Test.Step();

        keys.Press(f);
        Assert.False(sheet.IsOpen);
        // The prompt underneath must survive the same press, or one key stroke would close several
        // dialogs.
        Assert.True(prompt.IsPopupShown);

        keys.Press(f);
        Assert.False(prompt.IsPopupShown);
        // Closing the prompt by Escape is also reported as its close event.
        Assert.Contains("KX_RateClose_Pressed", f.Events);
        Assert.True(promo.ActiveSelf);

        keys.Press(f);
        Assert.False(promo.ActiveSelf);
    }

    private sealed class EscapeKey : IInputSource
    {
        private bool _down;

        public void Press(GrowthFixture f)
        {
            _down = true;
            f.Test.Step();
            _down = false;
            // The key is down for one frame and then up for two, so the next Press is seen as a
            // new stroke and not as a key still held.
            f.Test.Step(2);
        }

        public void Poll(InputFrame frame, int frameNumber) => frame.SetKey(Key.Escape, _down);
    }
}
