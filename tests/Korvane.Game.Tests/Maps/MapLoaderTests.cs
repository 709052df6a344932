/*
 * Checks that MapLoader refuses faulty maps with a precise message and only warns about a crowded
 * one. Most cases start from the shipped ddhust map: the test parses it, changes one thing in
 * memory, writes the result to a temporary asset folder and loads it from there. Since the rest of
 * the map stays valid, the message can be traced to the one change. Breakages pairs each change
 * with its expected message, and Break carries the change out.
 */
using System.Text.Json.Nodes;
using Korvane.Engine.Assets;
using Korvane.Engine.Logging;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

/// <summary>Map files that break a rule are refused with a message that names the file and the rule.</summary>
public sealed class MapLoaderTests : IDisposable
{
    /// <summary>
    /// The loader names files relative to the assets folder, so the temporary path must not appear
    /// in the message.
    /// </summary>
    private const string Label = "assets/maps/broken.json: ";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder of
    /// its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-maps-" + Guid.NewGuid().ToString("N"));

    public MapLoaderTests() => Directory.CreateDirectory(Path.Combine(_root, "maps"));

    /// <summary>
    /// The first text selects the change in Break and the second is the part of the message that
    /// must appear. A new row needs a matching case in Break.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "19 start points", "a map needs 24 start points, this one has 19" },
        { "23 zones", "a map needs 24 spawn zones, this one has 23" },
        { "zone outside", "spawn zone 5 at (500, 2, 0) lies outside the ground; the ground reaches ±120 in x and ±120 in z" },
        { "start outside", "start point 3 at (0, 1, -130) lies outside the ground" },
        { "flat zone", "spawn zone 2 needs a positive size, not 0 × 4" },
        { "lone waypoint", "spawn zone 0 has 1 waypoint; a patrol needs at least 2" },
        { "unknown material", "buildings[0] uses material 'unobtainium', which the palette does not have" },
        { "unknown ground", "the ground uses material 'moon', which the palette does not have" },
        { "unknown texture", "material 'sand' has texture 'marble'" },
        { "bad colour", "$.materials.sand.color: 'sandy' is not a colour" },
        { "short point", "$.zones[4].pos: expected [x, y, z]: 3 numbers, found 2" },
        { "steep ramp", "ramps[0] rises at 63.4°; walkers need slopes of 40° or less" },
        { "zero box", "shapes[0] needs a positive size, not 0 × 1 × 1" },
        { "unknown roof", "buildings[1] has roof 'onion'" },
        { "fog backwards", "the fog must end beyond where it starts (start 45, end 10)" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_map_that_breaks_a_rule_is_refused_naming_the_file_and_the_rule(string breakage, string rule)
    {
        var map = JsonNode.Parse(File.ReadAllText(new DataAssets(DataAssets.DefaultRoot()).PathOf("maps/ddhust")))!;
        Break(map, breakage);
        File.WriteAllText(Path.Combine(_root, "maps", "broken.json"), map.ToJsonString());

        var e = Assert.Throws<InvalidDataException>(() => MapLoader.Load(new DataAssets(_root), "broken"));

        Assert.StartsWith(Label, e.Message);
        Assert.Contains(rule, e.Message);
    }

    [Fact]
    public void A_missing_map_file_is_named()
    {
        // The name is given with its extension here and without it elsewhere; the message must not
        // end up with the extension doubled.
        var e = Assert.Throws<FileNotFoundException>(() => MapLoader.Load(new DataAssets(_root), "atlantis.json"));
        Assert.StartsWith("assets/maps/atlantis.json:", e.Message);
    }

    [Fact]
    public void A_map_whose_zones_crowd_the_start_points_loads_with_a_warning()
    {
        var map = JsonNode.Parse(File.ReadAllText(new DataAssets(DataAssets.DefaultRoot()).PathOf("maps/ddhust")))!;
        // One counter runs through both loops: the start points take x = 0 to 23 at z = 0, and the
        // zones take z = 24 to 47 at x = 0. All positions differ and lie inside the ground, yet
        // the closest pair is only about 24 units apart.
        var k = 0;
        foreach (var start in map["startPoints"]!.AsArray())
        {
            start!["pos"] = new JsonArray(k++, 1, 0);
        }

        foreach (var zone in map["zones"]!.AsArray())
        {
            zone!["pos"] = new JsonArray(0, 2, k++);
        }

        File.WriteAllText(Path.Combine(_root, "maps", "crowded.json"), map.ToJsonString());
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var loaded = MapLoader.Load(new DataAssets(_root), "crowded", log);

        // The map is still loaded in full: crowding is a warning, not a refusal.
        Assert.Equal(24, loaded.Zones.Length);
        // The second argument prints the captured log if the warning is missing.
        Assert.True(sink.Contains("assets/maps/crowded.json: on average only"), string.Join("\n", sink.Lines));
    }

    /// <summary>
    /// Recursive, because the folder holds the maps directory and the files written by the tests.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void Break(JsonNode map, string breakage)
    {
        var geometry = map["geometry"]!;
        switch (breakage)
        {
            case "19 start points":
                Trim(map["startPoints"]!.AsArray(), 19);
                break;
            case "23 zones":
                Trim(map["zones"]!.AsArray(), 23);
                break;
            case "zone outside":
                // The ground ends at 120 in x, so 500 is well outside.
                map["zones"]![5]!["pos"] = new JsonArray(500, 2, 0);
                break;
            case "start outside":
                map["startPoints"]![3]!["pos"] = new JsonArray(0, 1, -130);
                break;
            case "flat zone":
                map["zones"]![2]!["size"] = new JsonArray(0, 4);
                break;
            case "lone waypoint":
                // A single point is a valid position but not a patrol, so the waypoint count is
                // what gets refused.
                map["zones"]![0]!["waypoints"] = new JsonArray(new JsonArray(0, 0, 0));
                break;
            case "unknown material":
                geometry["buildings"]![0]!["material"] = "unobtainium";
                break;
            case "unknown ground":
                map["ground"]!["material"] = "moon";
                break;
            case "unknown texture":
                map["materials"]!["sand"]!["texture"] = "marble";
                break;
            case "bad colour":
                map["materials"]!["sand"]!["color"] = "sandy";
                break;
            case "short point":
                // Two numbers instead of three, so this fails while the file is being read, and
                // the message gives the JSON path.
                map["zones"]![4]!["pos"] = new JsonArray(1, 2);
                break;
            case "steep ramp":
                // A rise of 4 over a run of 2 gives atan(4 / 2) = 63.4°, above the limit of 40°.
                geometry["ramps"]![0]!["size"] = new JsonArray(6, 4, 2);
                break;
            case "zero box":
                // Inserted at the front so that the message can name shapes[0], however many
                // shapes the map has.
                geometry["shapes"]!.AsArray().Insert(0, new JsonObject { ["pos"] = new JsonArray(0, 0, 0), ["size"] = new JsonArray(0, 1, 1), ["material"] = "stone" });
                break;
            case "unknown roof":
                geometry["buildings"]![1]!["roof"] = "onion";
                break;
            case "fog backwards":
                // The map's fog starts at 45, so an end of 10 lies before it.
                map["look"]!["fog"]!["end"] = 10;
                break;
            default:
                // Stops a misspelt or unhandled breakage from loading an unchanged map and failing
                // with a misleading result.
                throw new ArgumentException($"No breakage '{breakage}'.", nameof(breakage));
        }
    }

    private static void Trim(JsonArray list, int keep)
    {
        // Removes from the end, so the remaining entries keep their indexes; a list already short
        // enough is left as it is.
        while (list.Count > keep)
        {
            list.RemoveAt(list.Count - 1);
        }
    }
}
