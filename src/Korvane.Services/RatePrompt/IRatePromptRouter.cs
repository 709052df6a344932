namespace Korvane.Services.RatePrompt;

/// <summary>
/// The game's rules around the prompt: what a show request does on the build's store, what the
/// popup's buttons do beyond closing it. Without a router the prompt shows its own popup and its
/// buttons only close it.
/// </summary>
public interface IRatePromptRouter
{
    void ShowRequested(RatePromptService prompt);

    void ForcedShowRequested(RatePromptService prompt);

    void PopupShown(RatePromptService prompt);

    void YesPressed(RatePromptService prompt);

    void NoPressed(RatePromptService prompt);

    void LaterPressed(RatePromptService prompt);

    void ClosePressed(RatePromptService prompt);
}
