using System.Collections;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Game.Progress;

namespace Stuntway.Game.Services;

/// <summary>
/// The one way the game asks for ads: loads every format once at start, shows a format only when online and
/// loaded, reloads it right after a show, and hands a rewarded video's reward to whoever asked for that video.
/// Lives for the whole run; the first manager wins.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager instance;

    // Ids are settings of the local ad network, not secrets.
    public bool TestingMode;
    public string TestingAppID = "stuntway-test-app";
    public string TestingBannerID = "stuntway-test-banner";
    public string TestingInterstitialID = "stuntway-test-interstitial";
    public string TestingRewardedVideoID = "stuntway-rewarded-video";
    public string AdAppId = "stuntway-app";
    public string AdBannerId = "stuntway-banner-top";
    public string AdRectangularBannerId = "stuntway-banner-rectangle";
    public string AdInterstitialId = "stuntway-interstitial";
    public string AdCrossPromotionId = "stuntway-cross-promotion";
    public string AdRewardedVideoId = "stuntway-rewarded-video";

    [NotCopied] public string BannerID, RectangularBannerID, InterstitialID, CrossPomotionID, RewardedID;
    [NotCopied] public BannerView bannerView;
    [NotCopied] public BannerView bannerView_RB;
    [NotCopied] public InterstitialAd interstitial;
    [NotCopied] public InterstitialAd interstitial_crossPromotion;
    [NotCopied] public RewardedVideoAd rewardBasedVideo;

    /// <summary>A car-trial reward is due on the next reward (configured; no code sets it).</summary>
    public bool isCarADWatched;

    // The top banner is on screen only while the scene asked for it: each scene starts without one, and a
    // banner that loads (or reloads) later follows the ask instead of showing itself.
    private bool _bannerWanted;
    private bool _levelUnlockReward, _doubleReward;
    // The frame each flag was last raised: a video pays only the flags raised by the request that showed it,
    // so a flag left over from a request that found no video never pays a later, unrelated video.
    private int _levelUnlockAskedFrame = -1, _doubleAskedFrame = -1;
    private bool _payLevelUnlock, _payDouble, _payCarTrial;
    private RewardedVideo _doubleAsker, _payPanel;

    /// <summary>A level-unlock screen asks for the video it requests in this same frame.</summary>
    public bool isLevelUnlockReward
    {
        get => _levelUnlockReward;
        set
        {
            _levelUnlockReward = value;
            if (value) _levelUnlockAskedFrame = Time.FrameCount;
        }
    }

    /// <summary>A reward panel asks for the video it requests in this same frame.</summary>
    public bool isDoubleReward
    {
        get => _doubleReward;
        set
        {
            _doubleReward = value;
            if (value) _doubleAskedFrame = Time.FrameCount;
        }
    }

    private static AdNetwork Network => Engine.Current.LocalServices.Ads;
    private static bool Online => Engine.Current.Device.InternetReachable;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        Engine.Current.Scenes.Loaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Platform.Scenes.Scene scene) => HideBanner();

    protected override void Start()
    {
        if (instance == this) StartRoutine(StartUp());
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Engine.Current.Scenes.Loaded -= OnSceneLoaded;
    }

    private IEnumerator StartUp()
    {
        if (!Online) yield break;
        if (TestingMode)
        {
            BannerID = RectangularBannerID = TestingBannerID;
            InterstitialID = CrossPomotionID = TestingInterstitialID;
            RewardedID = TestingRewardedVideoID;
        }
        else
        {
            BannerID = AdBannerId;
            RectangularBannerID = AdRectangularBannerId;
            InterstitialID = AdInterstitialId;
            CrossPomotionID = AdCrossPromotionId;
            RewardedID = AdRewardedVideoId;
        }
        rewardBasedVideo = Network.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;

        yield return Wait.Seconds(0.25f);
        if (PluginsInitialization.isPluginInitialized)
        {
            RequestAdBanner();
            RequestAdInterstitial();
            RequestAdCrossPromotion();
            RequestRectangularBanner();
            HideBannerRectangular();
        }
        RequestAdRewardBasedVideo();
    }

    // ---- requests -----------------------------------------------------------------------------------------

    public void RequestAdBanner()
    {
        if (!Online || Prefs.GetInt(PrefKeys.ShowAds) == 2) return;
        bannerView?.Hide();
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(BannerID, AdSize.SmartBanner, AdPosition.Top);
        if (!_bannerWanted) bannerView.Hide();
        bannerView.LoadAd();
        RequestAdInterstitial();
    }

    public void RequestRectangularBanner()
    {
        bannerView_RB?.Destroy();
        bannerView_RB = Network.CreateBanner(RectangularBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        bannerView_RB.LoadAd();
    }

    public void RequestAdInterstitial()
    {
        if (!Online) return;
        interstitial = Network.CreateInterstitial(InterstitialID);
        interstitial.LoadAd();
    }

    public void RequestAdCrossPromotion()
    {
        if (!Online) return;
        interstitial_crossPromotion = Network.CreateInterstitial(CrossPomotionID);
        interstitial_crossPromotion.LoadAd();
    }

    public void RequestAdRewardBasedVideo()
    {
        if (!Online || rewardBasedVideo == null) return;
        rewardBasedVideo.LoadAd(RewardedID);
    }

    // ---- banners ------------------------------------------------------------------------------------------

    public void ShowBanner()
    {
        if (!PluginsInitialization.isPluginInitialized) return;
        _bannerWanted = true;
        if (Online) bannerView?.Show();
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        bannerView?.Hide();
    }

    public void ShowRectangularBanner()
    {
        if (PluginsInitialization.isPluginInitialized && Online && bannerView_RB != null) bannerView_RB.Show();
    }

    public void HideBannerRectangular()
    {
        if (Online && bannerView_RB != null) bannerView_RB.Hide();
    }

    // ---- interstitials ------------------------------------------------------------------------------------

    public void ApplyMediationAlgoForInterstitials()
    {
        if (!Online || interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        interstitial.Destroy();
        RequestAdInterstitial();
    }

    public void showAdInterstitial()
    {
        if (!Online || interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        RequestAdInterstitial();
    }

    public void showAdCrossPromotion()
    {
        if (!Online || interstitial_crossPromotion == null || !interstitial_crossPromotion.IsLoaded()) return;
        interstitial_crossPromotion.Show();
        interstitial_crossPromotion.Destroy();
        RequestAdCrossPromotion();
    }

    public void showStaticInterstitial()
    {
        if (!Online) return;
        Log.Info("STATIC INTERSTITIAL SHOWN");
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        RequestAdInterstitial();
    }

    // ---- rewarded video -----------------------------------------------------------------------------------

    /// <summary>Online and loaded, and no other full-screen ad in the way of showing it.</summary>
    public bool isRewardedVideoAvailable() => Online && rewardBasedVideo != null && rewardBasedVideo.IsLoaded() && Network.Showing == null;

    public bool ApplyMediationAlgoForRewardedVideos()
    {
        if (!isRewardedVideoAvailable()) return false;
        ShowVideo();
        RequestAdRewardBasedVideo();
        return true;
    }

    public void showAdRewardedVideo() => ApplyMediationAlgoForRewardedVideos();

    /// <summary>Remembers the panel whose button raises <see cref="isDoubleReward"/> in this frame.</summary>
    internal void AskForDoubleReward(RewardedVideo panel)
    {
        isDoubleReward = true;
        _doubleAsker = panel;
    }

    private void ShowVideo()
    {
        int frame = Time.FrameCount;
        _payLevelUnlock = isLevelUnlockReward && _levelUnlockAskedFrame == frame;
        _payDouble = isDoubleReward && _doubleAskedFrame == frame;
        // The trial request belongs to this video only: a later video must not hand out a car.
        _payCarTrial = isCarADWatched;
        isCarADWatched = false;
        _payPanel = _payDouble ? (_doubleAsker.IsAlive() ? _doubleAsker : RewardedVideo.instance) : null;
        _doubleAsker = null;
        rewardBasedVideo.Show();
    }

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    /// <summary>The video played to its end: pay the requesters of that video, the menu first.</summary>
    public void HandleRewardBasedVideoRewarded()
    {
        bool levelUnlock = _payLevelUnlock && isLevelUnlockReward;
        bool doubleReward = _payDouble && isDoubleReward;
        var panel = _payPanel;
        bool carTrial = _payCarTrial;
        _payLevelUnlock = _payDouble = _payCarTrial = false;
        _payPanel = null;

        if (levelUnlock) SceneObject.FindComponent<ILevelUnlockVideoReceiver>()?.VideoComplete();
        if (doubleReward && panel.IsAlive()) panel.GiveReward();
        if (carTrial) SceneObject.FindComponent<ICarTrialVideoReceiver>()?.CarReward();
    }

    public void HandleRewardBasedVideoClosed() => Log.Info("HandleRewardBasedVideoClosed event received");

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
