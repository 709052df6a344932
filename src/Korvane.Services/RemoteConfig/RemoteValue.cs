using System.Globalization;

namespace Korvane.Services.RemoteConfig;

/// <summary>
/// One remote value, kept as text the way the server sends it, read as the type the consumer
/// wants. An absent value reads as false, 0 or an empty text.
/// </summary>
public readonly record struct RemoteValue(string? Text)
{
    public static readonly RemoteValue Empty = new(null);

    public bool HasValue => Text is not null;

    public bool AsBool() => Text is { } t && (t.Equals("true", StringComparison.OrdinalIgnoreCase) || t == "1");

    public long AsLong()
    {
        if (Text is null)
        {
            return 0;
        }

        if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }

        // Servers sometimes send whole numbers as "45.0"; anything unreadable is 0.
        return double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && !double.IsNaN(real)
            ? (long)Math.Clamp(Math.Truncate(real), long.MinValue, long.MaxValue)
            : 0;
    }

    public string AsString() => Text ?? string.Empty;

    public static RemoteValue From(object? boxed) => boxed switch
    {
        null => Empty,
        bool b => new RemoteValue(b ? "true" : "false"),
        string s => new RemoteValue(s),
        IFormattable f => new RemoteValue(f.ToString(null, CultureInfo.InvariantCulture)),
        _ => new RemoteValue(boxed.ToString()),
    };
}
