using System.Globalization;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>The resume countdown: counts real seconds while the game is frozen, then hands the game back.</summary>
public sealed class ResumeTime : Component
{
    public float From = 3f;
    public Text timeText;
    public Image Circle;
    public UiEvent OnStart = new();
    public UiEvent OnComplete = new();
    public float t;

    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    protected override void OnEnable()
    {
        OnStart.Invoke();
        t = From;
        Show();
    }

    protected override void Update()
    {
        if (t < 0f) return;
        // An ad shown on resume covers the game: the count waits until it is closed.
        if (Engine.Current.LocalServices.Ads.Showing != null) return;
        t -= Time.UnscaledDeltaTime;
        if (t <= 0f)
        {
            t = -1f;
            if (timeText != null) timeText.Value = "0";
            OnComplete.Invoke();
            return;
        }
        Show();
    }

    // The whole seconds still to go, counted from the top: 3, 2, 1 for a three-second count.
    private void Show()
    {
        int whole = (int)MathF.Ceiling(t);
        if (timeText != null) timeText.Value = whole < Digits.Length ? Digits[whole] : whole.ToString(CultureInfo.InvariantCulture);
        if (Circle != null && From > 0f) Circle.FillAmount = t / From;
    }
}
