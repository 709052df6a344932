using Korvane.Game.Monetisation;

namespace Korvane.Game.Tests.Monetisation;

public sealed class RewardManagerTests
{
    [Fact]
    public void A_reward_is_due_on_a_fresh_install_and_not_again_for_six_hours_after_a_reset()
    {
        using var ads = new AdsFixture();
        var rewards = RewardManager.Instance!;
        var now = new DateTime(2026, 6, 1, 9, 30, 0, DateTimeKind.Local);
        // The lambda captures the variable and not its value, so assigning now later moves the
        // manager's clock.
        rewards.LocalClock = () => now;
        Assert.True(rewards.CanRewardNow());

        rewards.ResetNextRewardTime();
        var stored = ads.Engine.Settings.GetString(RewardManager.NextRewardTimePPK);
        // The minus sign is what DateTime.ToBinary yields for a time of Local kind.
        Assert.StartsWith("-", stored, StringComparison.Ordinal);

        now = now.AddHours(6).AddSeconds(-1);
        Assert.False(rewards.CanRewardNow());
        Assert.Equal(TimeSpan.FromSeconds(1), rewards.TimeUntilNextReward);
        now = now.AddSeconds(1);
        Assert.True(rewards.CanRewardNow());
    }

    /// <summary>
    /// The second text is a valid long yet no usable moment; like plain words, it makes the reward
    /// due at once.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("9223372036854775807")]
    public void A_reward_time_that_does_not_parse_reads_as_no_stored_moment(string stored)
    {
        using var ads = new AdsFixture();
        ads.Engine.Settings.SetString(RewardManager.NextRewardTimePPK, stored);
        Assert.True(RewardManager.Instance!.CanRewardNow());
    }

    [Fact]
    public void A_reward_stored_before_the_clock_was_set_back_waits_one_wait_from_now_not_until_the_clock_catches_up()
    {
        using var ads = new AdsFixture();
        var rewards = RewardManager.Instance!;
        var now = new DateTime(2027, 6, 1, 9, 30, 0, DateTimeKind.Local);
        rewards.LocalClock = () => now;
        rewards.ResetNextRewardTime();

        now = now.AddYears(-1);

        Assert.Equal(TimeSpan.FromHours(6), rewards.TimeUntilNextReward);
        now = now.AddHours(6);
        Assert.True(rewards.CanRewardNow());
    }

    [Theory]
    [InlineData(52, 58, new[] { 55 })]
    [InlineData(50, 100, new[] { 50, 55, 60, 65, 70, 75, 80, 85, 90, 95, 100 })]
    [InlineData(48, 61, new[] { 50, 55, 60 })]
    [InlineData(52, 54, new[] { 52, 53, 54 })]
    [InlineData(7, 7, new[] { 7 })]
    public void Random_rewards_are_multiples_of_five_within_their_bounds(int min, int max, int[] expected)
    {
        using var ads = new AdsFixture();
        var rewards = RewardManager.Instance!;
        rewards.minRewardValue = min;
        rewards.maxRewardValue = max;
        var seen = Enumerable.Range(0, 2000).Select(_ => rewards.GetRandomReward()).Distinct().Order().ToArray();
        Assert.Equal(expected, seen);
    }
}
