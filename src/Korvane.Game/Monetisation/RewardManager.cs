using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Game.Boot;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The timer of a periodic free reward: the moment of the next one is kept under "REWARD_TIME" (the
/// date-time binary form, local time), and a random amount is drawn in steps of 5.
/// </summary>
public sealed class RewardManager : Component
{
    public const string NextRewardTimePPK = "REWARD_TIME";

    [ThreadStatic]
    private static RewardManager? _instance;

    static RewardManager() => ClassState.Register(static () => _instance = null);

    public int rewardHours = 6;
    public int rewardMinutes;
    public int rewardSeconds;
    public int minRewardValue = 50;
    public int maxRewardValue = 100;

    public static RewardManager? Instance => _instance;

    /// <summary>The local clock; tests set their own.</summary>
    public Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    /// <summary>Time left until the next reward; negative once it has passed.</summary>
    public TimeSpan TimeUntilNextReward => NextRewardTime - LocalClock();

    private DateTime NextRewardTime => GetNextRewardTime();

    public bool CanRewardNow() => TimeUntilNextReward <= TimeSpan.Zero;

    /// <summary>
    /// A uniform draw from the minimum to the maximum (both included), rounded down to a multiple of
    /// 5, and up instead where rounding down would fall below the minimum; a range that holds no
    /// multiple of 5 gives the draw itself. The result always lies within the bounds.
    /// </summary>
    public int GetRandomReward()
    {
        var drawn = Engine.Random.Range(minRewardValue, maxRewardValue + 1);
        var rounded = drawn / 5 * 5;
        if (rounded < minRewardValue)
        {
            rounded += 5;
        }

        return rounded <= maxRewardValue && rounded >= minRewardValue ? rounded : drawn;
    }

    public void ResetNextRewardTime() =>
        SaveNextRewardTime(LocalClock() + Wait);

    protected override void Awake()
    {
        PersistentSingleton.Claim(this, ref _instance);
    }

    private DateTime GetNextRewardTime()
    {
        var text = Engine.Settings.GetString(NextRewardTimePPK, string.Empty);
        if (text.Length == 0)
        {
            return LocalClock();
        }

        // A text that is no date-time binary form reads as no stored moment.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            Log.Warning($"Reward timer: '{NextRewardTimePPK}' holds '{text}', not a moment; read as none.");
            return LocalClock();
        }

        DateTime next;
        try
        {
            // A local moment comes back in local time; a UTC or unspecified one as it stands.
            next = DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            Log.Warning($"Reward timer: '{NextRewardTimePPK}' holds {text}, no valid moment; read as none.");
            return LocalClock();
        }

        // A moment further off than one whole wait was stored before the clock was set back: the
        // gift is stored again one wait from now instead of waiting until the clock catches up.
        var latest = LocalClock() + Wait;
        if (next > latest)
        {
            Log.Warning($"Reward timer: the next reward was stored for {next:O}, more than one wait ahead; it is due at {latest:O}.");
            SaveNextRewardTime(latest);
            return latest;
        }

        return next;
    }

    private TimeSpan Wait => new(rewardHours, rewardMinutes, rewardSeconds);

    private void SaveNextRewardTime(DateTime time)
    {
        Engine.Settings.SetString(NextRewardTimePPK, time.ToBinary().ToString(CultureInfo.InvariantCulture));
        Engine.Settings.Save();
    }
}
