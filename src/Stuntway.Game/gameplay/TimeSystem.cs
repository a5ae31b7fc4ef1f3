using Stuntway.Game.Hud;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The level timer: seconds left, whether it runs, and how much time the level has granted so far
/// (its start time plus every extension). Class-level, so track objects and offers reach it without a scene object.
/// </summary>
public static class TimeSystem
{
    public static float time;
    public static string timeFormat = "";
    public static bool check;
    public static float TotalTime;

    // The text changes once a second; formatting only then keeps the frame free of allocations.
    private static int _shownMinutes = -1, _shownSeconds = -1;

    public static void Reset()
    {
        _shownMinutes = _shownSeconds = -1;
        time = 0f;
        check = true;
        TotalTime = 0f;
    }

    public static void SetTime(float t)
    {
        TotalTime += t;
        time = t;
        check = true;
    }

    public static void TimeStopResume(bool value) => check = value;

    /// <summary>Counts down one frame; at zero it raises the time-up offer once and stops. Returns the text to show.</summary>
    public static string UpdateTime()
    {
        if (!check) return timeFormat;
        time -= Time.DeltaTime;
        int minutes = (int)(time / 60f), seconds = (int)(time % 60f);
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            timeFormat = Format(time);
        }
        if (time <= 0f)
        {
            MainScript.Instance?.TimeRewardedPanel();
            check = false;
        }
        return timeFormat;
    }

    /// <summary>The time used so far, formatted; also kept in <see cref="timeFormat"/>.</summary>
    public static string timeConsume()
    {
        timeFormat = Format(timeConsumed());
        return timeFormat;
    }

    public static float timeConsumed() => TotalTime - time;

    /// <summary>Whole minutes and seconds, the fraction dropped, two digits each ("01:05").</summary>
    public static string Format(float seconds) => ShowTime.Format((int)seconds);
}
