namespace Korvane.Services.RatePrompt;

/// <summary>
/// When the rate prompt is due: after a number of launches and of custom events (won missions,
/// levels reached), and, once the player has seen it and put it off, again after some more events.
/// </summary>
public sealed record RatePromptConditions(int LaunchesBeforePrompt, int EventsBeforePrompt, int EventsBeforeReminder)
{
    public static readonly RatePromptConditions Default = new(LaunchesBeforePrompt: 2, EventsBeforePrompt: 2, EventsBeforeReminder: 5);
}
