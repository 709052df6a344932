using System.Globalization;

namespace Korvane.Services.Ads;

/// <summary>
/// How the house-ad network behaves: how often a load finds an ad, how long it takes, how often loads
/// and shows fail, and the timings players see. The build gives the defaults; the environment
/// variable <see cref="EnvironmentVariable"/> overrides them for a run, so tests can drive every path.
/// </summary>
public sealed record HouseAdSettings
{
    /// <summary>Example: KORVANE_HOUSE_ADS="fill=0.5,latency=0.2,load-fail=0,show-fail=1,start-fail=0,video=4".</summary>
    public const string EnvironmentVariable = "KORVANE_HOUSE_ADS";

    /// <summary>Chance (0 to 1) that a load finds an ad; a load without one fails with "no fill".</summary>
    public float Fill { get; init; } = 1f;

    /// <summary>Real seconds a load (and the start) takes.</summary>
    public float LoadLatency { get; init; } = 0.5f;

    /// <summary>Chance (0 to 1) that a load fails with a network error.</summary>
    public float LoadFailure { get; init; }

    /// <summary>Chance (0 to 1) that showing a ready interstitial or video fails.</summary>
    public float DisplayFailure { get; init; }

    /// <summary>The start of the network fails (every run while set).</summary>
    public bool StartFails { get; init; }

    /// <summary>Real seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseDelay { get; init; } = 3f;

    /// <summary>Real seconds a rewarded video runs before it earns its reward.</summary>
    public float RewardedLength { get; init; } = 15f;

    /// <summary>
    /// These settings with the overrides of <paramref name="text"/> ("name=value" pairs split by
    /// commas or semicolons). An unknown name or a bad value is reported through <paramref name="warn"/>
    /// and skipped.
    /// </summary>
    public HouseAdSettings WithOverrides(string? text, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        if (string.IsNullOrWhiteSpace(text))
        {
            return this;
        }

        var result = this;
        foreach (var part in text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            var name = (eq < 0 ? part : part[..eq]).Trim().ToLowerInvariant();
            var raw = eq < 0 ? "1" : part[(eq + 1)..].Trim();
            if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f)
            {
                warn($"House ads: ignoring '{part}': the value must be a number of 0 or more.");
                continue;
            }

            var chance = Math.Clamp(value, 0f, 1f);
            switch (name)
            {
                case "fill":
                    result = result with { Fill = chance };
                    break;
                case "latency":
                    result = result with { LoadLatency = value };
                    break;
                case "load-fail":
                    result = result with { LoadFailure = chance };
                    break;
                case "show-fail":
                    result = result with { DisplayFailure = chance };
                    break;
                case "start-fail":
                    result = result with { StartFails = value > 0f };
                    break;
                case "close-delay":
                    result = result with { InterstitialCloseDelay = value };
                    break;
                case "video":
                    result = result with { RewardedLength = Math.Max(0.5f, value) };
                    break;
                default:
                    warn($"House ads: ignoring '{part}': known names are fill, latency, load-fail, show-fail, start-fail, close-delay, video.");
                    break;
            }
        }

        return result;
    }
}
