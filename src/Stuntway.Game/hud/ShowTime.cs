using System.Globalization;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>Shows <see cref="TimeInSec"/> on its text as minutes and seconds, e.g. 01:15.</summary>
public sealed class ShowTime : Component
{
    public int TimeInSec;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = Format(TimeInSec);
    }

    /// <summary>Whole minutes, then the remaining seconds, each at least two digits; below zero reads 00:00.</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }
}
