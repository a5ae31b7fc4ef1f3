using System.Collections;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Services;

/// <summary>Shows an interstitial when its scene starts: at once on the level selection, else after a moment.</summary>
public sealed class ShowAds : Component
{
    public const string LevelSelection = "LevelSelection";
    public string index = "";

    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        if (index == LevelSelection)
        {
            if (PluginsInitialization.isPluginInitialized && AdsManager.instance.IsAlive())
                AdsManager.instance.ApplyMediationAlgoForInterstitials();
            yield break;
        }
        if (!PluginsInitialization.isPluginInitialized) yield break;
        yield return Wait.Seconds(0.3f);
        // Not right after the level-complete Continue button: that path has just had its ad.
        if (AdsManager.instance.IsAlive() && !DataStorage.isNewWorldOpen)
            AdsManager.instance.ApplyMediationAlgoForInterstitials();
    }
}
