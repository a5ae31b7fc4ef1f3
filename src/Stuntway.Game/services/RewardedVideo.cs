using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>
/// A reward panel: its watch-video button plays a rewarded video, and when that video has played to its end
/// the panel runs its <see cref="AfterRewardVideo"/> actions. With no video to play it shows <see cref="NoVideo"/>.
/// </summary>
public sealed class RewardedVideo : Component
{
    /// <summary>The reward panel created last.</summary>
    public static RewardedVideo instance;

    /// <summary>What the panel grants when its video pays out, in order.</summary>
    public List<Action> AfterRewardVideo = new();
    /// <summary>Notice shown when no video can be played (optional).</summary>
    public SceneObject NoVideo;

    protected override void Awake() => instance = this;

    // With ads off no video will ever come: the panel says so as it opens, not only once its button is pressed.
    protected override void OnEnable()
    {
        if (NoVideo.IsAlive()) NoVideo.SetActive(Engine.Current.LocalServices.Ads.Mode == AdMode.Off);
    }

    // The notice belongs to its button: when the button goes (a car owned, a panel closed), so does the notice.
    protected override void OnDisable()
    {
        if (NoVideo.IsAlive()) NoVideo.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The watch-video button.</summary>
    public void showRewardedVideo()
    {
        var ads = AdsManager.instance;
        if (!ads.IsAlive())
        {
            ShowNoVideo();
            return;
        }
        ads.AskForDoubleReward(this);
        if (Engine.Current.Device.InternetReachable && ads.isRewardedVideoAvailable())
        {
            Log.Info("Show Video Press");
            if (PluginsInitialization.isPluginInitialized) ads.ApplyMediationAlgoForRewardedVideos();
        }
        else
        {
            ShowNoVideo();
        }
    }

    /// <summary>The video this panel asked for has paid out.</summary>
    public void GiveReward()
    {
        if (AdsManager.instance.IsAlive()) AdsManager.instance.isDoubleReward = false;
        foreach (var action in AfterRewardVideo)
        {
            try { action?.Invoke(); }
            catch (Exception e) { Log.Error($"A reward action of '{Name}' failed: {e}"); }
        }
        Log.Info("Reward Given");
    }

    private void ShowNoVideo()
    {
        if (NoVideo.IsAlive()) NoVideo.SetActive(true);
    }
}
