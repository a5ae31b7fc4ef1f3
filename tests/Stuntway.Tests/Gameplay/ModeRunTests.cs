/*
 * Plays the levels of Multiplayer, DeathRace and Jungle on their shipped tracks with the
 * autopilot. One theory covers the three modes: Levels supplies the pairs, the shared part waits
 * for a win and checks the saved progress, and a switch then checks what is particular to the
 * mode. The rival's starting position has to be taken right after Play, before it moves.
 */
using Stuntway.Game.Combat;
using Stuntway.Game.Content;
using Stuntway.Game.Progress;
using Stuntway.Platform.Motion;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The autopilot plays every level of the three other modes to the end: it fights in DeathRace and outruns the rival in Multiplayer.</summary>
public class ModeRunTests
{
    /// <summary>
    /// Pairs each of the three modes with level indexes from 0 up to LevelsPerMode, so a change of
    /// that constant carries over to the test cases.
    /// </summary>
    public static TheoryData<GameMode, int> Levels()
    {
        var data = new TheoryData<GameMode, int>();
        foreach (var mode in new[] { GameMode.Multiplayer, GameMode.DeathRace, GameMode.Jungle })
            for (int i = 0; i < DataStorage.LevelsPerMode; i++) data.Add(mode, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level(GameMode mode, int level)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car: 0, autopilot: true, mode: mode);
        var rival = rig.Main.opponent;
        // Modes without a rival leave this at the default; it is used in the Multiplayer case
        // alone.
        var rivalStart = rival?.Transform.Position ?? default;

        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown || rig.Main.FailShown, 300f), "no outcome within five minutes");
        Assert.True(rig.Main.CompleteShown, "the level failed");
        // Progress is stored under a key of its own for the mode, as the number of the next level:
        // finishing level 2 stores 3.
        Assert.Equal(level + 1, rig.SavedInts()[DataStorage.LevelKeyOf(mode)]);
        switch (mode)
        {
            case GameMode.DeathRace:
                Assert.True(DeathRaceEnemies.Instance.Kills > 0, "no enemy was destroyed");
                break;
            case GameMode.Multiplayer:
                // Still on its way, or over the line after the player.
                Assert.True(rival.GetComponent<NavAgent>().HasPath || rival.GetComponent<CustomVehicleAI>().FinishTime > 0f, "the rival found no way to the finish");
                // Measured in a straight line from the start, so a rival that merely shuffled
                // about near the grid fails.
                Assert.True(System.Numerics.Vector3.Distance(rivalStart, rival.Transform.Position) > 200f, "the rival hardly raced");
                break;
            default:
                Assert.Null(rival);
                break;
        }
    }
}
