namespace Korvane.Engine.Settings;

/// <summary>How an <see cref="IntChange"/> combines with the stored value.</summary>
public enum IntChangeKind
{
    /// <summary>Stored value plus the change's value, clamped to the int range.</summary>
    Add,

    /// <summary>The higher of the stored value and the change's value; nothing is written when the stored one is not lower.</summary>
    Raise,
}

/// <summary>One read-modify-write of an int key; a key that is absent or holds another type counts as <see cref="DefaultValue"/>.</summary>
public readonly record struct IntChange(string Key, IntChangeKind Kind, int Value, int DefaultValue = 0)
{
    public static IntChange Add(string key, int delta, int defaultValue = 0) => new(key, IntChangeKind.Add, delta, defaultValue);

    public static IntChange Raise(string key, int value, int defaultValue = 0) => new(key, IntChangeKind.Raise, value, defaultValue);

    /// <summary>The value after this change, from <paramref name="current"/>.</summary>
    public int Apply(int current) => Kind switch
    {
        IntChangeKind.Add => (int)Math.Clamp((long)current + Value, int.MinValue, int.MaxValue),
        IntChangeKind.Raise => Math.Max(current, Value),
        _ => throw new InvalidOperationException($"Unknown int change kind {Kind}."),
    };

    /// <summary>Whether the change writes anything when the value is <paramref name="current"/> (false for a raise that does not raise).</summary>
    public bool Writes(int current) => Kind == IntChangeKind.Add || Apply(current) != current;
}
