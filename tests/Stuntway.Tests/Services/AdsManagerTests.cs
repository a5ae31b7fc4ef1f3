/*
 * Drives AdsManager through start-up, interstitial pacing, lost connections and the payment of
 * rewarded videos. Each test opens its own ServicesWorld, gets a manager from Start or adds one by
 * hand, then moves time on with Test.Seconds or Test.Frames and reads the outcome from the
 * manager, world.Ads or the clock. Where an assertion stands among those time steps matters, since
 * loading, closing and paying all wait for them. In the last tests the receivers write to one
 * shared list, so its order is the order of payment.
 */
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Services;

public class AdsManagerTests
{
    [Fact]
    public void The_first_manager_stays_and_a_later_copy_removes_itself()
    {
        using var world = new ServicesWorld();
        var first = world.Start();
        // Added while the first manager already holds AdsManager.instance; the two frames give the
        // copy time to be destroyed before it is checked.
        var copy = new SceneObject("AdsManager").AddComponent<AdsManager>();
        world.Test.Frames(2);

        Assert.Same(first, AdsManager.instance);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Start_up_loads_every_format_and_leaves_the_rectangle_hidden()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();

        Assert.True(ads.interstitial.IsLoaded());
        Assert.True(ads.interstitial_crossPromotion.IsLoaded());
        Assert.True(ads.isRewardedVideoAvailable());
        // The top banner waits, loaded, until a screen asks for it.
        Assert.Equal(AdState.Loaded, ads.bannerView.State);
        Assert.False(ads.bannerView.OnScreen);
        // Being loaded and being on screen are separate: this call reveals bannerView alone, while
        // bannerView_RB stays loaded and hidden.
        ads.ShowBanner();
        Assert.True(ads.bannerView.OnScreen);
        Assert.False(ads.bannerView_RB.OnScreen);
        Assert.Equal(AdState.Loaded, ads.bannerView_RB.State);
    }

    [Fact]
    public void An_interstitial_shown_is_replaced_by_a_new_one_still_loading()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        var shown = ads.interstitial;

        // Showing an interstitial puts a new object in the field at once, which is why the old one
        // was kept in a local to compare with.
        ads.ApplyMediationAlgoForInterstitials();
        Assert.Same(shown, world.Ads.Showing);
        Assert.NotSame(shown, ads.interstitial);
        Assert.False(ads.interstitial.IsLoaded());
        world.Test.Frames(1);
        // One frame in, the close button can't be clicked yet; it works only once
        // InterstitialCloseDelay has passed, hence the extra 0.1 second below.
        Assert.False(UiDriver.Click(AdOverlay.CloseButtonName));

