using System.Text.RegularExpressions;
using Korvane.Engine.Assets;
using Korvane.FpsKit.Npc;
using Korvane.Game.Maps;
using Korvane.Game.Mission;
using Korvane.Game.Progress;
using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Scenes;

/// <summary>The real map scenes, built from the map files, played from a store with nothing chosen yet.</summary>
public sealed partial class MapScenesTests
{
    /// <summary>
    /// Engine steps in one second.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// Two scenes start with no stored map. Stormen starts with map 1 stored, yet the win must
    /// count for map 3: the loaded scene decides, and the stored map is corrected to match.
    /// </summary>
    [Theory]
    [InlineData("Ddhust", null, "LastLvlCompleteMap1")]
    [InlineData("ProMap", null, "LastLvlCompleteMap2")]
    [InlineData("Stormen", 1, "LastLvlCompleteMap3")]
    public void A_won_mission_records_its_level_on_the_map_of_its_scene(string scene, int? storedMap, string key)
    {
        using var t = new TestEngine();
        if (storedMap is { } m)
        {
            t.Engine.Settings.SetInt(Prefs.CurrentMapKey, m);
        }

        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow(scene);
        Win(t);

        Assert.Equal(1, t.Engine.Settings.GetInt(key));
        Assert.Equal(MapTable.For(t.Engine).ByScene(scene)!.Number, t.Engine.Settings.GetInt(Prefs.CurrentMapKey));
        Assert.Equal(1, t.Engine.Settings.GetInt(Prefs.CurrentLevelKey, Prefs.DefaultLevel));
    }

    [Fact]
    public void A_fourth_map_file_registers_after_the_others_and_plays_a_mission()
    {
        using var assets = AssetsWithFourthMap();
        using var t = new TestEngine(assets: assets.Path);
        t.Engine.Settings.SetInt(Prefs.CurrentLevelKey, 3);
        GameScenes.Register(t.Engine);

        var quarry = MapTable.For(t.Engine).ByNumber(4);
        Assert.NotNull(quarry);
        Assert.Equal(6, t.Engine.Scenes.GetDefinition("Quarry")!.BuildIndex);
        Assert.Equal("Quarry", t.Engine.Scenes.GetDefinition(6)!.Name);
        Assert.NotNull(t.Engine.Scenes.GetDefinition("MapPreview-Quarry"));

        t.Engine.Scenes.LoadSceneNow("Quarry");
        t.Step();
        Assert.Equal(4, Prefs.Required.CurrentMap);
        Assert.Equal(7, EnemySpawner.enemiesShouldDie);
        Assert.Equal(EnemySpawner._aliveEnemies, t.Engine.FindObjectsOfType<NpcDamage>().Length);

        Win(t);
        Assert.Equal(3, Prefs.Required.LastLevelComplete(4));
        Assert.Equal(3, t.Engine.Settings.GetInt("LastLvlCompleteMap4"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scripted_run_helpers_join_a_mission_only_in_a_scripted_run(bool scripted)
    {
        using var t = new TestEngine();
        // The options must be in place before the scenes are registered and loaded.
        t.Engine.SetService(new LaunchOptions { Scripted = scripted });
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        t.Step();

        Assert.Equal(scripted, t.Engine.FindObjectOfType<Korvane.Game.DevTools.AimAssist>() is not null);
        Assert.Equal(scripted, t.Engine.FindObjectOfType<Korvane.Game.DevTools.MissionWatch>() is not null);
    }

    /// <summary>
    /// Wins the loaded mission. The first step lets the enemies appear, and two seconds after their
    /// deaths the game must be over.
    /// </summary>
    private static void Win(TestEngine t)
    {
        t.Step();
        // Copied to an array first, since killing an enemy may change the set of objects being
        // searched.
        foreach (var damage in t.Engine.FindObjectsOfType<NpcDamage>().ToArray())
        {
            damage.ApplyDamage(10_000f);
        }

        t.Step(Second * 2);
        Assert.Equal(0, EnemySpawner._aliveEnemies);
        Assert.True(GameController.Instance!.isGameover);
    }

    /// <summary>
    /// Returns a full copy of the shipped assets plus a quarry map; the caller owns the folder and
    /// disposes it.
    /// </summary>
    private static TempFolder AssetsWithFourthMap()
    {
        var folder = new TempFolder();
        var shipped = DataAssets.DefaultRoot();
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolder layout that the asset loader expects.
            var target = Path.Combine(folder.Path, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var json = File.ReadAllText(Path.Combine(shipped, "maps", "promap.json"));
        // The new map is promap.json with another name, scene and number. If the heading in that
        // file stops matching the pattern, nothing is replaced, the copy remains a second ProMap
        // and the lookup of map 4 fails.
        json = Heading().Replace(json, "\"name\": \"Quarry\",\n  \"scene\": \"Quarry\",\n  \"number\": 4,", 1);
        File.WriteAllText(Path.Combine(folder.Path, "maps", "quarry.json"), json);
        return folder;
    }

    [GeneratedRegex("\"name\": \"ProMap\",\\s*\"scene\": \"ProMap\",\\s*\"number\": 2,")]
    private static partial Regex Heading();
}
