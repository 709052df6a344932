/*
 * Reads the career totals, the best results and the mission log from the settings store on enable,
 * and turns them into translated text and bar sizes. OnEnable builds the text blocks one after
 * another, then hands the log to Plot, which sizes and colours images that already exist. The
 * values are read once per enable, so a change made while the page is open shows at the next
 * enable. Text fields may be left unset, because Set skips a null one.
 */
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Maps;
using Korvane.Game.Mission;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Career;

/// <summary>
/// The career page: fills its texts and the plot of the last missions from the store each time it
/// opens, so it shows what the missions recorded and nothing else.
/// </summary>
public sealed class CareerPage : Component
{
    /// <summary>Levels listed per map under the best results; more are counted, not listed.</summary>
    public const int LevelsListed = 10;

    public Text? missions;
    public Text? kills;
    public Text? shooting;
    public Text? best;
    public Text? plotCaption;

    /// <summary>One bar per logged mission, oldest on the left: its height the accuracy.</summary>
    public Image[] accuracyBars = Array.Empty<Image>();

    /// <summary>One mark per logged mission, its height the head shots (of the most in the log).</summary>
    public Image[] headMarks = Array.Empty<Image>();

    /// <summary>
    /// The height, in layout units, that stands both for 100 percent accuracy and for the log's
    /// highest head shot count.
    /// </summary>
    public float plotHeight = 300f;
    public Color wonColour = Color.White;
    public Color lostColour = Color.Gray;

    protected override void OnEnable()
    {
        var store = Engine.Settings;
        var texts = UiTexts.For(Engine);
        var maps = MapTable.For(Engine).Entries;
        // Normal always shows; Easy and Hard once a mission has been played on them.
        var table = new StringBuilder();
        foreach (var choice in Enum.GetValues<Difficulty>())
        {
            // The member's name, not its number, goes into the key methods, so renaming a
            // Difficulty member changes what is passed to them.
            var difficulty = choice.ToString();
            var any = maps.Any(m => store.GetInt(Progress.Career.PlayedKey(m.Number, difficulty), Progress.Career.DefaultValue) > 0);
            if (!any && choice != Difficulty.Normal)
            {
                continue;
            }

            if (table.Length > 0)
            {
                table.Append('\n');
            }

            // NameKeys is indexed by the enum's numeric value, so it needs an entry at the
            // position of each Difficulty.
            table.Append(texts.Format("TXT.CAREER.MISSIONS_HEAD", texts[DifficultySetting.NameKeys[(int)choice]]));
            foreach (var map in maps)
            {
                var played = store.GetInt(Progress.Career.PlayedKey(map.Number, difficulty), Progress.Career.DefaultValue);
                var won = store.GetInt(Progress.Career.WonKey(map.Number, difficulty), Progress.Career.DefaultValue);
                table.Append('\n').Append(texts.Format("TXT.CAREER.MISSIONS_ROW", map.Scene, played, won));
            }
        }

        Set(missions, table.ToString());
        Set(kills, texts.Format("TXT.CAREER.KILLS",
            Count(Progress.Career.EnemyKind.Soldier), Count(Progress.Career.EnemyKind.Hunter), Count(Progress.Career.EnemyKind.Sniper)));

        var shots = store.GetInt(Progress.Career.ShotsKey, Progress.Career.DefaultValue);
        var hits = store.GetInt(Progress.Career.HitsKey, Progress.Career.DefaultValue);
        // No shots gives 0 instead of a division by zero. The 100.0 keeps the division fractional,
        // and Math.Round takes halves to the even number: 1 hit in 8 shots is 12.5 and shows as
        // 12.
        var accuracy = shots > 0 ? (int)Math.Round(100.0 * hits / shots) : 0;
        var seconds = store.GetInt(Progress.Career.SecondsKey, Progress.Career.DefaultValue);
        Set(shooting, texts.Format("TXT.CAREER.SHOOTING", accuracy, shots, store.GetInt(Progress.Career.HeadShotsKey, Progress.Career.DefaultValue), ClockText.HoursMinutesSeconds(seconds)));

        var bests = new StringBuilder();
        foreach (var map in maps)
        {
            var line = new StringBuilder(map.Scene).Append(": ");
            var listed = 0;
            var more = 0;
            for (var level = 1; level <= Prefs.Required.LastLevelComplete(map.Number); level++)
            {
                // A level without a stored result is passed over and counts neither as listed nor
                // as more.
                if (BestResults.Get(store, map.Number, level) is not { } result)
                {
                    continue;
                }

                // The counter rises past the limit too, so after the loop it holds the number of
                // results found. With 13 results, 10 are written, more is 3 and listed is 13; zero
                // therefore means the map has none.
                if (listed++ < LevelsListed)
                {
                    line.Append(texts.Format("TXT.CAREER.BEST_ENTRY", level, result.Stars, ClockText.MinutesSeconds(result.Seconds))).Append("   ");
                }
                else
                {
                    more++;
                }
            }

            if (listed == 0)
            {
                line.Append(texts["TXT.CAREER.BEST_NONE"]);
            }
            else if (more > 0)
            {
                line.Append(texts.Format("TXT.CAREER.BEST_MORE", more));
            }

            bests.Append(bests.Length > 0 ? "\n" : string.Empty).Append(line);
        }

        Set(best, bests.ToString());
        Plot(Progress.Career.Log(store), texts);
    }

    private int Count(Progress.Career.EnemyKind kind) => Engine.Settings.GetInt(Progress.Career.KillsKey(kind), Progress.Career.DefaultValue);

    private void Plot(IReadOnlyList<Progress.Career.LogEntry> log, UiTexts texts)
    {
        // At least 1, because the marks are divided by it; the count is checked first since Max
        // throws on an empty log.
        var mostHeads = Math.Max(1, log.Count == 0 ? 1 : log.Max(static e => e.HeadShots));
        // Both image arrays are walked with one index, so headMarks must be at least as long as
        // accuracyBars. Images beyond the log are hidden, and log entries beyond the bars are not
        // drawn.
        for (var i = 0; i < accuracyBars.Length; i++)
        {
            var shown = i < log.Count;
            accuracyBars[i].GameObject.SetActive(shown);
            headMarks[i].GameObject.SetActive(shown && log[i].HeadShots > 0);
            if (!shown)
            {
                continue;
            }

            var entry = log[i];
            var bar = RectTransform.Of(accuracyBars[i].GameObject);
            // The floor of 4 keeps a mission with no hits visible: at height 300, 50 percent gives
            // 150, while 1 percent gives 3 and is raised to 4.
            bar.SizeDelta = bar.SizeDelta with { Y = Math.Max(4f, plotHeight * entry.AccuracyPercent / 100f) };
            accuracyBars[i].Color = entry.Won ? wonColour : lostColour;
            var mark = RectTransform.Of(headMarks[i].GameObject);
            // Negative Y is up. With a height of 300 and a maximum of 4, an entry with 2 head
            // shots puts its mark at -150.
            mark.AnchoredPosition = mark.AnchoredPosition with { Y = -(plotHeight * entry.HeadShots / mostHeads) };
        }

        Set(plotCaption, texts.Format("TXT.CAREER.PLOT", log.Count, Progress.Career.LogLength, mostHeads));
    }


    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
