/*
 * Tests DataAssets against a real temporary folder holding one valid file and one broken one. The
 * constructor writes both, and since xUnit builds a new instance for each case, each gets its own
 * folder, which Dispose removes.
 */
using Korvane.Engine.Assets;

namespace Korvane.Engine.Tests.Assets;

public sealed class DataAssetsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-assets-" + Guid.NewGuid().ToString("N"));

    public DataAssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data", "Weapons"));
        // The two entries differ on purpose in the case of property names and in the price, a
        // number in one and a string in the other; both must load.
        File.WriteAllText(Path.Combine(_root, "Data", "Weapons", "List.json"), """
            // comments and trailing commas are fine
            [ { "name": "Knife", "price": 0, "kind": "Melee" }, { "Name": "Rifle", "Price": "1500", "Kind": "Gun" }, ]
            """);
        File.WriteAllText(Path.Combine(_root, "broken.json"), "{ not json");
    }

    public enum Kind
    {
        Melee,
        Gun,
    }

    public sealed record Item(string Name, int Price, Kind Kind);

    [Fact]
    public void Json_maps_onto_records_by_path_without_extension()
    {
        var items = new DataAssets(_root).Load<Item[]>("Data/Weapons/List");
        // Records compare by value and Assert.Equal goes through the arrays in order, so this
        // checks each field.
        Assert.Equal(new[] { new Item("Knife", 0, Kind.Melee), new Item("Rifle", 1500, Kind.Gun) }, items);
    }

    /// <summary>
    /// A parent step, a rooted path and an empty segment are each refused with ArgumentException,
    /// not reported as a missing file.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Data//List")]
    public void Paths_cannot_leave_the_assets_folder(string path) =>
        Assert.Throws<ArgumentException>(() => new DataAssets(_root).Load<Item[]>(path));

    [Fact]
    public void Missing_and_malformed_files_name_the_asset()
    {
        var assets = new DataAssets(_root);
        Assert.Contains("Data/Nope", Assert.Throws<FileNotFoundException>(() => assets.Load<Item[]>("Data/Nope")).Message);
        Assert.Contains("broken", Assert.Throws<InvalidDataException>(() => assets.Load<Item[]>("broken")).Message);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
