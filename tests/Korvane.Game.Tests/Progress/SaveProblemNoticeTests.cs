using Korvane.Engine.Settings;
using Korvane.Engine.UI;
using Korvane.Game.Progress;
using Korvane.Services.Localization;

namespace Korvane.Game.Tests.Progress;

public sealed class SaveProblemNoticeTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so each gets an empty
    /// folder. The engine is disposed when the test method ends, before Dispose deletes the folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("korvane-notice-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_store_that_cannot_save_is_told_once_on_screen_with_its_folder_and_nothing_is_lost_once_it_can()
    {
        // A file where the data folder should be: no store can be made there, even by root.
        var saves = Path.Combine(_root, "saves");
        File.WriteAllText(saves, "in the way");
        using var t = new TestEngine(settings: c => SqliteSettingsStore.Open(saves, c.Log));
        var prefs = PrefsTests.CreatePrefs(t.Engine);
        t.Step();

        var notice = prefs.GetComponent<SaveProblemNotice>()!;
        Assert.True(notice.IsUp);
        Assert.Contains(LocalizationService.For(t.Engine).Translate(SaveProblemNotice.Title), Texts(t), StringComparer.Ordinal);
        Assert.Contains(saves, notice.Message!.Value, StringComparison.Ordinal);

        Assert.Equal(300, prefs.RecordVictory(map: 1, level: 3, reward: 300));
        ClickOk(t);
        t.Step(120);
        Assert.False(notice.IsUp);
        Assert.DoesNotContain(LocalizationService.For(t.Engine).Translate(SaveProblemNotice.Title), Texts(t), StringComparer.Ordinal);

        File.Delete(saves);
        t.Engine.Settings.Save();
        Assert.Null(t.Engine.Settings.SaveProblem);
        t.Step(120);
        Assert.False(notice.IsUp);

        using var reopened = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(saves, t.Engine.Log));
        Assert.Equal(300, reopened.GetInt("Cash"));
        Assert.Equal(3, reopened.GetInt("LastLvlCompleteMap1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_notice_goes_after_a_while_of_real_time_and_never_comes_up_for_a_store_that_saves(bool canSave)
    {
        var saves = Path.Combine(_root, "saves");
        if (!canSave)
        {
            File.WriteAllText(saves, "in the way");
        }

        using var t = new TestEngine(settings: c => SqliteSettingsStore.Open(saves, c.Log));
        var prefs = PrefsTests.CreatePrefs(t.Engine);
        t.Step();
        var notice = prefs.GetComponent<SaveProblemNotice>()!;
        Assert.Equal(!canSave, notice.IsUp);

        // Stopping game time proves that the notice counts real time; otherwise it would stay up
        // for good.
        t.Engine.Time.TimeScale = 0f;
        // Sixty steps make a second, so this runs one second past the display time.
        t.Step((int)((SaveProblemNotice.ShowSeconds + 1) * 60));
        Assert.False(notice.IsUp);
        Assert.Equal(!canSave, notice.WasShown);
    }

    private static List<string> Texts(TestEngine t) =>
        t.Engine.FindObjectsOfType<Text>().Select(x => x.Value).ToList();

    private static void ClickOk(TestEngine t)
    {
        // Single throws unless exactly one button named Ok exists, so a missing or doubled notice
        // fails here.
        var ok = t.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Ok");
        ok.OnClick.Invoke();
    }
}
