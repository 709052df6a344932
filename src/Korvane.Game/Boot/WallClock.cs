using Korvane.Engine.Core;

namespace Korvane.Game.Boot;

/// <summary>The local date and time the game reads; a test sets <see cref="Now"/> to move it.</summary>
public sealed class WallClock
{
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public static WallClock For(GameEngine engine) => engine.GetOrAddService(static _ => new WallClock());
}
