/*
 * Checks that queued popups take turns and wait for the consent dialog. Each Enqueue passes a
 * name, a delegate that tries to open the popup and reports whether it did, and a delegate that
 * tells whether it is still showing. The line acts as frames are stepped, so nothing is open until
 * Step runs. Tests that are not about consent call Answered before they create the line.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Services.Consent;
using Korvane.Services.Dialogs;

namespace Korvane.Services.Tests.Dialogs;

public sealed class PopupLineTests
{
    [Fact]
    public void Two_due_popups_show_one_after_the_other()
    {
        using var t = new TestEngine();
        Answered(t);
        var line = PopupLine.For(t.Engine);
        var first = Popup(t, "First");
        var second = Popup(t, "Second");

        line.Enqueue("First", () => Open(first), () => first.ActiveSelf);
        line.Enqueue("Second", () => Open(second), () => second.ActiveSelf);
        t.Step(3);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // Closing the first popup is noticed only through its showing delegate, so one frame later
        // the second must be open.
        first.SetActive(false);
        t.Step();
        Assert.True(second.ActiveSelf);
        Assert.Null(line.Waiting.FirstOrDefault());
    }

    [Fact]
    public void Nothing_shows_before_the_consent_dialog_is_answered_and_over_it()
    {
        using var t = new TestEngine();
        var consent = ConsentService.For(t.Engine);
        var answer = (FormError? e) => { };
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => consent.LoadAndShowConsentFormIfRequired(answer));
        t.Step(2);
        Assert.NotNull(consent.Dialog);

        var rate = Popup(t, "Rate");
        PopupLine.For(t.Engine).Enqueue("Rate", () => Open(rate), () => rate.ActiveSelf);
        // Ten frames give the popup ample chance to open over the unanswered dialog.
        t.Step(10);
        Assert.False(rate.ActiveSelf);

        consent.Dialog!.AcceptButton.Press();
        t.Step(2);
        Assert.True(rate.ActiveSelf);
    }

    [Fact]
    public void A_popup_no_longer_due_is_skipped_and_the_next_one_shows()
    {
        using var t = new TestEngine();
        Answered(t);
        var next = Popup(t, "Next");
        // An open delegate that returns false means the popup is no longer due. It must not use up
        // a turn: the next one opens within the same single frame.
        PopupLine.For(t.Engine).Enqueue("Gone", () => false, () => false);
        PopupLine.For(t.Engine).Enqueue("Next", () => Open(next), () => next.ActiveSelf);
        t.Step();
        Assert.True(next.ActiveSelf);
    }

    /// <summary>
    /// Stores an accepted choice in the data folder, so no open consent question holds the line
    /// back.
    /// </summary>
    private static void Answered(TestEngine t) =>
        File.WriteAllText(Path.Combine(t.DataPath, ConsentService.FileName), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");

    // A popup as the game makes one: modal, hidden until its turn.
    private static GameObject Popup(TestEngine t, string name)
    {
        var go = t.Engine.CreateObject(name);
        go.AddComponent<Canvas>();
        Modal.Add(go, ModalTable.RateUs, () => go.SetActive(false));
        // Starts hidden, so ActiveSelf turning true can only come from the line calling Open.
        go.SetActive(false);
        return go;
    }

    private static bool Open(GameObject popup)
    {
        popup.SetActive(true);
        return true;
    }
}
