/*
 * Runs levels from start to outcome and checks what each outcome leaves behind: screens, saved
 * values, logged events and the state of the clock. Some tests let the autopilot drive, while
 * others force an outcome by dropping the car into the fall volume or by shortening
 * TimeSystem.time. Falls lead to a free respawn, then to a failure or a respawn offer, depending
 * on the time used. The tests share static state in DataStorage and TimeSystem with the game, so
 * values that should affect a level's start are set before Play and those that cut it short after
 * SkipToDriving.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>Whole levels driven headless through the real game-play scene.</summary>
public sealed class LevelRunTests
{
    /// <summary>
    /// Covers levels 0 to 9 on their shipped tracks. Level 9 is the last one and has its own
    /// expectations for the unlocked mode and the closing screen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_autopilot_completes_the_level_and_the_progress_is_saved(int level)
    {
        // A purse that starts above zero tells adding from overwriting: a reward of 100 would have
        // to end at 350, not at 100.
        const int cashBefore = 250;
        var shipped = LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "challenge", level + ".json"));
        int reward = shipped.Reward;
        using var rig = new GameplayRig(ownTrack: false);
        DataStorage.Cash(cashBefore);
        rig.Play(level, car: 0, autopilot: true);
        Assert.Equal(shipped.Name, rig.Main.Level.GetComponent<LevelInfo>().LevelName);

        // Waits for either outcome, so a failed level ends the run at once and is reported as a
        // failure instead of a timeout.
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown || rig.Main.FailShown, 240f), "no outcome within four minutes");
        Assert.True(rig.Main.CompleteShown, "the level failed");
        Assert.Equal(0, rig.Main.reSpawnCount);
        rig.T.Seconds(1.5f);

        var saved = rig.SavedInts();
        Assert.Equal(level + 1, saved["Level"]);
        // The unlocked count is one-based: finishing level 4 stores 5, and finishing level 9
        // stores 10.
        Assert.Equal(level == 9 ? 10 : level + 1, saved["HowMuchLevelsUnlocked"]);
        Assert.Equal(3, saved["Stars " + level]);
        Assert.Equal(cashBefore + reward, saved["Cash"]);
        // A missing key reads as 0, so the earlier levels pass whether the mode was stored as
        // closed or not stored at all.
        Assert.Equal(level == 9 ? 1 : 0, saved.GetValueOrDefault("Mode2Availability"));
        Assert.True(rig.Shown(level == 9 ? rig.Main.CanvasObj.StuntModeComplete : rig.Main.CanvasObj.LevelCompleteScreen));
        // Event names count levels from one, so level 0 logs "Level_Complete_No_1".
        Assert.True(rig.Logged("Level_Complete_No_" + (level + 1)));
        Assert.True(rig.Logged("CountTotalComplete"));
        Assert.Equal(reward + "$", rig.Main.CanvasObj.CashText.Value);
    }

    /// <summary>
    /// Calls the two payments directly, as no drive is needed to reach them.
    /// </summary>
    [Fact]
    public void A_win_with_a_full_purse_keeps_the_purse_full()
    {
        using var rig = new GameplayRig();
        // With just 10 left below the limit, a plain int addition of a larger reward would wrap
        // round to a negative purse. Both the live value and the saved one have to stop at
        // int.MaxValue.
        DataStorage.Cash(int.MaxValue - 10);
        rig.Play(0);
        rig.Main.AddReward();
        rig.Main.DoubleReward();
        Assert.Equal(int.MaxValue, DataStorage.Cash());
        Assert.Equal(int.MaxValue, rig.SavedInts()["Cash"]);
    }

    [Fact]
    public void The_first_fall_respawns_for_free_at_the_last_checkpoint()
    {
        using var rig = new GameplayRig();
        rig.Play(0, autopilot: true);
        // The checkpoint at the start is remembered so the test can wait for a different one; a
        // respawn at the start could then not pass for one at the last checkpoint.
        var start = rig.Main.PreviousCheckPoint;
        Assert.True(rig.RunUntil(() => rig.Main.PreviousCheckPoint != start, 60f), "the car never passed the checkpoint");
        var checkpoint = rig.Main.PreviousCheckPoint;

        rig.DropIntoFallVolume();
        Assert.True(rig.RunUntil(() => rig.Main.reSpawnCount == 1, 5f));

        // One metre of tolerance allows for the car having moved a little between the respawn and
        // this check.
        Assert.True(Vector3.Distance(checkpoint.Position, rig.Main.Player.Transform.Position) < 1f);
        Assert.False(DataStorage.Level_Fail);
        Assert.False(rig.Shown(rig.Main.CanvasObj.ReSpawnByVideoScreen));
        Assert.False(rig.Shown(rig.Main.CanvasObj.LevelFailScreen));
        Assert.True(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));
        Assert.True(TimeSystem.check);
    }

    [Fact]
    public void A_second_fall_early_in_the_level_fails_it_on_the_fall()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        rig.DropIntoFallVolume();
        Assert.True(rig.RunUntil(() => rig.Main.reSpawnCount == 1, 5f));
        // A guard on the test's own setup: if the grace time had already passed, the second fall
        // would bring the respawn offer instead of the failure tested here.
        Assert.True(TimeSystem.timeConsumed() < MainScript.RespawnOfferAfterSeconds);

        rig.DropIntoFallVolume();
        Assert.True(rig.RunUntil(() => rig.Main.FailShown, 5f));
        rig.T.Seconds(0.5f);

        // The guide index tells the reason for the failure: 2 is shown after a fall and 0 when the
        // time has run out.
        Assert.True(rig.Shown(rig.Main.CanvasObj.failGuid[2]));
        Assert.False(rig.Shown(rig.Main.CanvasObj.failGuid[0]));
        Assert.True(rig.Shown(rig.Main.CanvasObj.LevelFailScreen));
        Assert.False(rig.Shown(rig.Main.CanvasObj.ReSpawnByVideoScreen));
        Assert.True(rig.Logged("Level_Fail_No_1"));
        Assert.True(rig.Logged("CountTotalFail"));
    }

    /// <summary>A free respawn, then a second fall once the grace time has passed: the respawn offer is up.</summary>
    private static GameplayRig SecondFallPastTheGrace()
    {
        var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        rig.DropIntoFallVolume();
        Assert.True(rig.RunUntil(() => rig.Main.reSpawnCount == 1, 5f));
        // Waits on the level's own clock, because the offer depends on time consumed and not on
        // how long the rig has been running.
        Assert.True(rig.RunUntil(() => TimeSystem.timeConsumed() >= MainScript.RespawnOfferAfterSeconds, 30f));
        rig.DropIntoFallVolume();
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.ReSpawnByVideoScreen), 5f));
        // The rig goes back to the caller with the offer still open, and the caller disposes it.
        return rig;
    }

    [Fact]
    public void A_second_fall_after_fifteen_seconds_offers_the_respawn_and_its_close_fails_the_level()
    {
        using var rig = SecondFallPastTheGrace();
        var offer = rig.Main.CanvasObj.ReSpawnByVideoScreen;
        // The remaining time is compared again after two seconds to show that the clock stands
        // while the player decides.
        float left = TimeSystem.time;
        rig.T.Seconds(2f);
        Assert.Equal(left, TimeSystem.time);
        Assert.True(DataStorage.Level_Fail);
        Assert.True(rig.Main.PlayerBody.IsKinematic);
        // The failed flag is already set while the fail screen is not up; closing the offer is
        // what brings the screen.
        Assert.False(rig.Main.FailShown);

        Assert.True(UiDriver.Click("RespawnCloseButton"));
        rig.T.Seconds(0.5f);
        Assert.True(rig.Main.FailShown);
        Assert.True(rig.Shown(rig.Main.CanvasObj.failGuid[2]));
        Assert.False(rig.Shown(offer));
    }

    [Fact]
    public void A_paid_respawn_sets_the_car_down_at_rest_on_its_checkpoint()
    {
        using var rig = SecondFallPastTheGrace();

        // Calls the respawn that follows the video directly, so no advertisement has to be played
        // here.
        rig.Main.ReSpawnAfterVideo();
        var checkpoint = rig.Main.PreviousCheckPoint.Position;
        // It drops the little way onto the track; it must neither bounce up nor slide off.
        float rising = 0f, sliding = 0f;
        // Keeps the peaks over 90 frames, because a look at the last frame alone would miss a
        // bounce or slide that had already died down.
        for (int i = 0; i < 90; i++)
        {
            rig.T.Frames(1);
            var v = rig.Main.PlayerBody.Velocity;
            rising = MathF.Max(rising, v.Y);
            // Sliding is the length of the horizontal velocity, so 0.3 along X with 0.4 along Z
            // gives 0.5, right at the limit. The fall itself goes into neither figure, as rising
            // keeps positive Y alone.
            sliding = MathF.Max(sliding, new Vector2(v.X, v.Z).Length());
        }

        Assert.False(rig.Main.PlayerBody.IsKinematic);
        Assert.True(rising < 1.5f, $"the car was thrown up at {rising} m/s");
        Assert.True(sliding < 0.5f, $"the car slid at {sliding} m/s");
        Assert.True(Vector3.Distance(checkpoint, rig.Main.Player.Transform.Position) < 1.5f);
        Assert.True(rig.Main.PlayerVehicle.IsGrounded);
        Assert.True(TimeSystem.check);
        Assert.False(DataStorage.Level_Fail);
    }

    /// <summary>
    /// Runs with and without the ad service, since the offer and its close button have to work the
    /// same in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_up_offers_more_time_and_its_close_fails_the_level_on_time(bool adService)
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        // Immediate destruction takes the service out before the next frame, so it is gone by the
        // time the clock runs out.
        if (!adService) SceneObject.DestroyImmediate(AdsManager.instance.SceneObject);
        // Shortens the level by setting the remaining time; half a second fits well inside the
        // two-second wait for the offer.
        TimeSystem.time = 0.5f;
        var offer = rig.Main.CanvasObj.WatchVideoScreen;
        Assert.True(rig.RunUntil(() => rig.Shown(offer), 2f));
        Assert.False(TimeSystem.check);
        Assert.True(DataStorage.Level_Fail);
        Assert.False(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));

        Assert.True(UiDriver.Click("MoreTimeCloseButton"));
        rig.T.Seconds(0.5f);
        Assert.True(rig.Main.FailShown);
        Assert.True(rig.Shown(rig.Main.CanvasObj.failGuid[0]));
        Assert.True(rig.Shown(rig.Main.CanvasObj.LevelFailScreen));
        Assert.False(rig.Shown(offer));
        Assert.True(rig.Logged("Level_Fail_No_1"));
    }

    [Fact]
    public void More_time_grants_exactly_two_minutes_and_counts_them_as_time_used()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        float granted = TimeSystem.TotalTime;
        TimeSystem.time = 0.2f;
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.WatchVideoScreen), 2f));

        rig.Main.GetMoreTime();
        // No frame runs between the grant and these checks, so the clock has not ticked and exact
        // equality holds.
        Assert.Equal(granted + MainScript.MoreTimeSeconds, TimeSystem.TotalTime);
        Assert.Equal(MainScript.MoreTimeSeconds, TimeSystem.time);
        Assert.False(DataStorage.Level_Fail);
        Assert.False(rig.Main.PlayerBody.IsKinematic);
        Assert.True(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));
        // The grant raises the total and sets the remaining time to the same amount. Taking one
        // from the other leaves the old total, so the first allowance counts as used up.
        Assert.True(TimeSystem.timeConsumed() >= granted);
    }

    [Fact]
    public void Time_running_out_after_the_finish_offers_nothing()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        // Sets the finished flag by hand instead of driving to the line, then lets the last tenth
        // of a second run out.
        DataStorage.level_complete = true;
        TimeSystem.time = 0.1f;
        rig.T.Seconds(1f);
        Assert.False(rig.Shown(rig.Main.CanvasObj.WatchVideoScreen));
        Assert.False(DataStorage.Level_Fail);
    }

    /// <summary>
    /// Follows the win screen from the offer through the video to the next level, checking along
    /// the way which button the keyboard picks first.
    /// </summary>
    [Fact]
    public void The_double_reward_video_pays_the_reward_again_and_next_level_goes_on()
    {
        using var rig = new GameplayRig();
        rig.Play(0, autopilot: true);
        int reward = rig.Main.GameThings[0].RewardCash;
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown, 120f));
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.DoubleReward), 5f), "the double-reward offer never came up");
        // Keys start from the screen's main choice, not from the corner's RATE US.
        TapTab(rig);
        Assert.Equal("DoubleRewardButton", rig.T.Engine.Ui.Selected?.Name);

        Assert.True(UiDriver.Click("DoubleRewardButton"));
        // The balance can equal twice the reward only if the purse began empty: the win pays once
        // and the video pays the same again.
        Assert.True(rig.RunUntil(() => DataStorage.Cash() == 2 * reward, 20f), "the video never paid");
        rig.T.Seconds(1.5f);
        Assert.Equal(2 * reward + "$", rig.Main.CanvasObj.CashText.Value);
        Assert.False(rig.Shown(rig.Main.CanvasObj.DoubleReward));
        Assert.Equal(2 * reward, rig.SavedInts()["Cash"]);

        // One main choice in the accent colour: NEXT LEVEL.
        var accented = rig.Main.CanvasObj.LevelCompleteScreen.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.GetComponent<Image>().Color == UiTheme.Accent).Select(b => b.SceneObject.Name);
        // Comparing the whole sequence catches a second accented button too; buttons that are not
        // active in the hierarchy are left out of the count.
        Assert.Equal(new[] { "NextButton" }, accented);
        TapTab(rig);
        Assert.Equal("NextButton", rig.T.Engine.Ui.Selected?.Name);

        var finished = rig.Main;
        // Marks the new mode as already open, so its announcement cannot come between the button
        // and the next level.
        Prefs.SetInt(PrefKeys.IsDeathModeOpen, 1);
        Assert.True(UiDriver.Click("NextButton"));
        rig.T.Frames(2);
        // Loading the scene creates a new main script, so a different object behind rig.Main is
        // the proof that the level was really loaded.
        Assert.NotSame(finished, rig.Main);
        Assert.Equal(1, DataStorage.current_level);
        Assert.False(DataStorage.level_complete);
    }

    /// <summary>
    /// Holds and releases Tab with one frame for each, so the UI sees both edges and a later call
    /// counts as a new press.
    /// </summary>
    private static void TapTab(GameplayRig rig)
    {
        rig.T.Input.Hold(Key.Tab);
        rig.T.Frames(1);
        rig.T.Input.Release(Key.Tab);
        rig.T.Frames(1);
    }
}
