using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Services;

/// <summary>The star-rating dialog: pick one to five stars, then rate; more than three stars go on to the store page.</summary>
public sealed class RateUsControl : Component
{
    public Image[] Stars = Array.Empty<Image>();
    public SceneObject StarsObj, RateusB, ThankYouNote;
    public int c;

    protected override void OnEnable()
    {
        ThankYouNote.SetActiveIfAlive(false);
        RateusB.SetActiveIfAlive(false);
        StarsObj.SetActiveIfAlive(true);
    }

    public void OnStarsClick(int count)
    {
        for (int i = 0; i < Stars.Length; i++) Stars[i]?.SceneObject.SetActive(i < count);
        c = count;
        RateusB.SetActiveIfAlive(true);
        Log.Info("Stars Press");
    }

    public void RateUs()
    {
        var main = MainScript.Instance;
        if (c > 3) main?.RateUsButton();
        if (DataStorage.level_complete) main?.levelCompleteScreen(0f);
        RateusB.SetActiveIfAlive(false);
        StarsObj.SetActiveIfAlive(false);
        ThankYouNote.SetActiveIfAlive(true);
        Invoke(nameof(CloseDialog), 1f);
        DataStorage.Rating(1);
        Analytics.LogEvent("GP_Rate_" + c + "_Btn");
    }

    /// <summary>Puts the dialog away a moment after the thanks.</summary>
    public void CloseDialog()
    {
        SceneObject.SetActive(false);
        if (LevelCompleteUI.instance.IsAlive()) LevelCompleteUI.instance.OfferClose();
    }
}
