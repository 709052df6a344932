using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Services.Analytics;

namespace Korvane.Game.Boot;

/// <summary>
/// Retention days: the first start stores its moment; each later start on a new whole-day count
/// since then sends that day, and the unbroken run of day counts from day 1 is sent as it grows.
/// </summary>
public sealed class TimeLogger : Component
{
    protected override void Start() => VerifyDayRetention();

    public void VerifyDayRetention()
    {
        var store = Engine.Settings;
        var now = WallClock.For(Engine).Now();
        if (!store.HasKey(BootKeys.FirstOpenDate))
        {
            store.SetString(BootKeys.FirstOpenDate, FirstOpenDate.Format(now));
            Log.Line("First_Open_Date: " + FirstOpenDate.FormatDate(now));
            return;
        }

        var stored = store.GetString(BootKeys.FirstOpenDate, "");
        if (!FirstOpenDate.TryParse(stored, out var first, out var legacy))
        {
            Log.Warning($"First_Open_Date '{stored}' cannot be read; no retention check this start.");
            return;
        }

        if (legacy)
        {
            // The locale's form stops reading once the locale changes: keep the same moment in the
            // form that always reads back.
            store.SetString(BootKeys.FirstOpenDate, FirstOpenDate.Format(first));
        }

        var span = now - first;
        Log.Line("retentionDaysSpan: " + span.ToString("c", CultureInfo.InvariantCulture));
        var days = span.Days;
        Log.Line("retentionDays: " + days.ToString(CultureInfo.InvariantCulture));
        var recorded = store.GetInt(BootKeys.RetentionDay, 0);
        if (days < 1 || days == recorded)
        {
            return;
        }

        var analytics = AnalyticsService.For(Engine);
        var number = days.ToString(CultureInfo.InvariantCulture);
        analytics.LogEvent("KX_UserRetent_Day_" + number);
        store.SetInt(BootKeys.RetentionDay, days);
        if (days == 1)
        {
            store.SetInt(BootKeys.RetentionDayCont, 1);
            analytics.LogEvent("KX_Retent_DayCount_1");
            Log.Line("KX_Retent_DayCount_1");
        }

        Log.Line("KX_UserRet_Day_" + number);
        VerifyRetentionCont();
    }

    public void VerifyRetentionCont()
    {
        var store = Engine.Settings;
        if (!store.HasKey(BootKeys.RetentionDayCont))
        {
            return;
        }

        var day = store.GetInt(BootKeys.RetentionDay, 0);
        if (day - store.GetInt(BootKeys.RetentionDayCont, 0) == 1)
        {
            store.SetInt(BootKeys.RetentionDayCont, day);
            var name = "KX_Retent_DayCount_" + day.ToString(CultureInfo.InvariantCulture);
            AnalyticsService.For(Engine).LogEvent(name);
            Log.Line(name);
        }
    }
}
