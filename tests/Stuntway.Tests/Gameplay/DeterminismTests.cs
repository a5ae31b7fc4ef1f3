using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Xunit;

namespace Stuntway.Tests.Gameplay;

public sealed class DeterminismTests
{
    /// <summary>The state hash of every step from the load to the finish line, and the finish time.</summary>
    private static (List<ulong> Hashes, float Finish) Drive(int level, int seed)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.T.Engine.Scenes.Seed = seed;
        rig.Play(level, car: 0, autopilot: true);
        var hashes = new List<ulong>();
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
        int differs = first.Hashes.Zip(second.Hashes).ToList().FindIndex(p => p.First != p.Second);
        Assert.True(differs < 0, $"the runs part at step {differs}");
        Assert.Equal(first.Hashes.Count, second.Hashes.Count);
        Assert.Equal(first.Finish, second.Finish);
    }

    [Fact]
    public void Another_seed_changes_only_cosmetics_so_the_finish_time_stays()
    {
        Assert.Equal(Drive(3, seed: 1).Finish, Drive(3, seed: 99).Finish);
    }
}
