/*
 * Uses reflection to find whether a component type overrides Update or LateUpdate, and caches the
 * answer per type, so that Lifecycle lists a component only for the calls it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine.Core;

/// <summary>Remembers, per component type, which per-frame hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Cache = new();

    public static (bool Update, bool Late) For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that merely hides the hook with new has a different base definition, so it does
        // not count.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
