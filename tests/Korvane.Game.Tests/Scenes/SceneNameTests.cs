namespace Korvane.Game.Tests.Scenes;

/// <summary>Scene names are written once, in GameScenes (the maps' in their files), and loaded through it.</summary>
public sealed class SceneNameTests
{
    [Theory]
    [InlineData("Startup")]
    [InlineData("1Loading")]
    [InlineData("mainmenu")]
    public void A_scene_name_is_written_only_in_GameScenes(string name)
    {
        var places = SourceTree.CodeLines()
            .Where(l => l.Text.Contains('"' + name + '"', StringComparison.Ordinal))
            .Select(l => l.File)
            .ToList();

        Assert.Equal(["Korvane.Game/Scenes/GameScenes.cs"], places);
    }

    [Fact]
    public void No_scene_is_loaded_by_a_literal_name()
    {
        var offenders = SourceTree.CodeLines()
            .Where(l => l.Text.Contains("LoadScene(\"", StringComparison.Ordinal) || l.Text.Contains("LoadSceneAsync(\"", StringComparison.Ordinal))
            .Select(l => $"{l.File}:{l.Line}")
            .ToList();

        Assert.Empty(offenders);
    }
}
