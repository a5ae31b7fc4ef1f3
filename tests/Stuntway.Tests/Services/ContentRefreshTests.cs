using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Services;

/// <summary>The weekly refresh of the cross-promotion archive, by the day of the month.</summary>
public sealed class ContentRefreshTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    // stored day (null: never stored), today, counter before → refreshed?, stored day after, counter after
    public static TheoryData<int?, string, int, bool, int, int> Days => new()
    {
        { null, "2026-03-10", 0, false, 10, 0 },   // first check only records the day
        { 3, "2026-03-10", 0, true, 10, 1 },
        { 3, "2026-03-09", 0, false, 3, 0 },
        { 31, "2026-01-07", 2, true, 7, 3 },       // January's end resets the day, so the 7th refreshes
        { 31, "2026-01-05", 2, false, 0, 2 },
        { 28, "2026-02-20", 0, true, 20, 1 },      // February ends on the 28th or the 29th
        { 29, "2028-02-06", 0, false, 0, 0 },
        { 25, "2026-03-30", 0, false, 25, 0 },     // five days later in a month of 31
        { 25, "2026-04-01", 0, true, 1, 1 },       // the month turned: seven days have passed since the 25th
        { 26, "2026-04-01", 0, false, 26, 0 },     // six days
        { 3, "2026-03-10", 6, true, 10, 0 },       // the counter runs 0 to 6
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_archive_is_fetched_again_a_week_after_the_last_download(int? stored, string today, int counter, bool refreshed, int storedAfter, int counterAfter)
    {
        if (stored is { } day)
        {
            Prefs.SetInt(UpdateManager.DailyCounterKey, counter);
            Prefs.SetInt(UpdateManager.WeeklyUpdateKey, day);
        }
        _t.Engine.Device.NowOverride = DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        var manager = new SceneObject("CP").AddComponent<UpdateManager>();
        int runs = 0;
        manager.redownload.Add(() => runs++);
        manager.CheckForDayUpdate();
        Assert.Equal(refreshed ? 1 : 0, runs);
        Assert.Equal(storedAfter, Prefs.GetInt(UpdateManager.WeeklyUpdateKey));
        Assert.Equal(counterAfter, Prefs.GetInt(UpdateManager.DailyCounterKey));
    }
}
