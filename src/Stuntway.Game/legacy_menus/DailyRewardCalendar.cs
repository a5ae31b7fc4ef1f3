using System.Globalization;
using Stuntway.Platform.Device;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.LegacyMenus;

/// <summary>
/// The daily-reward package: one prize a calendar day, day 1 to 8 in turn (a missed day starts again at day 1).
/// Cash days pay <see cref="CashOf"/>; days 2, 4, 6 and 8 give a car (the main menu decides which).
/// </summary>
public static class DailyRewardCalendar
{
    public const string DayKey = "DailyRewardDay";
    public const string DateKey = "DailyRewardDate";
    public const int Days = 8;

    /// <summary>The day whose prize a claim today gives; 0 when today's prize was claimed already.</summary>
    public static int DayToClaim()
    {
        int today = Stamp(DeviceInfo.Now);
        int last = Prefs.GetInt(DateKey);
        if (last == today) return 0;
        int day = Prefs.GetInt(DayKey);
        bool nextInRow = last != 0 && Stamp(DeviceInfo.Now.AddDays(-1)) == last;
        return nextInRow && day < Days ? day + 1 : 1;
    }

    public static int CashOf(int day) => 250 * ((day + 1) / 2 + 1);

    /// <summary>Claims today's prize once: returns its day (0 when there is none) and records the claim.</summary>
    public static int Claim()
    {
        int day = DayToClaim();
        if (day == 0) return 0;
        Prefs.SetInt(DayKey, day);
        Prefs.SetInt(DateKey, Stamp(DeviceInfo.Now));
        return day;
    }

    private static int Stamp(DateTime date) => int.Parse(date.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
