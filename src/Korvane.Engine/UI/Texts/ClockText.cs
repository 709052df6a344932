using System.Globalization;

namespace Korvane.Engine.UI.Texts;

/// <summary>Spans of time as the screens show them, digits the same in every language.</summary>
public static class ClockText
{
    /// <summary>"1:05" for 65 seconds: minutes (as many as there are) and seconds, rounded to the nearest second; nothing below zero.</summary>
    public static string MinutesSeconds(float seconds)
    {
        var whole = (long)MathF.Round(MathF.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>"30:01:01": hours (as many as there are), minutes and seconds; nothing below zero.</summary>
    public static string HoursMinutesSeconds(long seconds)
    {
        var whole = Math.Max(0L, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}");
    }
}
