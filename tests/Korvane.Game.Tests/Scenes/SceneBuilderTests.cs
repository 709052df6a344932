using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Scenes;

/// <summary>Every scene of the build is registered from the Scenes folder, under its own name and build index.</summary>
public sealed class SceneBuilderTests
{
    [Fact]
    public void Every_scene_is_registered_from_the_scenes_folder()
    {
        var offenders = SourceTree.CodeLines()
            .Where(l => l.Text.Contains("Scenes.Register", StringComparison.Ordinal))
            .Where(l => l.File.StartsWith("Korvane.Game/", StringComparison.Ordinal) && !l.File.StartsWith("Korvane.Game/Scenes/", StringComparison.Ordinal))
            .Select(l => $"{l.File}:{l.Line}")
            .ToList();

        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData("Startup", 0)]
    [InlineData("1Loading", 1)]
    [InlineData("mainmenu", 2)]
    [InlineData("Ddhust", 3)]
    [InlineData("WeaponRange", 99)]
    [InlineData("DevCore", 100)]
    [InlineData("DevStage", 101)]
    [InlineData("DevShowcase", 102)]
    [InlineData("DevWidgets", 103)]
    [InlineData("DevRender", 104)]
    [InlineData("KitRange", 105)]
    [InlineData("HudLayout", 106)]
    [InlineData("DevSettings", 107)]
    [InlineData("DevHarnesses", 108)]
    [InlineData("DevScreen-hud", 110)]
    [InlineData("DevScreen-briefing", 115)]
    [InlineData("DevGrowth-promo", 130)]
    [InlineData("DevGrowth-share", 134)]
    [InlineData("MapPreview-Ddhust", 201)]
    [InlineData("EnemyAt60-Ddhust", 211)]
    public void A_scene_keeps_its_name_and_build_index(string name, int index)
    {
        using var t = new TestEngine();
        GameScenes.Register(t.Engine);

        Assert.Equal(index, t.Engine.Scenes.GetDefinition(name)?.BuildIndex);
    }
}
