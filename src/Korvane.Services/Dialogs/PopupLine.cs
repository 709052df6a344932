using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Services.Consent;

namespace Korvane.Services.Dialogs;

/// <summary>
/// The popups the game offers by itself (rating, rate-us, promotion) wait here and show one after
/// the other, never two at once and never over a modal already open. Until the consent step is
/// settled (a choice stored, or the step over for this run) none shows, so the consent dialog
/// comes first. A popup the player opens with a press of their own does not queue.
/// </summary>
public sealed class PopupLine : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<Entry> _waiting = new();
    private Entry? _showing;

    private PopupLine(GameEngine engine) => _engine = engine;

    public static PopupLine For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new PopupLine(e));
    }

    /// <summary>The name of the queued popup on screen, or null.</summary>
    public string? Showing => _showing?.Name;

    /// <summary>Names of the popups waiting, first first.</summary>
    public IEnumerable<string> Waiting => _waiting.Select(static e => e.Name);

    /// <summary>
    /// Queues a popup. <paramref name="show"/> opens it when its turn comes and answers false when
    /// it is no longer due; <paramref name="isShowing"/> tells when it has gone. One of a name
    /// waits at most once.
    /// </summary>
    public void Enqueue(string name, Func<bool> show, Func<bool> isShowing)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(show);
        ArgumentNullException.ThrowIfNull(isShowing);
        if (_waiting.Exists(e => e.Name == name) || _showing?.Name == name)
        {
            return;
        }

        _waiting.Add(new Entry(name, show, isShowing));
        Pump();
    }

    void IFrameSystem.PostUpdate() => Pump();

    private void Pump()
    {
        if (_showing is { } shown)
        {
            if (shown.IsShowing())
            {
                return;
            }

            _showing = null;
        }

        if (_waiting.Count == 0 || !ConsentService.For(_engine).Settled || Modals.For(_engine).Top is not null)
        {
            return;
        }

        while (_waiting.Count > 0)
        {
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            if (next.Show())
            {
                _engine.Log.Line("Popup line: showing " + next.Name);
                _showing = next;
                return;
            }
        }
    }

    private sealed record Entry(string Name, Func<bool> Show, Func<bool> IsShowing);
}
