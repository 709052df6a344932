/*
 * Checks how Prefs maps player progress and options to keys in the settings store, and how a
 * single instance survives. Reads and writes pass straight through to the store, so the tests set
 * one side and inspect the other. CreatePrefs builds the component with its defaults in place, and
 * other test classes use it as well. The default mode is different: it is taken from remote config
 * while the component comes up and does not follow later changes.
 */
using Korvane.Engine.Core;
using Korvane.Game.Progress;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Progress;

public sealed class PrefsTests
{
    [Fact]
    public void Fresh_store_reads_every_default()
    {
        using var t = new TestEngine();
        var prefs = CreatePrefs(t.Engine, sensi: 0.004f, smooth: 3.5f);

        Assert.Same(prefs, Prefs.Instance);
        Assert.True(prefs.HasWeapon(0));
        Assert.False(prefs.HasWeapon(1));
        Assert.Equal(0, prefs.SelectedWeapon);
        Assert.Equal(0, prefs.CurrentCash);
        Assert.Equal(0, prefs.CurrentMap);
        Assert.Equal((0, 0, 0), (prefs.LastLvlCompleteMap1, prefs.LastLvlCompleteMap2, prefs.LastLvlCompleteMap3));
        Assert.True(prefs.IsFirstGame);
        Assert.False(prefs.IsRateDone);
        Assert.Equal(0.004f, prefs.AimSensitivity);
        Assert.Equal(3.5f, prefs.SmoothSpeed);
        // Reading a default must not store it, so the store is still empty after all the reads
        // above.
        Assert.Empty(t.Engine.Settings.Entries());
    }

    /// <summary>
    /// Just the stored number 1 means true. Weapon 0 is owned when its key is missing, yet a stored
    /// 2 still makes it false.
    /// </summary>
    [Theory]
    [InlineData("IsRateDone", 2)]
    [InlineData("IsRateDone", -1)]
    [InlineData("HasWeaponNumber0", 2)]
    [InlineData("HasWeaponNumber3", 2)]
    public void Booleans_are_true_only_for_a_stored_one(string key, int stored)
    {
        using var t = new TestEngine();
        var prefs = CreatePrefs(t.Engine);
        t.Engine.Settings.SetInt(key, stored);
        // The last character of the key becomes the weapon number, '3' - '0' = 3, which works for
        // single digits.
        Assert.False(key == "IsRateDone" ? prefs.IsRateDone : prefs.HasWeapon(key[^1] - '0'));
    }

    [Fact]
    public void Weapon_keys_use_plain_decimal_and_weapon_zero_can_be_disowned()
    {
        using var t = new TestEngine();
        var prefs = CreatePrefs(t.Engine);
        prefs.SetHasWeaponStatus(12, true);
        prefs.SetHasWeaponStatus(0, false);

        Assert.Equal(1, t.Engine.Settings.GetInt("HasWeaponNumber12"));
        Assert.True(prefs.HasWeapon(12));
        Assert.False(prefs.HasWeapon(0));
        // Entries are expected in key order and not in write order: weapon 12 was written first
        // but comes second.
        Assert.Equal(new[] { "HasWeaponNumber0", "HasWeaponNumber12" }, t.Engine.Settings.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Values_go_straight_to_the_store_under_their_keys()
    {
        using var t = new TestEngine();
        var prefs = CreatePrefs(t.Engine);
        prefs.CurrentCash = 750;
        prefs.CurrentMap = 2;
        prefs.AimSensitivity = 0.007f;
        prefs.IsFirstGame = false;
        // Written behind the back of prefs after its creation, so the read below fails if the
        // value is ever cached.
        t.Engine.Settings.SetInt("LastLvlCompleteMap3", 9);

        Assert.Equal(750, t.Engine.Settings.GetInt("Cash"));
        Assert.Equal(2, t.Engine.Settings.GetInt("currentMap"));
        Assert.Equal(0.007f, t.Engine.Settings.GetFloat("AimSensitivity"));
        // The fallback of 5 tells a stored 0 from a missing key.
        Assert.Equal(0, t.Engine.Settings.GetInt("IsFirstGame", 5));
        Assert.Equal(9, prefs.LastLvlCompleteMap3);
    }

    [Fact]
    public void A_second_prefs_keeps_the_first_instance_and_its_default_mode()
    {
        using var t = new TestEngine();
        var first = CreatePrefs(t.Engine);
        Assert.False(first.IsDefaultMode);

        // The remote value turns true after the first instance has read it. The first keeps false,
        // and the second, being a duplicate, does not take the value up either.
        RemoteConfigService.For(t.Engine).Activate(new Dictionary<string, string> { ["default_mode"] = "true" });
        var second = CreatePrefs(t.Engine);
        t.Step();

        Assert.Same(first, Prefs.Instance);
        Assert.False(first.IsDefaultMode);
        Assert.False(second.IsDefaultMode);
        // The duplicate is gone after one step, while the first instance lives on in the
        // persistent scene.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(t.Engine.Scenes.Persistent, first.GameObject.Scene);
    }

    [Fact]
    public void Default_mode_comes_from_the_activated_remote_value_of_an_earlier_run()
    {
        using var t = new TestEngine();
        // The file has to exist before CreatePrefs, because the mode is settled by the time that
        // call returns.
        File.WriteAllText(Path.Combine(t.DataPath, RemoteConfigService.FileName), """{"default_mode":"true"}""");
        Assert.True(CreatePrefs(t.Engine).IsDefaultMode);
    }

    internal static Prefs CreatePrefs(GameEngine engine, float sensi = 0.005f, float smooth = 4.5f)
    {
        // The scope holds back the component's start until both defaults are set. Returning leaves
        // the using block, so the caller receives a started Prefs.
        using (engine.BeginConstruction())
        {
            var prefs = engine.CreateObject("Prefs").AddComponent<Prefs>();
            prefs.defaultSensi = sensi;
            prefs.defaultSmooth = smooth;
            return prefs;
        }
    }
}
