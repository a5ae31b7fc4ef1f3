/*
 * Checks that a run can be repeated exactly. Drive plays a level on autopilot and hashes the game
 * state at each step, and two such runs with one seed are compared hash by hash. The other test
 * replays recorded controls under a different seed and expects the recorded finish time.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Tests.Replays;
using Xunit;

namespace Stuntway.Tests.Gameplay;

public sealed class DeterminismTests
{
    /// <summary>The state hash of every step from the load to the finish line, and the finish time.</summary>
    private static (List<ulong> Hashes, float Finish) Drive(int level, int seed)
    {
        using var rig = new GameplayRig(ownTrack: false);
        // The seed must be set before Play loads the scene that draws from it.
        rig.T.Engine.Scenes.Seed = seed;
        rig.Play(level, car: 0, autopilot: true);
        var hashes = new List<ulong>();
        // The condition also collects the hashes. It stops on a failure too, so a lost level is
        // reported without waiting out the limit.
        Assert.True(rig.RunUntil(() =>
        {
            hashes.Add(StateHash.Of(rig.Main));
            return DataStorage.level_complete || rig.Main.FailShown;
        }, 240f), "no outcome within four minutes");
        Assert.False(rig.Main.FailShown, "the level failed");
        return (hashes, TimeSystem.timeConsumed());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Two_autopilot_runs_of_a_level_go_through_the_same_states_step_by_step(int level)
    {
        var first = Drive(level, seed: 1);
        var second = Drive(level, seed: 1);
        // Zip ends with the shorter run and FindIndex gives -1 when no pair differs, so the counts
        // are compared separately below.
        int differs = first.Hashes.Zip(second.Hashes).ToList().FindIndex(p => p.First != p.Second);
        Assert.True(differs < 0, $"the runs part at step {differs}");
        Assert.Equal(first.Hashes.Count, second.Hashes.Count);
        Assert.Equal(first.Finish, second.Finish);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-7)]
    public void Another_seed_changes_only_cosmetics_so_the_same_inputs_finish_in_the_same_time(int seed)
    {
        // The autopilot's recorded controls, fed to a run whose scene draws from another seed.
        var run = RunRecording.Load(ReplayTests.Recorded("challenge-3.replay"));
        Assert.NotEqual(seed, run.Seed);
        float recorded = run.FinishTime;
        run.Seed = seed;
        var (code, verdict) = ReplayTests.Verify(run);
        Assert.True(code == ReplayPlayer.SameCode, verdict);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, "finished at {0:F3} s", recorded), verdict);
    }
}
