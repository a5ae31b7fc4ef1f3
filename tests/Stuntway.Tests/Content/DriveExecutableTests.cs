using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

/// <summary>The executable's drive options, end to end: the exit code says how the drive ended.</summary>
public sealed class DriveExecutableTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-drive-");

    public void Dispose() => _dir.Dispose();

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
        Assert.Equal(2, Drive(_dir.File("missing.json")).ExitCode);
    }

    [Fact]
    public void A_pipe_given_as_the_level_is_refused_without_waiting_for_a_writer()
    {
        var pipe = _dir.File("level.fifo");
        LevelFileShapeTests.MakeFifo(pipe);
        var run = Drive(pipe);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{pipe}: $: cannot be read: is empty or not a regular file", run.Errors);
    }
}
