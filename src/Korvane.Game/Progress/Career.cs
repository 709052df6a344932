using System.Globalization;
using Korvane.Engine.Settings;

namespace Korvane.Game.Progress;

/// <summary>
/// The player's career in the settings store: missions played and won per map and difficulty,
/// kills by enemy kind, shots, hits, head shots and seconds played, and a log of the last
/// <see cref="LogLength"/> missions for the career page's plot. A mission's figures are one set of
/// int changes, applied in the same store step as the mission's own result (the victory's level and
/// reward), so the career never disagrees with the progress.
/// </summary>
public static class Career
{
    public const string PlayedPrefix = "CareerPlayed_";
    public const string WonPrefix = "CareerWon_";
    public const string KillsPrefix = "CareerKills_";
    public const string ShotsKey = "CareerShots";
    public const string HitsKey = "CareerHits";
    public const string HeadShotsKey = "CareerHeadShots";
    public const string SecondsKey = "CareerSeconds";

    /// <summary>One key per mission: the prefix, a time stamp and a random tail, holding <see cref="LogEntry.Packed"/>.</summary>
    public const string LogPrefix = "CareerLog_";

    /// <summary>Missions the log keeps (and the plot shows).</summary>
    public const int LogLength = 30;

    /// <summary>
    /// The difficulty every mission is counted under. No difficulty can be chosen yet, so all
    /// missions count as this one; the keys already carry it so a later choice adds columns.
    /// </summary>
    public const string DefaultDifficulty = "Normal";

    /// <summary>Every stored figure starts at this value.</summary>
    public const int DefaultValue = 0;

    private static long _lastStamp;

    /// <summary>The kinds of enemy the kills are counted by.</summary>
    public enum EnemyKind
    {
        Soldier,
        Hunter,
        Sniper,
    }

    /// <summary>One mission's figures.</summary>
    public readonly record struct MissionResult(int Map, string Difficulty, bool Won, int Seconds, int Shots, int Hits, int HeadShots, int Soldiers, int Hunters, int Snipers)
    {
        public int Kills(EnemyKind kind) => kind switch
        {
            EnemyKind.Soldier => Soldiers,
            EnemyKind.Hunter => Hunters,
            EnemyKind.Sniper => Snipers,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown enemy kind."),
        };

        /// <summary>Hits per shot in whole per cent, 0 without shots.</summary>
        public int AccuracyPercent => Shots > 0 ? (int)Math.Round(100.0 * Math.Min(Hits, Shots) / Shots) : 0;
    }

    /// <summary>One mission of the log: won or lost, its accuracy and head shots.</summary>
    public readonly record struct LogEntry(bool Won, int AccuracyPercent, int HeadShots)
    {
        /// <summary>won × 1,000,000 + accuracy × 1,000 + head shots (at most 999).</summary>
        public int Packed => (Won ? 1_000_000 : 0) + (Math.Clamp(AccuracyPercent, 0, 100) * 1000) + Math.Clamp(HeadShots, 0, 999);

        public static LogEntry Unpack(int packed) => new(packed >= 1_000_000, packed % 1_000_000 / 1000, packed % 1000);
    }

    public static string PlayedKey(int map, string difficulty) => PlayedPrefix + Suffix(map, difficulty);

    public static string WonKey(int map, string difficulty) => WonPrefix + Suffix(map, difficulty);

    public static string KillsKey(EnemyKind kind) => KillsPrefix + kind.ToString();

    /// <summary>The changes a mission makes, the log entry included; apply them in one store step.</summary>
    public static IntChange[] Changes(MissionResult result)
    {
        ArgumentException.ThrowIfNullOrEmpty(result.Difficulty);
        var changes = new List<IntChange>
        {
            IntChange.Add(PlayedKey(result.Map, result.Difficulty), 1, DefaultValue),
            IntChange.Add(ShotsKey, result.Shots, DefaultValue),
            IntChange.Add(HitsKey, Math.Min(result.Hits, result.Shots), DefaultValue),
            IntChange.Add(HeadShotsKey, result.HeadShots, DefaultValue),
            IntChange.Add(SecondsKey, Math.Max(0, result.Seconds), DefaultValue),
            IntChange.Add(NewLogKey(), new LogEntry(result.Won, result.AccuracyPercent, result.HeadShots).Packed, DefaultValue),
        };
        if (result.Won)
        {
            changes.Add(IntChange.Add(WonKey(result.Map, result.Difficulty), 1, DefaultValue));
        }

        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            if (result.Kills(kind) > 0)
            {
                changes.Add(IntChange.Add(KillsKey(kind), result.Kills(kind), DefaultValue));
            }
        }

        return changes.ToArray();
    }

    /// <summary>A lost mission: its figures in one store step (there is no progress to go with them).</summary>
    public static void RecordDefeat(ISettingsStore store, MissionResult result)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (result.Won)
        {
            throw new ArgumentException("A won mission is recorded with its victory.", nameof(result));
        }

        store.ChangeInts(Changes(result));
        Prune(store);
    }

    /// <summary>Drops the log entries older than the newest <see cref="LogLength"/>; the totals stay.</summary>
    public static void Prune(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var keys = LogKeys(store);
        for (var i = 0; i < keys.Count - LogLength; i++)
        {
            store.DeleteKey(keys[i]);
        }
    }

    /// <summary>The last missions, oldest first, at most <see cref="LogLength"/>.</summary>
    public static IReadOnlyList<LogEntry> Log(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var keys = LogKeys(store);
        return keys.Skip(Math.Max(0, keys.Count - LogLength)).Select(k => LogEntry.Unpack(store.GetInt(k, DefaultValue))).ToArray();
    }

    // Sorted by key, the zero-padded stamp sorts them by time.
    private static List<string> LogKeys(ISettingsStore store) =>
        store.Entries().Where(static e => e.Key.StartsWith(LogPrefix, StringComparison.Ordinal)).Select(static e => e.Key).ToList();

    private static string NewLogKey()
    {
        // Increasing within the run even when the clock repeats; the random tail keeps two games apart.
        long stamp;
        long last;
        do
        {
            last = Interlocked.Read(ref _lastStamp);
            stamp = Math.Max(DateTime.UtcNow.Ticks, last + 1);
        }
        while (Interlocked.CompareExchange(ref _lastStamp, stamp, last) != last);

        return LogPrefix + stamp.ToString("D19", CultureInfo.InvariantCulture) + "_" + Random.Shared.Next(0, 10_000).ToString("D4", CultureInfo.InvariantCulture);
    }

    private static string Suffix(int map, string difficulty) => map.ToString(CultureInfo.InvariantCulture) + "_" + difficulty;
}
