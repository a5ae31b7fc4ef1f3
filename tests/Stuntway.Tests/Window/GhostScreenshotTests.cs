using Stuntway.Game.Replays;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

/// <summary>
/// A window picture of the ghost on the track, saved into the test output's "shots" folder: the autopilot finishes
/// Challenge level 1 headless, then drives it again in the window against that run's ghost, which is set six-tenths of a second
/// ahead so that it stands close in front of the car.
/// </summary>
public sealed class GhostScreenshotTests : IDisposable
{
    private const int StepsAhead = 36;

    private readonly TempDir _dir = new("stuntway-ghost-");
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "shots");

    public void Dispose() => _dir.Dispose();

    [NeedsXServerFact]
    public void The_ghost_drives_see_through_ahead_of_the_car()
    {
        Directory.CreateDirectory(_shots);
        var data = PictureRun.DataDir(_dir.File("data"));
        string[] level = { "--mode", "challenge", "--level", "0", "--car", "0", "--env", "0", "--autopilot", "--data-dir", data };
        var best = GameProcess.Run(level.Concat(new[] { "--headless", "--until-outcome" }));
        Assert.True(best.ExitCode == 0, $"the headless run: exit {best.ExitCode}: {best.Errors}");
        var file = Path.Combine(data, ReplayFolder.FolderName, "ghost-challenge-0.replay");
        var ghost = RunRecording.Load(file);
        ghost.GoStep += StepsAhead;
        File.WriteAllBytes(file, ghost.ToBytes());

        var script = _dir.File("ghost.txt");
        var shots = PictureRun.Script(script, _shots, "ghost-ahead", 8f, 14f, 1f, 14.5f);
        var window = GameProcess.RunInWindow(level.Concat(new[] { "--script", script, "--log-level", "info" }));
        Assert.True(window.ExitCode == 0, $"the window run: exit {window.ExitCode}: {window.Errors}");
        Assert.Contains("Racing the ghost of the best run", window.Output + window.Errors);
        foreach (var shot in shots) Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was saved");
    }
}
