using System.Globalization;
using Korvane.Engine.Settings;
using Korvane.Game.Mission;

namespace Korvane.Game.Progress;

/// <summary>
/// The best debrief per map and level, kept in the settings store: stars under "bestStars_M_L",
/// the time in seconds under "bestTime_M_L" and the difficulty it was won on under
/// "bestDifficulty_M_L" (absent for bests kept before the choice existed: those were won on normal).
/// A result is better with more stars, or as many stars in less time. Level buttons read
/// <see cref="Get"/>; the victory panel calls <see cref="Offer"/>.
/// </summary>
public static class BestResults
{
    public const string StarsPrefix = "bestStars_";
    public const string TimePrefix = "bestTime_";
    public const string DifficultyPrefix = "bestDifficulty_";

    /// <summary>A mission's result: one to three stars, the seconds it took and the difficulty it was won on.</summary>
    public readonly record struct Result(int Stars, float Seconds, Difficulty Difficulty = Difficulty.Normal);

    public static string StarsKey(int map, int level) => StarsPrefix + Suffix(map, level);

    public static string TimeKey(int map, int level) => TimePrefix + Suffix(map, level);

    public static string DifficultyKey(int map, int level) => DifficultyPrefix + Suffix(map, level);

    /// <summary>The best result stored for the map and level, or null when it was never won.</summary>
    public static Result? Get(ISettingsStore store, int map, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stars = store.GetInt(StarsKey(map, level), 0);
        if (stars <= 0)
        {
            return null;
        }

        var difficulty = store.GetInt(DifficultyKey(map, level), (int)Difficulty.Normal);
        return new Result(stars, store.GetFloat(TimeKey(map, level), 0f), Enum.IsDefined((Difficulty)difficulty) ? (Difficulty)difficulty : Difficulty.Normal);
    }

    /// <summary>Stores <paramref name="result"/> if it beats the best so far; true when it did (a new best).</summary>
    public static bool Offer(ISettingsStore store, int map, int level, Result result)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (result.Stars is < 1 or > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(result), result.Stars, "A result has one to three stars.");
        }

        var best = Get(store, map, level);
        if (best is { } b && (b.Stars > result.Stars || (b.Stars == result.Stars && b.Seconds <= result.Seconds)))
        {
            return false;
        }

        store.SetInt(StarsKey(map, level), result.Stars);
        store.SetFloat(TimeKey(map, level), result.Seconds);
        store.SetInt(DifficultyKey(map, level), (int)result.Difficulty);
        return true;
    }

    private static string Suffix(int map, int level) =>
        map.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);
}
