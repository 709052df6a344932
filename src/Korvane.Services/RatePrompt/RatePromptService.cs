using Korvane.Engine.Core;

namespace Korvane.Services.RatePrompt;

/// <summary>
/// The rate prompt: counts custom events and, when its display conditions hold, shows a yes/no/later
/// popup. Counting is kept now; the conditions and the popup come with the rating work, so a show
/// request only logs that it was asked.
/// </summary>
public sealed class RatePromptService
{
    public const string CustomEventsKey = "RatePromptCustomEvents";

    private readonly GameEngine _engine;

    private RatePromptService(GameEngine engine) => _engine = engine;

    public static RatePromptService For(GameEngine engine) => engine.GetOrAddService(static e => new RatePromptService(e));

    public int CustomEvents => _engine.Settings.GetInt(CustomEventsKey, 0);

    public int ShowRequests { get; private set; }

    public void IncrementCustomEvent() => _engine.Settings.SetInt(CustomEventsKey, CustomEvents + 1);

    public void RequestShow() => ShowRequests++;
}
