using Korvane.Engine.Assets;
using Korvane.Engine.Rendering;
using Korvane.Engine.Rendering.Perception;
using Korvane.FpsKit.Npc;
using Korvane.Game.Maps;
using Korvane.Game.Vision;
using Xunit.Abstractions;

namespace Korvane.Game.Tests.Vision;

/// <summary>
/// Every pair of colours a player must tell apart stays apart for the viewers of each preset: the
/// CIEDE2000 difference of the two colours as the viewer sees them (Machado, Oliveira and Fernandes
/// 2009, severity 1.0, for protanopia, deuteranopia and tritanopia; unchanged for normal vision) is
/// at least <see cref="MinimumDifference"/>. High contrast holds for all four viewers.
/// </summary>
public sealed class VisionPaletteTests(ITestOutputHelper output)
{
    /// <summary>Well past a just-noticeable difference (about 1): two colours that read as different at a glance.</summary>
    public const double MinimumDifference = 15.0;

    // What fills the view behind an enemy on each map: the streets' and walls' materials, the sky and the fog.
    private static readonly (string File, string[] Materials)[] Backdrops =
    [
        ("ddhust.json", ["sand", "road", "plaster"]),
        ("promap.json", ["concrete", "asphalt", "wallBlock"]),
        ("stormen.json", ["quayStone", "planks", "snow"]),
    ];

    public static TheoryData<VisionPreset> Presets => new(Enum.GetValues<VisionPreset>());

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_pair_a_player_must_tell_apart_differs_for_the_preset_s_viewers(VisionPreset preset)
    {
        var palette = VisionPalette.For(preset);
        var failures = new List<string>();
        foreach (var (name, first, second) in Pairs(palette))
        {
            foreach (var viewer in palette.Viewers)
            {
                var difference = ColourVisionModel.Difference(first, second, viewer);
                output.WriteLine($"{preset,-12} {viewer,-12} {name,-40} {first.ToHtml()[..7]} {second.ToHtml()[..7]} {difference,6:0.0}");
                if (difference < MinimumDifference)
                {
                    failures.Add($"{name} for {viewer}: {difference:0.0}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_pairs_that_red_green_viewers_lost_in_the_old_dress_are_apart_in_their_presets()
    {
        // Ddhust's olive soldiers beside its red-brown hunters: one colour for a deuteranope.
        var looks = MapLoader.Load(new DataAssets(DataAssets.DefaultRoot()), "ddhust.json").Enemies;
        Assert.True(ColourVisionModel.Difference(looks.Ordinary.Uniform, looks.Hunter.Uniform, ColourDeficiency.Deuteranopia) < MinimumDifference);

        var deutan = VisionPalette.Deutan;
        Assert.True(ColourVisionModel.Difference(deutan.Dress(looks.Ordinary, false).Uniform, deutan.Dress(looks.Hunter, true).Uniform, ColourDeficiency.Deuteranopia) >= MinimumDifference);
    }

    [Fact]
    public void The_normal_preset_keeps_each_map_s_own_dress()
    {
        var looks = MapLoader.Load(new DataAssets(DataAssets.DefaultRoot()), "stormen.json").Enemies;
        var dressed = VisionPalette.Normal.Dress(looks.Ordinary, hunter: false);
        Assert.Equal((looks.Ordinary.Uniform, looks.Ordinary.Headgear, looks.Ordinary.Gear), (dressed.Uniform, dressed.Headgear, dressed.Gear));
    }

    [Theory]
    [InlineData(null, VisionPreset.Normal)]
    [InlineData("Tritan", VisionPreset.Tritan)]
    [InlineData("HighContrast", VisionPreset.HighContrast)]
    [InlineData("tritan", VisionPreset.Normal)]
    [InlineData("Purple", VisionPreset.Normal)]
    public void The_stored_preset_reads_by_its_exact_name_and_anything_else_is_normal(string? stored, VisionPreset expected)
    {
        using var t = new TestEngine();
        if (stored is not null)
        {
            t.Engine.Settings.SetString(VisionSettings.Key, stored);
        }

        Assert.Equal(expected, VisionSettings.Get(t.Engine.Settings));
    }

    /// <summary>The table of pairs: each meaning-carrying colour against what it must stand out from.</summary>
    private static IEnumerable<(string Name, Color First, Color Second)> Pairs(VisionPalette palette)
    {
        var assets = new DataAssets(DataAssets.DefaultRoot());
        foreach (var (file, materials) in Backdrops)
        {
            var map = MapLoader.Load(assets, file);
            var ordinary = palette.Dress(map.Enemies.Ordinary, hunter: false);
            var hunter = palette.Dress(map.Enemies.Hunter, hunter: true);
            var backdrop = materials.Select(m => (m, map.Materials[m].Color)).ToList();
            var sky = new List<(string, Color)> { ("sky", map.Look.Sky), ("fog", map.Look.Fog.Color) };
            foreach (var (name, colour) in backdrop.Concat(sky))
            {
                var where = map.Name + " " + name;
                if (name is not "sky")
                {
                    yield return ("soldier / " + where, ordinary.Uniform, colour);
                    yield return ("hunter / " + where, hunter.Uniform, colour);
                }

                yield return ("damage arrow / " + where, palette.DamageArrow, colour);
                yield return ("sniper glint / " + where, ordinary.Glint, colour);
                yield return ("sniper laser / " + where, ordinary.Laser, colour);
            }

            yield return ("soldier / hunter, " + map.Name, ordinary.Uniform, hunter.Uniform);
            yield return ("hunter's visor / hunter, " + map.Name, hunter.Eyes, hunter.Uniform);
        }

        var greys = palette.LevelLocked is { } locked ? [locked] : new[] { "#D9D9D9", "#BABABA", "#9D9D9D" }.Select(Html).ToArray();
        foreach (var grey in greys)
        {
            yield return ("level locked / open", grey, palette.LevelOpen);
            yield return ("level locked / won", grey, palette.LevelWon);
        }

        yield return ("level open / won", palette.LevelOpen, palette.LevelWon);
        yield return ("health healthy / wounded", palette.Healthy, palette.Wounded);
        yield return ("ammo low / plenty (white)", palette.Healthy, Color.White);
        yield return ("ammo middle / plenty (white)", palette.Wounded, Color.White);
    }

    private static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : throw new ArgumentException(html);
}
