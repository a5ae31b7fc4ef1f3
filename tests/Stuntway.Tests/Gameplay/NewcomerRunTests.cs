/*
 * Plays challenge levels 0 to 2 with two cars through simulated key presses, to show that they can
 * be finished without a fall. NewcomerDriver gets the input, the car and the level, and its Frame
 * method is called from the condition that RunUntil evaluates. The order matters: the driver is
 * created once the player has control and lets go of the keys after the run.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Stuntway.Tests.Gameplay;

/// <summary>The first levels played on the keys by a driver who sees only the screen and reacts late.</summary>
public sealed class NewcomerRunTests
{
    /// <summary>
    /// Receives one line of figures per run, which helps when judging how close a level is to being
    /// too hard.
    /// </summary>
    private readonly ITestOutputHelper _output;

    public NewcomerRunTests(ITestOutputHelper output) => _output = output;

    // Car 0 (a hatch) and a first-tier car of another family (a coupe).
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 0)]
    [InlineData(2, 4)]
    public void A_newcomer_on_the_keys_finishes_the_level(int level, int car)
    {
        var file = LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "challenge", level + ".json"));
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => rig.Main.isGameStarted, 20f), "control never came");
        var driver = new NewcomerDriver(rig.T.Input, rig.Main.Player, file, rig.Main.Level.Transform);
        float top = 0f;
        // The condition also does the driving: evaluating it moves the driver on and records the
        // top speed before it tests for an end.
        bool done = rig.RunUntil(() =>
        {
            driver.Frame();
            top = MathF.Max(top, rig.Main.PlayerVehicle.CurrentSpeed);
            // Ends on a finish or a failure. The limit given to RunUntil is ten seconds beyond the
            // level's own time, so running out of time can show as a failure first.
            return DataStorage.level_complete || DataStorage.Level_Fail;
        }, file.TimeLimit + 10f);
        driver.LetGo();

        // Written before the assertions, so the figures are there for a failed run as well.
        _output.WriteLine($"level {level}, car {car}: {(DataStorage.level_complete ? "finished" : "not finished")} in {TimeSystem.timeConsumed():0.0} s, falls {rig.Main.reSpawnCount}, top {top:0} km/h");
        Assert.True(done && DataStorage.level_complete, $"no finish (falls {rig.Main.reSpawnCount}, top {top:0} km/h)");
        Assert.Equal(0, rig.Main.reSpawnCount);
    }
}
