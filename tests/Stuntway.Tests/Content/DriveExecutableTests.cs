/*
 * Runs the game as a separate process on level files and checks its exit code and error text: 0
 * for a finished drive, 3 for a fall or lack of time, 2 for content that cannot be read. Drive
 * holds the options most tests share, and each test writes the files it needs into a temporary
 * directory that Dispose cleans up. xUnit makes a new instance for each case, so a reused name
 * such as bad.json does not collide.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

/// <summary>The executable's drive options, end to end: the exit code says how the drive ended.</summary>
[Collection(nameof(DriveExecutableTests))]
public sealed class DriveExecutableTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-drive-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The cap of 36000 frames, ten minutes at 60 a second, bounds a drive that reaches no outcome.
    /// The data directory lies in the temporary one, so runs leave nothing in the player's own.
    /// </summary>
    private GameProcess.Result Drive(string file) => GameProcess.Run(new[]
    {
        "--headless", "--drive", file, "--autopilot", "--until-outcome", "--frames", "36000", "--data-dir", _dir.File("data"),
    });

    [Fact]
    public void Reaching_the_finish_exits_with_zero()
    {
        var run = Drive(Path.Combine(AssetDirectory.Path, "levels", "proving.json"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
    }

    /// <summary>
    /// In the first case a 30 m run-up leads to a 50 m gap, so the car falls. In the second, 400 m
    /// in 10 s would take an average of 144 km/h.
    /// </summary>
    [Theory]
    [InlineData("""[{ "type": "straight", "length": 30 }, { "type": "gap", "length": 50 }, { "type": "finish" }]""", 60)]
    [InlineData("""[{ "type": "straight", "length": 400 }, { "type": "finish" }]""", 10)]
    public void A_fall_or_running_out_of_time_exits_with_three(string pieces, int timeLimit)
    {
        var file = _dir.File("fail.json");
        File.WriteAllText(file, $$"""{ "name": "Fail", "timeLimit": {{timeLimit}}, "reward": 0, "start": { "position": [0, 50, 0] }, "pieces": {{pieces}} }""");
        var run = Drive(file);
        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}: {run.Errors}");
    }

    [Fact]
    public void A_bad_level_file_exits_with_two_and_names_the_fault()
    {
        var file = _dir.File("bad.json");
        File.WriteAllText(file, """{ "name": "Bad", "timeLimit": 60, "reward": 0, "start": { "position": [0, 50, 0] }, "pieces": [{ "type": "spiral" }] }""");
        var run = Drive(file);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{file}: $.pieces[0].type: unknown piece \"spiral\"", run.Errors);
        // A level file that does not exist ends with the same code as one that is malformed.
        Assert.Equal(2, Drive(_dir.File("missing.json")).ExitCode);
    }

    /// <summary>
    /// The raw strings leave the escapes to the JSON reader. In the last case they become control
    /// characters, which must come out in the message as question marks.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "timeLimit": 60, "reward": 0, "start": { "position": 7 }, "pieces": [] }""", "$.start.position: must be a list")]
    [InlineData("""{ "name": "Bad", "timeLimit": 60, "reward": 0, "start": [], "pieces": [] }""", "$.start: must be an object, got a list")]
    [InlineData("""{ "name": "Bad", "name": "Twice", "timeLimit": 60 }""", "$.name: is given twice")]
    [InlineData("""{ "name": "\ud800" }""", "$.name: holds text with an unpaired surrogate")]
    [InlineData("""{ "name": "Bad", "timeLimit": 60, "reward": 0, "start": { "position": [0, 50, 0] }, "pieces": [{ "type": "\u001b]0;owned\u0007" }] }""", "$.pieces[0].type: unknown piece \"?]0;owned?\"")]
    public void Any_malformed_level_ends_with_two_and_one_printable_line(string json, string expected)
    {
        var file = _dir.File("bad.json");
        File.WriteAllText(file, json);
        var run = Drive(file);
        Assert.Equal(2, run.ExitCode);
        // Single returns the one line it finds, so a second message or a stack trace fails here.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The 2 counts the colon and space after the file name. Only the start of the line is
        // compared, so more text may follow the expected part.
        Assert.Equal($"{file}: {expected}", line[..(file.Length + 2 + expected.Length)]);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Theory]
    [InlineData("--drive")]
    [InlineData("--mode")]
    public void A_car_file_that_does_not_read_fails_the_run_with_two(string how)
    {
        var assets = _dir.File("assets");
        // Copies the shipped JSON files with their folders, so that car 3 can be broken without
        // touching the assets other tests read.
        foreach (var file in Directory.GetFiles(AssetDirectory.Path, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(assets, Path.GetRelativePath(AssetDirectory.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to));
            File.Copy(file, to);
        }
        File.WriteAllText(Path.Combine(assets, "cars", "3.json"), """{ "name": "Broken", "name": "Twice" }""");
        // Both routes load car 3 from the copied assets: one names the level by its path, the
        // other picks it by mode and index.
        string[] start = how == "--drive"
            ? new[] { "--drive", Path.Combine(assets, "levels", "proving.json") }
            : new[] { "--mode", "challenge", "--level", "0" };
        var run = GameProcess.Run(start.Concat(new[] { "--assets", assets, "--car", "3", "--headless", "--autopilot", "--until-outcome", "--frames", "3600", "--data-dir", _dir.File("data") }));
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains($"{Path.Combine(assets, "cars", "3.json")}: $.name: is given twice", run.Errors);
    }

    [Fact]
    public void A_pipe_given_as_the_level_is_refused_without_waiting_for_a_writer()
    {
        var pipe = _dir.File("level.fifo");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing does here, so a plain open would hang the run.
        LevelFileShapeTests.MakeFifo(pipe);
        var run = Drive(pipe);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{pipe}: $: cannot be read: is empty or not a regular file", run.Errors);
    }
}
