using Korvane.Engine.Core;

namespace Korvane.Game.Boot;

/// <summary>
/// The rule of the run's singletons: the first instance keeps the class-wide slot and survives
/// every scene load; a later one (a reloaded scene brings its own) destroys its object and does
/// nothing more.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>
    /// Takes the slot for <paramref name="self"/> when it is free; true when <paramref name="self"/>
    /// holds it and should go on waking, false when it was a duplicate and is being destroyed.
    /// </summary>
    public static bool Claim<T>(T self, ref T? slot)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        if (slot is null || slot.IsDestroyed)
        {
            slot = self;
            self.Engine.DontDestroyOnLoad(self.GameObject);
            return true;
        }

        if (ReferenceEquals(slot, self))
        {
            return true;
        }

        self.Engine.Destroy(self.GameObject);
        return false;
    }
}
