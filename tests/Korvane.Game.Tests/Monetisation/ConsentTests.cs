/*
 * Runs the consent flow against ConsentService, whose simulation setting lets a test cause errors
 * and whose dialog buttons it presses in place of a player. GatherConsent reports whether ads may
 * be requested; ShowPrivacyOptionsForm reports null or an error text when its dialog closes.
 * AdverManager waits for the same consent before it starts the network, which the first-run test
 * checks.
 */
using Korvane.Engine.Logging;
using Korvane.Game.Monetisation;
using Korvane.Services.Consent;

namespace Korvane.Game.Tests.Monetisation;

public sealed class ConsentTests
{
    [Fact]
    public void An_offline_first_run_logs_the_update_error_skips_the_form_and_still_answers()
    {
        using var ads = new AdsFixture(consentGiven: false);
        ConsentService.For(ads.Engine).Simulation = ConsentSimulation.UpdateError;
        // Starts as null because Assert.False rejects null, so the test also fails if the callback
        // never runs.
        bool? answer = null;

        GoogleUmpConsentBootstrapper.GatherConsent(a => answer = a);
        ads.Test.Step(2);

        Assert.False(answer);
        // The prefix is 20 characters long, so a longer line proves that an error text follows it.
        Assert.Contains(ads.Test.Log.Entries, e => e.Level == LogLevel.Warning && e.Line.StartsWith("[UMP] Update error: ", StringComparison.Ordinal) && e.Line.Length > 20);
        Assert.DoesNotContain(ads.Lines, l => l.StartsWith("[UMP] CanRequestAds=", StringComparison.Ordinal));
        Assert.Null(ConsentService.For(ads.Engine).Dialog);
    }

    [Fact]
    public void With_a_stored_choice_no_form_is_shown_and_the_answer_follows_the_update()
    {
        using var ads = new AdsFixture();
        // A list rather than a single value, so that a second call of the callback would show.
        var answers = new List<bool>();

        GoogleUmpConsentBootstrapper.GatherConsent(answers.Add);
        ads.Test.Step();

        Assert.Equal([true], answers);
        Assert.Contains("[UMP] CanRequestAds=True", ads.Lines);
        Assert.Null(ConsentService.For(ads.Engine).Dialog);
    }

    /// <summary>
    /// Declining also ends with CanRequestAds=True and a started network; the two rows differ only
    /// in the word written to the file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_run_asks_once_and_keeps_the_choice_in_the_service_file(bool accept)
    {
        using var ads = new AdsFixture(consentGiven: false);
        var consent = ConsentService.For(ads.Engine);
        ads.Manager.InitLevelPlayAds();
        ads.Test.Step(3);
        Assert.NotNull(consent.Dialog);
        // While the dialog is open and unanswered, the network has to stay unstarted.
        Assert.False(ads.Network.IsStarted);

        (accept ? consent.Dialog!.AcceptButton : consent.Dialog!.DeclineButton).Press();
        ads.Seconds(1);

        Assert.Contains("[UMP] CanRequestAds=True", ads.Lines);
        Assert.True(ads.Network.IsStarted);
        Assert.Contains(accept ? "accepted" : "declined", File.ReadAllText(consent.FilePath), StringComparison.Ordinal);
        // The choice belongs in the service's own file, so no settings key may mention consent.
        Assert.DoesNotContain(ads.Engine.Settings.Entries(), e => e.Key.Contains("consent", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_privacy_options_form_reopens_the_dialog_and_passes_errors_to_the_caller()
    {
        using var ads = new AdsFixture();
        var consent = ConsentService.For(ads.Engine);
        var closed = new List<string?>();

        GoogleUmpConsentBootstrapper.ShowPrivacyOptionsForm(closed.Add);
        Assert.True(consent.Dialog!.IsPrivacyOptions);
        consent.Dialog.DeclineButton.Press();
        // Null means that the form closed without an error.
        Assert.Equal([null], closed);
        Assert.Equal(ConsentChoice.Declined, consent.Choice);

        // The dialog still opens under this simulation; the error reaches the callback only once a
        // button closes it.
        consent.Simulation = ConsentSimulation.FormError;
        GoogleUmpConsentBootstrapper.ShowPrivacyOptionsForm(closed.Add);
        consent.Dialog!.AcceptButton.Press();
        Assert.NotNull(closed[^1]);
        Assert.Contains("[UMP] Privacy options error: " + closed[^1], ads.Lines);
    }

    [Fact]
    public void Absent_callbacks_are_not_called_and_fail_nothing()
    {
        using var ads = new AdsFixture(consentGiven: false);
        GoogleUmpConsentBootstrapper.GatherConsent(null);
        ads.Test.Step();
        ConsentService.For(ads.Engine).Dialog!.AcceptButton.Press();
        GoogleUmpConsentBootstrapper.ShowPrivacyOptionsForm(null);
        ConsentService.For(ads.Engine).Dialog!.AcceptButton.Press();
        ads.Test.Step();
        // With no callback to observe, the log line is the evidence that the flow ran through to
        // its answer.
        Assert.Contains("[UMP] CanRequestAds=True", ads.Lines);
    }
}
