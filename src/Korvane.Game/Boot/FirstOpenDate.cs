using System.Globalization;

namespace Korvane.Game.Boot;

/// <summary>
/// The stored form of the first open: an invariant round-trip text ("2026-12-24T21:58:28.0000000+01:00"),
/// which reads back whatever the locale. Older saves hold the locale's general date-and-time form,
/// which reads back only while the locale stays the same; that form is tried second.
/// </summary>
public static class FirstOpenDate
{
    public static string Format(DateTime localNow) => localNow.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The date part, for the log.</summary>
    public static string FormatDate(DateTime localNow) => localNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored text as local time; <paramref name="legacy"/> tells that it was the locale's form.</summary>
    public static bool TryParse(string text, out DateTime local, out bool legacy)
    {
        legacy = false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            local = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
            return true;
        }

        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out parsed))
        {
            legacy = true;
            local = parsed;
            return true;
        }

        local = default;
        return false;
    }
}
