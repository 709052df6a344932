/*
 * Covers how remote values are looked up, converted and kept between runs, without any fetching.
 * Values are passed straight to Activate or placed as a file in the engine's data folder before
 * the service is first asked for. The file cases expect a bad file to cost only its values: reads
 * still work and the log says why.
 */
using Korvane.Services.RemoteConfig;

namespace Korvane.Services.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests
{
    [Fact]
    public void Reads_take_the_activated_value_else_the_default_else_empty()
    {
        using var t = new TestEngine();
        var config = RemoteConfigService.For(t.Engine);
        config.SetDefaults(new Dictionary<string, object> { ["timeIntervalToShowAdmob"] = 45L, ["hasFirstVideoAd"] = false, ["otherGameTitleText"] = "MORE GAMES" });

        Assert.Equal(45, config.GetLong("timeIntervalToShowAdmob"));
        Assert.Equal("MORE GAMES", config.GetString("otherGameTitleText"));
        Assert.False(config.GetBool("absent"));
        Assert.Equal(0, config.GetLong("absent"));
        Assert.Equal("", config.GetString("absent"));

        // The "0" must win over the default of 45, which shows that an activated zero is not taken
        // for a missing value. The title is left out, so it still reads from the defaults.
        config.Activate(new Dictionary<string, string> { ["timeIntervalToShowAdmob"] = "0", ["hasFirstVideoAd"] = "true" });
        Assert.Equal(0, config.GetLong("timeIntervalToShowAdmob"));
        Assert.True(config.GetBool("hasFirstVideoAd"));
        Assert.Equal("MORE GAMES", config.GetString("otherGameTitleText"));
    }

    /// <summary>
    /// The conversions are independent: "45.0" is 45 as a number yet false as a flag, and "soon"
    /// falls back to 0 and false without throwing.
    /// </summary>
    [Theory]
    [InlineData("true", true, 0)]
    [InlineData("TRUE", true, 0)]
    [InlineData("1", true, 1)]
    [InlineData("45.0", false, 45)]
    [InlineData("-7", false, -7)]
    [InlineData("soon", false, 0)]
    public void Values_read_as_their_consumers_want(string text, bool asBool, long asLong)
    {
        var value = new RemoteValue(text);
        Assert.Equal(asBool, value.AsBool());
        Assert.Equal(asLong, value.AsLong());
        Assert.Equal(text, value.AsString());
    }

    [Fact]
    public void Activated_values_carry_over_to_the_next_run_and_a_broken_file_is_ignored()
    {
        using var t = new TestEngine();
        RemoteConfigService.For(t.Engine).Activate(new Dictionary<string, string> { ["default_mode"] = "true" });
        using var next = new TestEngine();
        // Each TestEngine has its own data folder, so the copy plays the part of a restart. It
        // must be in place before the service is created for the second engine.
        File.Copy(Path.Combine(t.DataPath, RemoteConfigService.FileName), Path.Combine(next.DataPath, RemoteConfigService.FileName));
        Assert.True(RemoteConfigService.For(next.Engine).GetBool("default_mode"));

        using var broken = new TestEngine();
        File.WriteAllText(Path.Combine(broken.DataPath, RemoteConfigService.FileName), "{{{");
        Assert.False(RemoteConfigService.For(broken.Engine).GetBool("default_mode"));
        Assert.True(broken.Log.Contains("unreadable"));
    }

    [Fact]
    public void An_activated_values_file_over_the_cap_is_ignored_unread()
    {
        using var t = new TestEngine();
        var path = Path.Combine(t.DataPath, RemoteConfigService.FileName);
        using (var file = File.Create(path))
        {
            // Valid JSON that would set the flag, padded past the cap.
            var head = "{\"default_mode\":\"true\",\"pad\":\""u8.ToArray();
            file.Write(head);
            // The padding alone fills the cap, so the text around it takes the file over.
            file.Write(Enumerable.Repeat((byte)'a', RemoteConfigService.MaxActivatedBytes).ToArray());
            file.Write("\"}"u8);
        }

        Assert.False(RemoteConfigService.For(t.Engine).GetBool("default_mode"));
        Assert.True(t.Log.Contains("over the 262144-byte limit"));
    }
}
