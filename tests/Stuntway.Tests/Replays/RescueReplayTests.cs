using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Replays;

/// <summary>
/// Runs that something besides the driving controls changed replay as they went: a paid rescue, the autopilot
/// putting the car back, DeathRace's weapons and first-time tutorial (which slows time, so several frames share a step).
/// </summary>
public sealed class RescueReplayTests
{
    /// <summary>The rig's short track with a solid wall across it before the checkpoint: the autopilot gets stuck there and is put back past it.</summary>
    private static readonly string WalledTrack = GameplayRig.ShortTrack.Replace("""
      "pieces": [
    """, """
      "props": [ { "shape": "box", "at": { "piece": 0, "offset": 30 }, "size": [20, 4, 1], "solid": true } ],
      "pieces": [
    """);

    /// <summary>The recording of the first run the rig played (a finished level may go on to the next).</summary>
    private static RunRecording FirstRun(GameplayRig rig)
    {
        rig.T.Frames(2);
        var runs = Directory.GetFiles(Path.Combine(rig.T.DataDir, ReplayFolder.FolderName), "*.replay")
            .Where(f => !Path.GetFileName(f).StartsWith("ghost-", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        return RunRecording.Load(runs.First());
    }

    private static void CloseAd()
    {
        var ads = Engine.Current.LocalServices.Ads;
        if (ads.Showing != null && ads.CanCloseShowing) UiDriver.Click(AdOverlay.CloseButtonName);
    }

    [Fact]
    public void A_run_rescued_by_a_paid_video_replays_with_the_rescue_at_its_step_from_the_command_line()
    {
        using var dir = new TempDir("stuntway-rescued-");
        var file = dir.File("rescued.replay");
        RunRecording run;
        // The shipped first level, so that the game's own --replay can load it.
        using (var rig = new GameplayRig(ownTrack: false))
        {
            rig.Play(0, car: 0);
            rig.SkipToDriving();
            var offer = rig.Main.CanvasObj.WatchVideoScreen;
            // The car stands at the start until the level's time is up.
            Assert.True(rig.RunUntil(() => rig.Shown(offer), 400f), "the time never ran out");
            Assert.True(AdsManager.instance.isRewardedVideoAvailable(), "no video loaded");
            float granted = TimeSystem.TotalTime;
            Assert.True(UiDriver.Click("MoreTimeWatchButton"));
            Assert.True(rig.RunUntil(() => TimeSystem.TotalTime > granted, 20f), "the video never paid");
            Assert.True(rig.RunUntil(() =>
            {
                CloseAd();
                return rig.Shown(offer) && Engine.Current.LocalServices.Ads.Showing == null;
            }, MainScript.MoreTimeSeconds + 20f), "the extra time never ran out");
            // Turned down with its key, within a frame as a player's press comes.
            rig.T.Input.Tap(Key.Escape);
            Assert.True(rig.RunUntil(() => rig.Main.FailShown, 10f), "the level never failed");
            run = FirstRun(rig);
            File.WriteAllBytes(file, run.ToBytes());
        }
        Assert.Equal(new[] { RunEventKind.SkipIntro, RunEventKind.TakeMoreTime, RunEventKind.DeclineMoreTime }, run.Events.Select(e => e.Kind));
        var verify = GameProcess.Run(new[] { "--headless", "--replay", file, "--verify", "--data-dir", dir.File("data") });
        Assert.True(verify.ExitCode == ReplayPlayer.SameCode, $"exit {verify.ExitCode}: {verify.Output} {verify.Errors}");
        Assert.Contains("Replay matches: failed", verify.Output);
    }

    [Fact]
    public void A_deathrace_fight_replays_from_its_own_first_time_tutorial_and_rival_and_gives_the_players_back()
    {
        RunRecording run;
        using (var rig = new GameplayRig(ownTrack: false))
        {
            rig.Play(1, car: 0, autopilot: true, mode: GameMode.DeathRace);
            Assert.True(rig.RunUntil(() => rig.Main.CompleteShown || rig.Main.FailShown, 300f), "the fight never ended");
            run = FirstRun(rig);
        }
        Assert.Contains(run.Events, e => e.Kind == RunEventKind.FireOn);
        Assert.Contains(run.Events, e => e.Kind == RunEventKind.Missile);
        Assert.Contains(run.Events, e => e.Frames > 0);
        Assert.Contains((PrefKeys.DeathModeTutorial, 0), run.StartPrefs);

        // Replayed where the tutorial was seen long ago and the rivals have turned on.
        using var again = new GameplayRig(ownTrack: false);
        Prefs.SetInt(PrefKeys.DeathModeTutorial, 1);
        Prefs.SetInt(PrefKeys.DeathModeTutorialMissile, 1);
        Prefs.SetInt(PrefKeys.GetOpponentAIIndex, 3);
        var player = ReplayPlayer.Start(run, verify: true);
        again.T.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        Assert.True(again.RunUntil(() => player.Verdict != null, 300f), "the replay never reached the level's end");
        Assert.True(again.T.Engine.ExitCode == ReplayPlayer.SameCode, player.Verdict);
        Assert.Equal((1, 1, 3), (Prefs.GetInt(PrefKeys.DeathModeTutorial), Prefs.GetInt(PrefKeys.DeathModeTutorialMissile), Prefs.GetInt(PrefKeys.GetOpponentAIIndex)));
    }

    [Fact]
    public void A_run_in_which_the_autopilot_put_the_car_back_replays_with_the_put_backs()
    {
        RunRecording run;
        using (var rig = new GameplayRig())
        {
            rig.T.Engine.Templates.Register("Levels/0", () => LevelBuilder.Build(LevelFile.Parse(WalledTrack, "walled.json")));
            rig.Play(0, car: 0, autopilot: true);
            Assert.True(rig.RunUntil(() => rig.Main.CompleteShown || rig.Main.FailShown, 400f), "the walled level never ended");
            run = FirstRun(rig);
        }
        Assert.Contains(run.Events, e => e.Kind == RunEventKind.PutBack);
        var (code, verdict) = ReplayTests.Verify(run, track: WalledTrack);
        Assert.True(code == ReplayPlayer.SameCode, verdict);
    }
}
