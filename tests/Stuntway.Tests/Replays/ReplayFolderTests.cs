/*
 * Checks which recordings ReplayFolder.Keep leaves on disk: a limited number of recent runs, plus
 * one ghost per mode and level. Run builds tiny recordings with a chosen level, time and outcome,
 * so most tests need no driving, and the last one sends a real autopilot run through the same
 * path. The folder belongs to the engine in use, so that must be created before Keep is called.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Replays;

public sealed class ReplayFolderTests
{
    /// <summary>
    /// The smallest run that can be written and read back, with one check value for its one step.
    /// The single pose matters, because a run without poses counts as having no path.
    /// </summary>
    private static RunRecording Run(int level, float finish, bool completed = true)
    {
        var run = new RunRecording { Mode = GameMode.Challenge, Level = level, Completed = completed, FinishTime = finish };
        run.Steps.Add(new StepInput(1f, 0f, 0.25f, false, false, false));
        run.Checks.Add(7);
        run.GoStep = 0;
        run.Poses.Add(GhostPose.Of(new System.Numerics.Vector3(1f, 2f, 3f), System.Numerics.Quaternion.Identity));
        return run;
    }

    [Fact]
    public void The_best_completed_run_is_the_ghost_and_only_the_last_twenty_runs_stay()
    {
        using var t = new TestEngine();
        float[] finishes = { 50f, 40f, 45f, 30f, 35f };
        for (int i = 0; i < 25; i++)
        {
            // The times repeat every five runs, so 30 s comes up at 3, 8, 13 and so on. Run 8 is
            // marked as failed, but the others still make 30 the best completed time.
            ReplayFolder.Keep(Run(level: 2, finish: finishes[i % finishes.Length], completed: i != 8));
            // Keeps two runs from being stored within the same millisecond, so that it stays clear
            // which one is newer.
            Thread.Sleep(2);
        }
        ReplayFolder.Keep(Run(level: 2, finish: 10f, completed: false));

        var dir = ReplayFolder.Dir;
        // Ghosts share the folder and the extension, so they are left out by name before counting.
        var runs = Directory.GetFiles(dir, "*.replay").Where(f => !Path.GetFileName(f).StartsWith("ghost-", StringComparison.Ordinal)).ToList();
        Assert.Equal(ReplayFolder.KeepLast, runs.Count);
        var ghost = RunRecording.Load(Path.Combine(dir, "ghost-challenge-2.replay"));
        Assert.Equal(30f, ghost.FinishTime);
        // The newest run is kept: the failed 10 s one.
        Assert.Contains(runs, f => RunRecording.Load(f).FinishTime == 10f);
    }

    [Fact]
    public void A_ghost_from_before_runs_kept_their_path_gives_way_to_any_finished_run()
    {
        using var t = new TestEngine();
        var old = Run(level: 4, finish: 20f);
        old.Poses.Clear();
        ReplayFolder.Keep(old);
        // A failed run does not replace even a ghost without a path. The completed 25 s run below
        // does, although it is slower than 20 s.
        ReplayFolder.Keep(Run(level: 4, finish: 25f, completed: false));
        Assert.Equal(20f, RunRecording.Load(Path.Combine(ReplayFolder.Dir, "ghost-challenge-4.replay")).FinishTime);

        ReplayFolder.Keep(Run(level: 4, finish: 25f));
        var ghost = RunRecording.Load(Path.Combine(ReplayFolder.Dir, "ghost-challenge-4.replay"));
        Assert.Equal(25f, ghost.FinishTime);
        Assert.NotEmpty(ghost.Poses);
    }

    [Fact]
    public void An_autopilot_run_leaves_its_recording_and_the_ghost_in_the_data_dir()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 0, autopilot: true);
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown, 120f));
        var ghost = RunRecording.Load(Path.Combine(rig.T.DataDir, ReplayFolder.FolderName, "ghost-challenge-0.replay"));
        Assert.True(ghost.Completed);
        // The clock of the finished level is still readable, so the stored time must equal it
        // exactly.
        Assert.Equal(TimeSystem.timeConsumed(), ghost.FinishTime);
        Assert.Equal(0, ghost.Car);
        Assert.Contains(ghost.Events, e => e.Kind == RunEventKind.SkipIntro);
        Assert.True(ghost.Steps.Count > 60);
    }
}
