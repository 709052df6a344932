/*
 * Checks when the rate prompt falls due and what answering it leaves behind. The first test fills
 * a settings store before the engine is built, then compares the service's decision with what a
 * request really shows. The second starts from untouched settings, forces the popup open and
 * answers yes.
 */
using Korvane.Engine.Settings;
using Korvane.Services.RatePrompt;

namespace Korvane.Services.Tests.RatePrompt;

public sealed class RatePromptServiceTests
{
    [Theory]
    [InlineData(1, 5, false, -1, false)]
    [InlineData(2, 1, false, -1, false)]
    [InlineData(2, 2, false, -1, true)]
    [InlineData(3, 9, true, -1, false)]
    [InlineData(3, 6, false, 2, false)]
    [InlineData(3, 7, false, 2, true)]
    public void The_prompt_is_due_after_launches_and_events_and_again_after_a_reminder(int launches, int events, bool never, int seenAtEvents, bool due)
    {
        var store = new MemorySettingsStore();
        // Stored one below the expected count, because starting up counts as a launch: 1 stored
        // reads back as 2.
        store.SetInt(RatePromptService.LaunchesKey, launches - 1);
        store.SetInt(RatePromptService.CustomEventsKey, events);
        store.SetInt(RatePromptService.NeverAgainKey, never ? 1 : 0);
        // A seenAtEvents of -1 leaves both seen keys unset. With 2, the reminder needs five
        // further events: 6 is too few, 7 is due.
        if (seenAtEvents >= 0)
        {
            store.SetInt(RatePromptService.SeenKey, 1);
            store.SetInt(RatePromptService.SeenAtEventsKey, seenAtEvents);
        }

        using var t = new TestEngine(settings: _ => store);
        var prompt = RatePromptService.For(t.Engine);

        Assert.Equal(launches, prompt.Launches);
        Assert.Equal(due, prompt.ConditionsMet);
        prompt.RequestShow();
        Assert.Equal(due, prompt.IsPopupShown);
    }

    [Fact]
    public void Without_a_router_yes_closes_for_good_and_a_forced_popup_ignores_the_conditions()
    {
        using var t = new TestEngine();
        var prompt = RatePromptService.For(t.Engine);
        Assert.False(prompt.ConditionsMet);

        prompt.RequestForcedShow();
        Assert.True(prompt.IsPopupShown);
        Assert.True(prompt.Seen);
        prompt.PressYes();
        t.Step();

        Assert.False(prompt.IsPopupShown);
        Assert.True(prompt.NeverShowAgain);
        Assert.Equal(1, t.Engine.Settings.GetInt(RatePromptService.NeverAgainKey));
    }
}
