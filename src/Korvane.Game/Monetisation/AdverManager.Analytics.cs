using System.Globalization;
using Korvane.Game.Boot;
using Korvane.Services.Analytics;

namespace Korvane.Game.Monetisation;

/// <summary>The open count: the ad manager counts each run that reaches the menu's first loading.</summary>
public sealed partial class AdverManager
{
    private static readonly int[] OpenMilestones = [5, 10, 15, 20, 30, 50, 100];

    /// <summary>
    /// A level-completion flag the game only reads: nothing writes it (level progress is kept per
    /// map), so the fifth open's combined event is sent only for a store that already holds it.
    /// </summary>
    public const string Level6CompleteKey = "complete6";

    /// <summary>Counts this open of the game and sends the open-count milestones.</summary>
    public void LogTimesToFirebase()
    {
        var store = Engine.Settings;
        if (!store.HasKey(BootKeys.LogTimesPlayed))
        {
            store.SetInt(BootKeys.LogTimesPlayed, 1);
            Log.Line("KX_UserOpen_First_Time");
            return;
        }

        var opens = store.GetInt(BootKeys.LogTimesPlayed, 0) + 1;
        store.SetInt(BootKeys.LogTimesPlayed, opens);
        var count = opens.ToString(CultureInfo.InvariantCulture);
        Log.Line("KX_UserOpen_" + count + "_Times");
        if (Array.IndexOf(OpenMilestones, opens) < 0)
        {
            return;
        }

        var analytics = AnalyticsService.For(Engine);
        analytics.LogEvent("KX_UserOpen_" + count + "_Times");
        if (opens == 5 && store.GetInt(Level6CompleteKey, 0) != 0)
        {
            analytics.LogEvent("KX_Open_5_Times_AND_Level5_Complete");
        }
    }
}
