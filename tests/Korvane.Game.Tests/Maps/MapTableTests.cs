/*
 * Checks how MapTable turns map files into numbered entries, first on the shipped maps and then on
 * small files written to a temporary folder. Those tests write the files, attach a memory sink to
 * a new log and only then call Read, so that warnings raised while reading are caught.
 */
using Korvane.Engine.Assets;
using Korvane.Engine.Logging;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

public sealed class MapTableTests
{
    [Fact]
    public void The_shipped_maps_are_numbered_from_one_with_their_keys_and_build_indices()
    {
        var maps = MapTable.Shipped.Entries;
        Assert.Equal(new[] { "Ddhust", "ProMap", "Stormen" }, maps.Select(m => m.Scene));
        Assert.Equal(new[] { 3, 4, 5 }, maps.Select(m => m.BuildIndex));
        Assert.Equal(new[] { "LastLvlCompleteMap1", "LastLvlCompleteMap2", "LastLvlCompleteMap3" }, maps.Select(m => m.ProgressKey));
        // Find takes a scene name in any case or a number written as text: "promap" gives number 2
        // and "3" gives Stormen. Numbering starts at one, so "0" finds nothing.
        Assert.Equal(2, MapTable.Shipped.Find("promap")!.Number);
        Assert.Equal("Stormen", MapTable.Shipped.Find("3")!.Scene);
        Assert.Null(MapTable.Shipped.Find("0"));
    }

    /// <summary>
    /// Missing, 0 and 98 all count as no usable number. Scene "good" clashes with "Good", so scenes
    /// are compared without regard to case. The last heading breaks off after "scene", which makes
    /// it invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "A", "scene": "Alpha"}""", "needs a \"number\"")]
    [InlineData("""{"name": "A", "scene": "Alpha", "number": 0}""", "needs a \"number\"")]
    [InlineData("""{"name": "A", "scene": "Alpha", "number": 98}""", "needs a \"number\"")]
    [InlineData("""{"name": "A", "number": 5}""", "names no scene")]
    [InlineData("""{"name": "A", "scene": "Alpha", "number": 1}""", "repeats the number or scene of good.json")]
    [InlineData("""{"name": "A", "scene": "good", "number": 5}""", "repeats the number or scene of good.json")]
    [InlineData("""{"name": "A", "scene": """, "cannot be read")]
    public void A_map_file_without_a_usable_heading_is_left_out_with_a_warning(string heading, string warning)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("maps"));
        // The valid neighbour owns number 1 and scene "Good" for the duplicate rows to clash with,
        // and shows that a bad file doesn't take the others down with it.
        File.WriteAllText(folder.File("maps/good.json"), """{"name": "Good", "scene": "Good", "number": 1, "accent": "#102030"}""");
        File.WriteAllText(folder.File("maps/other.json"), heading);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink, always: true);

        var table = MapTable.Read(new DataAssets(folder.Path), log);

        var good = Assert.Single(table.Entries);
        Assert.Equal("Good", good.Scene);
        Assert.Equal(Korvane.Engine.Rendering.Color.FromBytes(0x10, 0x20, 0x30), good.Accent);
        // File and reason must stand in the same log line, so a warning about another file can't
        // satisfy the check.
        Assert.Contains(sink.Lines, l => l.Contains("assets/maps/other.json", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// The field is spliced in as raw JSON with its own leading comma. Leaving it out gives 1
    /// silently, while -2 and "hard" also give 1 but with a warning; the map stays in the table in
    /// every row.
    /// </summary>
    [Theory]
    [InlineData(", \"lateEnemyDamage\": 1.4", 1.4f, false)]
    [InlineData("", 1f, false)]
    [InlineData(", \"lateEnemyDamage\": -2", 1f, true)]
    [InlineData(", \"lateEnemyDamage\": \"hard\"", 1f, true)]
    public void A_map_may_hit_harder_late_and_a_factor_that_is_no_positive_number_reads_as_one(string field, float factor, bool warned)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("maps"));
        File.WriteAllText(folder.File("maps/open.json"), "{\"name\": \"Open\", \"scene\": \"Open\", \"number\": 1" + field + "}");
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink, always: true);

        var map = Assert.Single(MapTable.Read(new DataAssets(folder.Path), log).Entries);

        Assert.Equal(factor, map.LateEnemyDamage);
        Assert.Equal(warned, sink.Lines.Any(l => l.Contains("\"lateEnemyDamage\" is not a positive number", StringComparison.Ordinal)));
    }
}
