/*
 * Checks how command-line options choose the mode, level, car and world, and how a run ends when
 * its content is broken. LaunchOptions.Parse refuses bad values, and GamePlayLaunch.Apply writes
 * the choice into DataStorage and returns the scene to open, or null for the usual start. Because
 * that storage is shared, a TestEngine or rig is created first and the state is reset around each
 * test.
 */
using Stuntway.Game;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Gameplay;

public sealed class GamePlayLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so constructor and Dispose clear the shared state
    /// before and after each one.
    /// </summary>
    public GamePlayLaunchTests() => DataStorage.ResetSharedState();
    public void Dispose() => DataStorage.ResetSharedState();

    [Fact]
    public void Mode_level_and_car_on_the_command_line_open_game_play_with_that_choice()
    {
        using var t = new TestEngine();
        var options = LaunchOptions.Parse(new[] { "--mode", "jungle", "--level", "4", "--car", "3", "--autopilot", "--until-outcome" });

        Assert.Equal(MainScript.GamePlayScene, GamePlayLaunch.Apply(options));
        Assert.Equal(GameMode.Jungle, DataStorage.Current_Mode);
        Assert.Equal(4, DataStorage.current_level_jungle);
        // Jungle keeps its own level number, so the Challenge one stays at 0.
        Assert.Equal(0, DataStorage.current_level);
        Assert.Equal(3, DataStorage.current_vehicle);
        Assert.NotNull(SceneObject.FindComponent<AutopilotDriver>());
        Assert.NotNull(SceneObject.FindComponent<OutcomeExit>());
    }

    [Fact]
    public void Without_a_level_choice_the_game_opens_as_usual_and_the_stored_car_is_kept()
    {
        using var t = new TestEngine();
        DataStorage.CurrentVehicle = 5;
        // A car without a level does not start game play: Apply returns null and the 2 is ignored.
        // With a level but no car, the stored car 5 is used.
        Assert.Null(GamePlayLaunch.Apply(LaunchOptions.Parse(new[] { "--car", "2" })));
        Assert.Equal(0, DataStorage.current_vehicle);

        Assert.Equal(MainScript.GamePlayScene, GamePlayLaunch.Apply(LaunchOptions.Parse(new[] { "--level", "2" })));
        Assert.Equal(GameMode.Challenge, DataStorage.Current_Mode);
        Assert.Equal(2, DataStorage.current_level);
        Assert.Equal(5, DataStorage.current_vehicle);
    }

    /// <summary>
    /// Jungle without a world moves 1 to 4. Challenge turns a stored 4 into 0 but keeps a 3. A
    /// given world wins, as in jungle with 2.
    /// </summary>
    [Theory]
    [InlineData("jungle", null, 1, 4)]
    [InlineData("jungle", "2", 1, 2)]
    [InlineData("challenge", null, 4, 0)]
    [InlineData("challenge", null, 3, 3)]
    [InlineData("deathrace", "4", 0, 4)]
    public void The_world_follows_the_mode_unless_one_is_given(string mode, string env, int stored, int expected)
    {
        using var t = new TestEngine();
        DataStorage.Current_Env = stored;
        var args = new List<string> { "--mode", mode };
        if (env != null) args.AddRange(new[] { "--env", env });
        GamePlayLaunch.Apply(LaunchOptions.Parse(args.ToArray()));
        Assert.Equal(expected, DataStorage.Current_Env);
    }

    [Fact]
    [ExpectsLoggedError("$.topSpeed: must be a whole number")]
    [ExpectsLoggedError("no car template at 'Vehicles/1'")]
    [ExpectsLoggedError("The level could not start")]
    public void A_car_file_that_cannot_be_read_fails_the_run_with_the_bad_content_code()
    {
        using var rig = new GameplayRig();
        // The factory runs only when the car is needed, so the parse error appears while the level
        // starts and not here.
        rig.T.Engine.Templates.Register("Vehicles/1", () => CarBuilder.Build(CarFile.Parse("""{ "name": "Broken", "topSpeed": [] }""", "1.json")));
        // OutcomeExit has to exist before Play, as the failure happens during the start.
        OutcomeExit.Create();
        rig.Play(0, car: 1);
        rig.T.Frames(2);
        Assert.True(rig.T.Engine.QuitRequested);
        Assert.Equal(OutcomeExit.BadContentCode, rig.T.Engine.ExitCode);
        Assert.True(Log.Contains("1.json: $.topSpeed: must be a whole number, got a list"));
    }

    /// <summary>
    /// Modes are taken by name, so 4 is refused as firmly as an unknown word.
    /// </summary>
    [Theory]
    [InlineData("--mode", "racing")]
    [InlineData("--mode", "4")]
    [InlineData("--level", "10")]
    [InlineData("--level", "-1")]
    public void A_bad_mode_or_level_is_refused_naming_the_option(string option, string value)
    {
        var e = Assert.Throws<LaunchOptionsError>(() => LaunchOptions.Parse(new[] { option, value }));
        Assert.Contains(option, e.Message);
    }
}
