/*
 * Opens several SqliteSettingsStore instances, or two child processes, on one data folder and
 * checks that committed values are visible across them and that integer changes build on what the
 * file holds. Stores come from Open, which points them all at the same _folder and _log. The
 * _lines sink is attached in the constructor, so a test can finish by asserting that sharing the
 * folder logged nothing. xUnit builds a new instance per test case, so cases share neither folder
 * nor log.
 */
using System.Globalization;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

/// <summary>Two games on one data folder: each sees what the other committed, and read-modify-write of progress keeps both.</summary>
public sealed class SqliteSettingsSharingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SqliteSettingsSharingTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ReadsSeeWhatAnotherStoreOnTheFolderCommitted()
    {
        using var first = Open();
        using var second = Open();
        Assert.Equal(0, second.GetInt("Cash"));

        first.SetInt("Cash", 600);
        first.SetString("name", "Stormen");
        Assert.Equal(600, second.GetInt("Cash"));
        // Entries come back in ordinal key order, so the capital C sorts ahead of the lower-case
        // n, whatever the order of writing.
        Assert.Equal(["Cash", "name"], second.Entries().Select(e => e.Key));

        second.DeleteKey("name");
        Assert.False(first.HasKey("name"));
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void ChangesFromStoresOpenedTogetherAddUpAndTheHigherLevelStays()
    {
        // Both mirrors are taken before either writes: a change worked out from them alone would lose one.
        using (var seed = Open())
        {
            seed.SetInt("Cash", 600);
            seed.SetInt("LastLvlCompleteMap1", 5);
        }

        using var first = Open();
        using var second = Open();
        ISettingsStore a = first, b = second;

        // Results follow the order of the arguments. Raising to 2 leaves the stored 5, and 600 +
        // 300 gives 900.
        Assert.Equal([5, 900], a.ChangeInts(IntChange.Raise("LastLvlCompleteMap1", 2), IntChange.Add("Cash", 300)));
        // The second store opened when Cash was 600, yet must answer 900 + 300 = 1200, so the sum
        // has to start from the file and not from its own copy.
        Assert.Equal([7, 1200], b.ChangeInts(IntChange.Raise("LastLvlCompleteMap1", 7), IntChange.Add("Cash", 300)));
        Assert.Equal(1150, a.AddInt("Cash", -50));

        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("LastLvlCompleteMap1"));
        Assert.Equal(1150, reopened.GetInt("Cash"));
        Assert.Empty(_lines.Entries);
    }

    /// <summary>
    /// The stored column is "type:value", or null for no key, and the last column says whether the
    /// change writes. An absent or other-typed value counts as 0, so adding 1 to "string:12" gives
    /// 1. Sums stop at int.MaxValue: 2147483600 + 100 would overflow. A raise that does not exceed
    /// the current value writes nothing.
    /// </summary>
    [Theory]
    [InlineData(IntChangeKind.Add, null, 5, 5, true)]
    [InlineData(IntChangeKind.Add, "int:10", -3, 7, true)]
    [InlineData(IntChangeKind.Add, "int:2147483600", 100, int.MaxValue, true)]
    [InlineData(IntChangeKind.Add, "string:12", 1, 1, true)]
    [InlineData(IntChangeKind.Raise, null, 3, 3, true)]
    [InlineData(IntChangeKind.Raise, null, 0, 0, false)]
    [InlineData(IntChangeKind.Raise, "int:9", 7, 9, false)]
    [InlineData(IntChangeKind.Raise, "int:9", 10, 10, true)]
    [InlineData(IntChangeKind.Raise, "float:20", 4, 4, true)]
    public void IntChangesInTheFileMatchTheMemoryStore(IntChangeKind kind, string? stored, int value, int expected, bool writes)
    {
        using var sqlite = Open();
        var memory = new MemorySettingsStore();
        foreach (var store in new ISettingsStore[] { sqlite, memory })
        {
            Store(store, stored);
            Assert.Equal([expected], store.ChangeInts(new IntChange("k", kind, value)));
            Assert.Equal(writes || stored is not null, store.HasKey("k"));
            // When nothing was stored or written there is no entry, so the type of a default entry
            // is compared with Type(null), which is Int.
            Assert.Equal(writes ? SettingType.Int : Type(stored), store.Entries().SingleOrDefault().Type);
        }

        sqlite.Dispose();
        using var reopened = Open();
        // Comparing whole entry lists proves that key, type and text in the file agree with the
        // memory store, not just the returned number.
        Assert.Equal(memory.Entries(), reopened.Entries());
    }

    [Fact]
    public void TwoProcessesAddingToOneKeyAtOnceLoseNoAddition()
    {
        const int count = 300;
        var text = count.ToString(CultureInfo.InvariantCulture);
        using var first = StoreProbe.Start("add", _folder.Path, "Cash", text);
        using var second = StoreProbe.Start("add", _folder.Path, "Cash", text);
        // Both children must report ready before either gets its go, otherwise one could finish
        // its 300 additions before the other begins and nothing would contend.
        first.Expect("ready");
        second.Expect("ready");
        first.Send("go");
        second.Send("go");

        Assert.True(first.WaitForExit() == 0, "The first process failed:\n" + first.Errors);
        Assert.True(second.WaitForExit() == 0, "The second process failed:\n" + second.Errors);
        using var store = Open();
        Assert.Equal(2 * count, store.GetInt("Cash"));
    }

    private static void Store(ISettingsStore store, string? stored)
    {
        if (stored is null)
        {
            return;
        }

        var parts = stored.Split(':');
        switch (parts[0])
        {
            case "int":
                store.SetInt("k", int.Parse(parts[1], CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat("k", float.Parse(parts[1], CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString("k", parts[1]);
                break;
        }
    }

    private static SettingType Type(string? stored) => stored?.Split(':')[0] switch
    {
        "float" => SettingType.Float,
        "string" => SettingType.String,
        _ => SettingType.Int,
    };

    /// <summary>
    /// Assert.IsType demands the exact class, so a test stops here if Open hands back some other
    /// kind of store.
    /// </summary>
    private SqliteSettingsStore Open() =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
}
