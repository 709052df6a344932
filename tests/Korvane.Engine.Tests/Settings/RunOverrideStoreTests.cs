/*
 * Runs several stores on one database folder, one of them wrapped with an override of 20 for a
 * key, and compares what each of them reads. The override hides the stored value until the run
 * itself sets, adds to or deletes the key.
 */
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

/// <summary>A run's own values over the shared save: read in place of the stored ones, never written, released once the run writes the key.</summary>
public sealed class RunOverrideStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Another_game_on_the_save_cannot_change_the_level_this_run_plays()
    {
        using var other = Open();
        other.SetInt("currentLevel", 3);
        using var run = new RunOverrideStore(Open(), new Dictionary<string, int> { ["currentLevel"] = 20 });

        other.SetInt("currentLevel", 7);
        Assert.Equal(20, run.GetInt("currentLevel"));
        Assert.True(run.HasKey("currentLevel"));
        Assert.Equal(7, other.GetInt("currentLevel"));
        // Entries lists what is stored, so the override must not appear there as if it had been
        // saved.
        Assert.DoesNotContain(run.Entries(), e => e.Key == "currentLevel" && e.Value == "20");
    }

    [Theory]
    [InlineData("set", 21)]
    [InlineData("add", 21)]
    [InlineData("delete", 1)]
    public void Once_the_run_writes_the_key_the_stored_value_counts(string how, int expected)
    {
        using var run = new RunOverrideStore(Open(), new Dictionary<string, int> { ["currentLevel"] = 20 });
        switch (how)
        {
            case "set":
                run.SetInt("currentLevel", 21);
                break;
            case "add":
                // The addition starts from the override, 20 + 1 = 21, since nothing is stored
                // under the key.
                Assert.Equal([21], run.ChangeInts(IntChange.Add("currentLevel", 1)));
                break;
            default:
                run.DeleteKey("currentLevel");
                break;
        }

        // After the delete neither an override nor a stored value is left, so the default of 1
        // comes back.
        Assert.Equal(expected, run.GetInt("currentLevel", 1));
        using var reopened = Open();
        Assert.Equal(expected, reopened.GetInt("currentLevel", 1));
    }

    private SqliteSettingsStore Open() =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder.Path, _log));
}
