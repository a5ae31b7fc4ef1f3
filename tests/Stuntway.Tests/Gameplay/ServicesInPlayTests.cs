/*
 * Runs levels against the rig's local ad, remote config and analytics services and checks what
 * reaches the player, the preferences and the log. The video tests start from TimeUp, which brings
 * a level to its out-of-time offer with ads in a chosen mode. AssertNoticeClear then compares
 * screen rectangles for the no-video notice. Game state such as TimeSystem and DataStorage is
 * static, so each check reads it while its own rig is still alive.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The outside services as a level meets them: rescue videos with ads on and off, and remote values.</summary>
public sealed class ServicesInPlayTests
{
    /// <summary>
    /// Returns a rig that is already showing the out-of-time offer; the caller owns it and must
    /// dispose it. The ad mode is set before play begins.
    /// </summary>
    private static GameplayRig TimeUp(AdMode ads)
    {
        var rig = new GameplayRig();
        rig.T.Engine.LocalServices.Ads.Mode = ads;
        rig.Play(0);
        rig.SkipToDriving();
        // Only Demo mode has a video to wait for. Without the wait, the offer could open before
        // one had loaded.
        if (ads == AdMode.Demo)
            Assert.True(rig.RunUntil(() => AdsManager.instance.isRewardedVideoAvailable(), 5f), "no video loaded");
        // Leaves a moment on the clock so that the level's own time-out opens the offer, which
        // must then show within two seconds.
        TimeSystem.time = 0.3f;
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.WatchVideoScreen), 2f));
        return rig;
    }

    [Fact]
    public void With_ads_on_the_more_time_video_plays_and_grants_the_time_only_at_its_end()
    {
        using var rig = TimeUp(AdMode.Demo);
        // Total time before the reward, the baseline for both the unpaid check and the paid one.
        float granted = TimeSystem.TotalTime;

        Assert.True(UiDriver.Click("MoreTimeWatchButton"));
        // Half a second in, the video is still showing, so an unchanged total here means that the
        // press alone pays nothing.
        rig.T.Frames(30);
        Assert.NotNull(rig.T.Engine.LocalServices.Ads.Showing);
        Assert.Equal(granted, TimeSystem.TotalTime);
        Assert.True(DataStorage.Level_Fail);

        Assert.True(rig.RunUntil(() => TimeSystem.TotalTime > granted, 15f), "the video never paid");
        Assert.Equal(granted + MainScript.MoreTimeSeconds, TimeSystem.TotalTime);
        Assert.False(DataStorage.Level_Fail);
        Assert.True(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));
    }

    [Fact]
    public void With_ads_off_the_watch_button_says_no_video_and_the_offer_stays()
    {
        using var rig = TimeUp(AdMode.Off);
        var offer = rig.Main.CanvasObj.WatchVideoScreen;
        // Said as the offer opens, before any press.
        Assert.True(rig.Shown(offer.Transform.FindDeep("NoVideo").SceneObject));

        // The key goes in through the input layer, so frames must run before its effect can be
        // checked.
        rig.T.Input.Tap(Stuntway.Platform.Input.Key.Enter);
        rig.T.Frames(2);
        rig.T.Frames(5);

        Assert.Null(rig.T.Engine.LocalServices.Ads.Showing);
        Assert.True(rig.Shown(offer.Transform.FindDeep("NoVideo").SceneObject));
        Assert.True(rig.Shown(offer));
        Assert.True(DataStorage.Level_Fail);
        Assert.False(rig.Main.FailShown);
    }

    [Fact]
    public void With_ads_off_the_no_video_notice_stands_clear_of_each_offers_buttons()
    {
        // The braces dispose the first rig before the second is created, so the two never share
        // the static game state.
        using (var rig = TimeUp(AdMode.Off)) AssertNoticeClear(rig.Main.CanvasObj.WatchVideoScreen);

        using var won = new GameplayRig();
        won.T.Engine.LocalServices.Ads.Mode = AdMode.Off;
        won.Play(0, autopilot: true);
        Assert.True(won.RunUntil(() => won.Shown(won.Main.CanvasObj.DoubleReward), 120f), "the double-reward offer never came up");
        // The search starts at the parent of DoubleReward, so that it takes in the notice and the
        // buttons around that object.
        AssertNoticeClear(won.Main.CanvasObj.DoubleReward.Transform.Parent.SceneObject);
    }

    private static void AssertNoticeClear(SceneObject offer)
    {
        var notice = offer.Transform.FindDeep("NoVideo").SceneObject;
        Assert.True(notice.ActiveInHierarchy, "the notice is not shown");
        var said = notice.GetComponent<RectTransform>().ScreenRect;
        foreach (var button in offer.GetComponentsInChildren<Button>())
        {
            // The overlap's area decides: rectangles that only share an edge give a zero width or
            // height and pass, while an overlap of 10 by 2 gives 20 and fails.
            var covered = said.Intersect(button.GetComponent<RectTransform>().ScreenRect);
            Assert.True(covered.Width * covered.Height == 0, $"the notice covers {button.SceneObject.Name} ({covered})");
        }
    }

    /// <summary>
    /// The level is an index and the remote threshold is 3: completing index 2 leaves both
    /// preferences at 0, and completing index 3 sets both to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Completing_a_level_opens_the_jungle_from_the_remote_threshold(int level, int opened)
    {
        using var rig = new GameplayRig(remoteConfigJson: "{\"LevelsToUnlockJungle\": 3}");
        rig.Play(level, autopilot: true);
        // The fetch has to succeed before the level ends, so that the remote threshold is there
        // when completion is judged.
        Assert.True(rig.RunUntil(() => rig.T.Engine.LocalServices.RemoteConfig.LastFetchStatus == LastFetchStatus.Success, 5f));
        // Stops on either outcome, so a failed run ends the wait at once and the next line reports
        // it.
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown || rig.Main.FailShown, 240f));
        Assert.True(rig.Main.CompleteShown);
        Assert.Equal(opened, Prefs.GetInt(PrefKeys.IsJungleModeOpen));
        Assert.Equal(opened, Prefs.GetInt(PrefKeys.Mode4Availability));
    }

    [Fact]
    public void A_level_start_sends_its_events_in_order_to_the_analytics_log()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        // Waits for the last of the three expected events, so the file is read only once all of
        // them have been logged.
        Assert.True(rig.RunUntil(() => rig.Logged("Game_Start_No_1"), 10f));
        var lines = File.ReadAllLines(Path.Combine(rig.T.DataDir, AnalyticsLog.FileName));
        var events = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // Compares the first three entries in order; later events do not matter. Each line of the
        // log is a JSON object of its own.
        Assert.Equal(new[] { "Level_Start_No_1", "CountTotalStart", "Game_Start_No_1" }, events.Take(3));
        Assert.All(lines, l => Assert.True(System.Text.Json.JsonDocument.Parse(l).RootElement.TryGetProperty("time", out _)));
    }
}