        world.Test.Seconds(world.Ads.InterstitialCloseDelay + 0.1f);
        Assert.True(UiDriver.Click(AdOverlay.CloseButtonName));
        Assert.Null(world.Ads.Showing);
        // The frequency cap holds the new one back.
        Assert.False(ads.interstitial.IsLoaded());
    }

    /// <summary>
    /// The interval comes from the settings JSON; with no settings, or with a negative value such
    /// as -5, it is 180 seconds.
    /// </summary>
    [Theory]
    [InlineData(null, 180f)]
    [InlineData("{\"interstitialInterval\": 30}", 30f)]
    [InlineData("{\"interstitialInterval\": -5}", 180f)]
    public void An_interstitial_fills_at_most_once_per_interval_of_play(string settings, float interval)
    {
        using var world = new ServicesWorld(settingsJson: settings);
        var ads = world.Start();
        Assert.Equal(interval, world.Ads.InterstitialInterval);
        ads.ApplyMediationAlgoForInterstitials();
        world.Test.Seconds(world.Ads.InterstitialCloseDelay + 0.1f);
        Assert.True(world.Ads.CloseShowing());

        // Paused play does not count towards the interval.
        Time.TimeScale = 0f;
        world.Test.Seconds(interval + 5f);
        Assert.False(ads.interstitial.IsLoaded());
        Time.TimeScale = 1f;
        // Nor does the time the ad itself was up.
        world.Test.Seconds(interval - 2f);
        // Two seconds short of the interval nothing is loaded, so the call must show nothing.
        ads.ApplyMediationAlgoForInterstitials();
        Assert.Null(world.Ads.Showing);

        // Brings the counted play to interval + 1.5 seconds, for example 28 + 3.5 = 31.5 for an
        // interval of 30, which leaves some room for loading.
        world.Test.Seconds(3.5f);
        Assert.True(ads.interstitial.IsLoaded());
        ads.ApplyMediationAlgoForInterstitials();
        Assert.NotNull(world.Ads.Showing);
    }

    [Fact]
    public void Testing_mode_uses_the_test_ids_for_the_rectangle_and_the_cross_promotion()
    {
        using var world = new ServicesWorld();
        var obj = new SceneObject("Services");
        obj.AddComponent<PluginsInitialization>();
        // TestingMode must be on before the ads are created, since it decides their unit ids, so
        // it is set in the AddComponent callback instead of after world.Start.
        var ads = obj.AddComponent<AdsManager>(a => a.TestingMode = true);
        world.Test.Seconds(1.5f);

        Assert.Equal(ads.TestingBannerID, ads.bannerView_RB.UnitId);
        Assert.Equal(ads.TestingInterstitialID, ads.interstitial_crossPromotion.UnitId);
        Assert.Equal(ads.TestingRewardedVideoID, ads.rewardBasedVideo.UnitId);
    }

    [Fact]
    public void Offline_a_loaded_video_is_not_offered_and_a_banner_still_goes_when_asked()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        ads.ShowBanner();
        // The connection drops only after start-up has loaded the video, so the refusal below
        // comes from being offline and not from a missing ad.
        world.Engine.Device.InternetOverride = false;

        Assert.False(ads.ApplyMediationAlgoForRewardedVideos());
        ads.HideBanner();
        Assert.False(ads.bannerView.OnScreen);
        Assert.Null(world.Ads.Showing);
    }

    [Fact]
    public void Offline_at_start_nothing_is_requested_for_the_run()
    {
        using var world = new ServicesWorld(online: false);
        var ads = world.Start();
        // The connection returns after start-up, yet the fields stay null: the manager does not
        // ask again in the second that follows.
        world.Engine.Device.InternetOverride = true;
        world.Test.Seconds(1f);

        Assert.Null(ads.bannerView);
        Assert.Null(ads.interstitial);
        Assert.False(ads.isRewardedVideoAvailable());
        // With no interstitial object at all, the call must pass without throwing.
        ads.ApplyMediationAlgoForInterstitials();
        Assert.Null(world.Ads.Showing);
    }

    [Fact]
    public void A_video_with_no_one_asking_pays_no_one()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        int paid = 0;
        var panel = new SceneObject("Panel").AddComponent<RewardedVideo>();
        panel.AfterRewardVideo.Add(() => paid++);

        // Called on the manager directly, so the panel has made no request and its reward list
        // must not run.
        ads.showAdRewardedVideo();
        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);

        Assert.Equal(0, paid);
        // Shows that the video did start, so the zero above isn't just the result of nothing
        // playing.
        Assert.True(Log.Contains("HandleRewardBasedVideoStarted event received"));
    }

    [Fact]
    public void Game_time_stands_still_under_a_full_screen_ad_and_the_time_scale_is_left_alone()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        var clock = world.Engine.Clock;
        // A scale of 0.5 differs from both 0 and 1, so a pause or reset made through TimeScale
        // would be noticed.
        clock.TimeScale = 0.5f;

        ads.ApplyMediationAlgoForInterstitials();
        double before = clock.Time;
        world.Test.Seconds(world.Ads.InterstitialCloseDelay + 0.5f);
        Assert.Equal(before, clock.Time);
        Assert.Equal(0.5f, clock.TimeScale);

        Assert.True(UiDriver.Click(AdOverlay.CloseButtonName));
        world.Test.Seconds(1f);
        // One real second at half speed adds 0.5 to game time, compared to two decimal places.
        Assert.Equal(before + 0.5, clock.Time, 2);
    }

    private sealed class Menu : Component, ILevelUnlockVideoReceiver
    {
        public List<string> Calls;
        public void VideoComplete()
        {
            Calls.Add("menu");
            // The receiver drops the request flag itself; the test below reads it back as false.
            AdsManager.instance.isLevelUnlockReward = false;
        }
    }

    private sealed class GamePlay : Component, ICarTrialVideoReceiver
    {
        public List<string> Calls;
        public void CarReward() => Calls.Add("car");
    }

    [Fact]
    public void One_video_asked_for_by_the_menu_and_a_panel_pays_both_the_menu_first()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        var calls = new List<string>();
        new SceneObject("Menu").AddComponent<Menu>(m => m.Calls = calls);
        // Present but with no car trial requested, so "car" must not appear in the list.
        new SceneObject("GamePlay").AddComponent<GamePlay>(g => g.Calls = calls);
        var panel = new SceneObject("Panel").AddComponent<RewardedVideo>();
        panel.AfterRewardVideo.Add(() => calls.Add("panel"));

        // Two requests are open at once, this flag for the menu and the panel's own call, and a
        // single video answers both.
        ads.isLevelUnlockReward = true;
        panel.showRewardedVideo();
        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);

        Assert.Equal(new[] { "menu", "panel" }, calls);
        Assert.False(ads.isLevelUnlockReward);
        Assert.False(ads.isDoubleReward);
    }

    [Fact]
    public void A_configured_car_trial_is_paid_by_the_next_video()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        var calls = new List<string>();
        new SceneObject("GamePlay").AddComponent<GamePlay>(g => g.Calls = calls);
        // Despite its name, the flag is set before the video plays: it marks a trial waiting to be
        // paid.
        ads.isCarADWatched = true;

        ads.showAdRewardedVideo();
        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);

        Assert.Equal(new[] { "car" }, calls);
    }
}
