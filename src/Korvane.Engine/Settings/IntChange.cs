namespace Korvane.Engine.Settings;

/// <summary>How an <see cref="IntChange"/> combines with the stored value.</summary>
public enum IntChangeKind
{
    /// <summary>Stored value plus the change's value, clamped to the int range.</summary>
    Add,

    /// <summary>The higher of the stored value and the change's value; nothing is written when the stored one is not lower.</summary>
    Raise,

    /// <summary>The change's value, whatever is stored.</summary>
    Set,

    /// <summary>A condition, written nowhere: the stored value must be at least the change's value.</summary>
    RequireAtLeast,

    /// <summary>A condition, written nowhere: the stored value must not be the change's value.</summary>
    RequireNot,
}

/// <summary>One read-modify-write of an int key; a key that is absent or holds another type counts as <see cref="DefaultValue"/>.</summary>
public readonly record struct IntChange(string Key, IntChangeKind Kind, int Value, int DefaultValue = 0)
{
    public static IntChange Add(string key, int delta, int defaultValue = 0) => new(key, IntChangeKind.Add, delta, defaultValue);

    public static IntChange Raise(string key, int value, int defaultValue = 0) => new(key, IntChangeKind.Raise, value, defaultValue);

    public static IntChange Set(string key, int value) => new(key, IntChangeKind.Set, value);

    public static IntChange RequireAtLeast(string key, int minimum, int defaultValue = 0) => new(key, IntChangeKind.RequireAtLeast, minimum, defaultValue);

    public static IntChange RequireNot(string key, int value, int defaultValue = 0) => new(key, IntChangeKind.RequireNot, value, defaultValue);

    /// <summary>Whether this is a condition that writes nothing.</summary>
    public bool IsCondition => Kind is IntChangeKind.RequireAtLeast or IntChangeKind.RequireNot;

    /// <summary>The value after this change, from <paramref name="current"/> (a condition leaves it).</summary>
    public int Apply(int current) => Kind switch
    {
        IntChangeKind.Add => (int)Math.Clamp((long)current + Value, int.MinValue, int.MaxValue),
        IntChangeKind.Raise => Math.Max(current, Value),
        IntChangeKind.Set => Value,
        IntChangeKind.RequireAtLeast or IntChangeKind.RequireNot => current,
        _ => throw new InvalidOperationException($"Unknown int change kind {Kind}."),
    };

    /// <summary>Whether a condition holds for <paramref name="current"/>; a change always holds.</summary>
    public bool Holds(int current) => Kind switch
    {
        IntChangeKind.RequireAtLeast => current >= Value,
        IntChangeKind.RequireNot => current != Value,
        _ => true,
    };

    /// <summary>Whether the change writes anything when the value is <paramref name="current"/> (false for a condition and a raise that does not raise).</summary>
    public bool Writes(int current) => Kind switch
    {
        IntChangeKind.Add or IntChangeKind.Set => true,
        IntChangeKind.Raise => Apply(current) != current,
        _ => false,
    };

    /// <summary>Throws when <paramref name="changes"/> holds a condition: conditions belong to <c>TryChangeInts</c>.</summary>
    internal static void RejectConditions(IntChange[] changes)
    {
        foreach (var change in changes)
        {
            ArgumentNullException.ThrowIfNull(change.Key, nameof(changes));
            if (change.IsCondition)
            {
                throw new ArgumentException($"A condition on '{change.Key}' cannot be part of ChangeInts, which always applies; use TryChangeInts.", nameof(changes));
            }
        }
    }
}
