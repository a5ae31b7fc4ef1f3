using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Replays;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Replays;

/// <summary>Runs that something outside the controls changed (a paid rescue, the autopilot putting the car back) replay as they went.</summary>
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
