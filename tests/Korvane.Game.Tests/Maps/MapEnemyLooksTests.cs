/*
 * Reads enemy colours from JSON with the map loader's own options and compares the result with the
 * kit's ordinary and hunter looks. It covers partial overrides, missing ones, unknown names and a
 * round trip through the serializer.
 */
using System.Text.Json;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Npc;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

/// <summary>A map file dresses the kit's two enemy looks; what it leaves out stays the kit's.</summary>
public sealed class MapEnemyLooksTests
{
    [Fact]
    public void The_map_colours_replace_uniform_headgear_and_gear_and_keep_the_rest_of_the_kit_look()
    {
        var looks = Read("""{"ordinary": {"body": "#4A5230", "accent": "#2A2A22"}}""");

        // "body" must land in Uniform and "accent" in Gear; comparing with a copy of the kit look
        // proves that nothing else moved.
        Assert.Equal(EnemyLook.Ordinary with { Uniform = Html("#4A5230"), Gear = Html("#2A2A22") }, looks.Ordinary);
        Assert.Same(EnemyLook.Hunter, looks.Hunter);
    }

    [Fact]
    public void A_map_without_enemy_colours_uses_the_kit_looks()
    {
        var looks = new MapEnemyLooks();
        // Same rather than Equal: with nothing overridden, the kit's own instance is expected, not
        // a copy.
        Assert.Same(EnemyLook.Ordinary, looks.Ordinary);
        Assert.Same(EnemyLook.Hunter, looks.Hunter);
    }

    [Theory]
    [InlineData("""{"sniper": {}}""", "'sniper' is not an enemy template")]
    [InlineData("""{"hunter": {"boots": "#000000"}}""", "'boots' is not part of an enemy's look")]
    public void An_unknown_template_or_part_is_refused_by_name(string json, string message)
    {
        var e = Assert.Throws<JsonException>(() => Read(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Written_looks_read_back_the_same()
    {
        // One look sets three parts and the other only one, so parts left out must survive writing
        // too.
        var looks = Read("""{"ordinary": {"body": "#4A5230", "head": "#C79B76", "accent": "#2A2A22"}, "hunter": {"body": "#5B2D29"}}""");
        Assert.Equal(looks, Read(JsonSerializer.Serialize(looks, MapLoader.JsonOptions)));
    }

    private static MapEnemyLooks Read(string json) => JsonSerializer.Deserialize<MapEnemyLooks>(json, MapLoader.JsonOptions)!;

    /// <summary>
    /// Throwing on a bad colour stops a typo in a test from being compared as some default colour.
    /// </summary>
    private static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException(html);
}
