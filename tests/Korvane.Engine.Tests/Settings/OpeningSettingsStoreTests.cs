/*
 * Checks a settings store that wraps the task opening the real one: calls wait for the task, then
 * go through to the opened store, and a failed opening comes out as its own exception.
 */
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

public sealed class OpeningSettingsStoreTests
{
    [Fact]
    public async Task A_store_still_opening_answers_once_it_is_open_and_passes_every_change_through()
    {
        var inner = new MemorySettingsStore();
        var opened = new TaskCompletionSource<ISettingsStore>();
        using var opening = new OpeningSettingsStore(opened.Task);
        ISettingsStore store = opening;
        // GetInt blocks until the store is open, so it runs on another thread; here it would keep
        // SetResult from being reached.
        var read = Task.Run(() => store.GetInt("cash", 7));
        Assert.False(read.IsCompleted);

        opened.SetResult(inner);
        Assert.Equal(7, await read);
        store.SetInt("cash", 100);
        Assert.Equal(150, store.AddInt("cash", 50));
        // 150 is below the required 1000, so nothing is subtracted.
        Assert.Null(store.TryChangeInts(IntChange.RequireAtLeast("cash", 1000), IntChange.Add("cash", -1000)));
        Assert.Equal(150, inner.GetInt("cash"));
        Assert.False(opening.Failed);
    }

    [Fact]
    public void A_store_that_failed_to_open_says_so_rethrows_its_fault_and_closes_without_one()
    {
        var store = new OpeningSettingsStore(Task.FromException<ISettingsStore>(new IOException("the disk is gone")));

        Assert.True(store.Failed);
        Assert.Equal("the disk is gone", Assert.Throws<IOException>(store.WaitOpen).Message);
        Assert.Throws<IOException>(() => store.GetInt("cash"));
        store.Dispose();
    }
}
