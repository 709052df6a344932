using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Game.DevTools;

/// <summary>
/// Developer switches that an input script can issue by verb ("win", "give-cash 500" and the
/// like). Game code registers a handler for its verb while it can serve it; the host passes every
/// script verb that is not its own here.
/// </summary>
public sealed class DevCommands
{
    private readonly Dictionary<string, Action<ScriptCommand>> _handlers = new(StringComparer.OrdinalIgnoreCase);

    public static DevCommands For(GameEngine engine) => engine.GetOrAddService(static _ => new DevCommands());

    public IReadOnlyCollection<string> Verbs => _handlers.Keys;

    /// <summary>Serves <paramref name="verb"/> with <paramref name="handler"/>; a second handler for a verb is a mistake.</summary>
    public void Register(string verb, Action<ScriptCommand> handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(verb);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryAdd(verb, handler))
        {
            throw new InvalidOperationException($"The developer command '{verb}' already has a handler; unregister it first.");
        }
    }

    public void Unregister(string verb) => _handlers.Remove(verb);

    /// <summary>Runs the handler of the command's verb; false when nothing serves it.</summary>
    public bool TryRun(ScriptCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (!_handlers.TryGetValue(command.Verb, out var handler))
        {
            return false;
        }

        handler(command);
        return true;
    }
}
