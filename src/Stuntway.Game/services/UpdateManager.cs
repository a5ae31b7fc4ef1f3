using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Services;

/// <summary>
/// Decides by the day of the month when the cross-promotion archive is fetched again: about once a week, counted
/// from the day of the last download.
/// </summary>
public sealed class UpdateManager : Component
{
    public const string DailyCounterKey = "DailyCounter";
    public const string WeeklyUpdateKey = "weeklyUpdate";

    /// <summary>What a refresh does (the initializer binds its delete-and-download here).</summary>
    public List<Action> redownload = new();
    /// <summary>Today's day of the month and month, as last checked.</summary>
    public int date, month;

    public void CheckForDayUpdate()
    {
        var today = DeviceInfo.Now;
        date = today.Day;
        month = today.Month;
        if (!Prefs.HasKey(DailyCounterKey))
        {
            Prefs.SetInt(DailyCounterKey, 0);
            Prefs.SetInt(WeeklyUpdateKey, date);
            return;
        }
        int last = Prefs.GetInt(WeeklyUpdateKey);
        if (IsMonthEnd(last, today))
        {
            last = 0;
            Prefs.SetInt(WeeklyUpdateKey, 0);
        }
        if (date != last && DaysSince(last, today) >= 7)
        {
            foreach (var action in redownload) action();
            Prefs.SetInt(DailyCounterKey, (Prefs.GetInt(DailyCounterKey) + 1) % 7);
            Prefs.Save();
            Prefs.SetInt(WeeklyUpdateKey, date);
        }
    }

    // February's end counts as either 28 or 29, whatever the year.
    private static bool IsMonthEnd(int day, DateTime today) =>
        today.Month == 2 ? day is 28 or 29 : day == DateTime.DaysInMonth(today.Year, today.Month);

    /// <summary>
    /// Days from the stored day to today. A stored day later than today means the month has turned since, so the
    /// days run on across its end: without that, a download late in a month would never be repeated.
    /// </summary>
    private static int DaysSince(int last, DateTime today)
    {
        if (last <= today.Day) return today.Day - last;
        var previous = today.AddMonths(-1);
        return DateTime.DaysInMonth(previous.Year, previous.Month) - last + today.Day;
    }
}
