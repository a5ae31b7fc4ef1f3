/*
 * Plays rewarded videos through a panel like those on the game's screens and counts what each
 * panel is paid. A press goes from the button through RewardedVideo to AdsManager and the ad
 * network, and the reward comes back to the asking panel once the video has played to its end. The
 * isDoubleReward flag on AdsManager marks a waiting request: it drops when the reward is given and
 * stays up when no video was found. Time is stepped by hand, so tests stop just before or just
 * after VideoSeconds.
 */
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Services;

public class RewardedVideoTests
{
    /// <summary>
    /// Paid counts the reward calls instead of holding a yes or no, so a panel paid twice shows up
    /// as 2.
    /// </summary>
    private sealed class Panel
    {
        public RewardedVideo Video;
        public SceneObject NoVideo;
        public int Paid;
    }

    private const string WatchButton = "WatchVideoButton";

    /// <summary>A reward panel as a screen holds it: a watch button, a no-video notice and one reward action.</summary>
    private static Panel AddPanel(string name = "RewardPanel")
    {
        var canvas = UiBuilder.Canvas(name);
        var notice = UiBuilder.Label(canvas.Transform, "NoVideo", "No video right now", UiPlace.Center(600, 80)).SceneObject;
        var panel = new Panel { NoVideo = notice };
        // The same notice object goes to the component and to the test, so the test sees the
        // component switch it on or off.
        panel.Video = canvas.SceneObject.AddComponent<RewardedVideo>(v => v.NoVideo = notice);
        panel.Video.AfterRewardVideo.Add(() => panel.Paid++);
        UiBuilder.Button(canvas.Transform, WatchButton, "Watch", panel.Video.showRewardedVideo);
        return panel;
    }

    [Fact]
    public void Demo_video_pays_its_panel_only_once_it_has_played_to_the_end()
    {
        using var world = new ServicesWorld();
        world.Start();
        Assert.True(PluginsInitialization.isPluginInitialized);
        var panel = AddPanel();

        Assert.True(UiDriver.Click(WatchButton));
        world.Test.Frames(1);
        Assert.Same(world.Ads.RewardedVideo, world.Ads.Showing);
        Assert.True(SceneObject.Find(AdOverlay.CanvasName).Transform.Find("AdFullscreen").SceneObject.ActiveSelf);
        Assert.False(panel.NoVideo.ActiveSelf);
        // Stops about half a second before the end, where nothing may be paid yet; the next full
        // second carries it past the end.
        world.Test.Seconds(world.Ads.VideoSeconds - 0.5f);
        Assert.Equal(0, panel.Paid);

        world.Test.Seconds(1f);
        Assert.Equal(1, panel.Paid);
        Assert.True(Log.Contains("Reward Given"));
        Assert.False(AdsManager.instance.isDoubleReward);
        // The reward has already been given, so closing must take the overlay away without paying
        // a second time.
        Assert.True(UiDriver.Click(AdOverlay.CloseButtonName));
        world.Test.Frames(1);
        Assert.Null(world.Ads.Showing);
        Assert.Null(SceneObject.Find("AdFullscreen"));
        Assert.Equal(1, panel.Paid);
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        using var world = new ServicesWorld();
        world.Start();
        var panel = AddPanel();

        UiDriver.Click(WatchButton);
        world.Test.Seconds(1f);
        Assert.True(UiDriver.Click(AdOverlay.CloseButtonName));
        // Waits past the full length of the video, so that a reward still running on a timer would
        // be caught.
        world.Test.Seconds(world.Ads.VideoSeconds + 1f);

        Assert.Equal(0, panel.Paid);
        Assert.False(Log.Contains("Reward Given"));
    }

    [Fact]
    public void A_flag_left_by_a_press_that_found_no_video_does_not_pay_a_later_video()
    {
        using var world = new ServicesWorld();
        // Ensure is called directly because world.Start would also wait 1.5 seconds, by which time
        // a video would have loaded.
        var ads = ServicesRig.Ensure();
        var panel = AddPanel();
        // Pressed before the first video has loaded: the notice shows and the flag stays raised.
        world.Test.Frames(1);
        panel.Video.showRewardedVideo();
        Assert.True(panel.NoVideo.ActiveSelf);
        Assert.True(ads.isDoubleReward);
        world.Test.Seconds(1.5f);

        // Another screen's video plays to its end.
        ads.isLevelUnlockReward = true;
        // Asks for a video without going through the panel, while the panel's own flag is still up
        // from the failed press. Paying on that flag alone would give this panel a reward for
        // someone else's video.
        Assert.True(ads.ApplyMediationAlgoForRewardedVideos());
        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);
        world.Ads.CloseShowing();
        Assert.Equal(0, panel.Paid);

        // The panel's own next video still pays it.
        world.Test.Seconds(1f);
        panel.Video.showRewardedVideo();
        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);
        Assert.Equal(1, panel.Paid);
    }

    [Fact]
    public void The_reward_goes_to_the_panel_that_asked_even_when_a_newer_panel_exists()
    {
        using var world = new ServicesWorld();
        world.Start();
        var asking = AddPanel("First");
        asking.Video.showRewardedVideo();
        // Created while the first panel's video is playing, so a reward sent to the latest panel
        // would go to the wrong one.
        var newer = AddPanel("Second");

        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);

        Assert.Equal(1, asking.Paid);
        Assert.Equal(0, newer.Paid);
    }

    /// <summary>
    /// Two ways to have no video: ads switched off while online, and ads in their default demo mode
    /// while offline.
    /// </summary>
    [Theory]
    [InlineData("{\"ads\": \"off\"}", true)]
    [InlineData(null, false)]
    public void With_no_video_to_play_the_button_shows_the_notice(string settings, bool online)
    {
        using var world = new ServicesWorld(settings, online: online);
        world.Start();
        var panel = AddPanel();

        Assert.True(UiDriver.Click(WatchButton));
        world.Test.Seconds(world.Ads.VideoSeconds + 0.5f);

        Assert.True(panel.NoVideo.ActiveSelf);
        Assert.Null(world.Ads.Showing);
        Assert.Equal(0, panel.Paid);
        // The flag stays up after a press that found no video.
        Assert.True(AdsManager.instance.isDoubleReward);
    }

    [Fact]
    public void Ads_off_means_the_ad_service_never_reports_started()
    {
        using var world = new ServicesWorld("{\"ads\": \"off\"}");
        var ads = world.Start();

        Assert.Equal(AdMode.Off, world.Ads.Mode);
        Assert.False(PluginsInitialization.isPluginInitialized);
        Assert.False(ads.isRewardedVideoAvailable());
        // With ads off, the video's load still ends in a logged failure and not in silence.
        Assert.True(Log.Contains("HandleRewardBasedVideoFailedToLoad event received with message: "));
    }
}
