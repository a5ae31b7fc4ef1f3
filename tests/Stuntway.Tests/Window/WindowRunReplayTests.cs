using Stuntway.Game.Replays;
using Stuntway.Tests.Replays;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

/// <summary>
/// The fixed step is the simulation's only clock: a run driven in the window, at whatever frame rate the machine
/// gives it, is the run the autopilot drives headless, and replays headless step for step.
/// </summary>
public sealed class WindowRunReplayTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-window-run-");

    public void Dispose() => _dir.Dispose();

    [NeedsXServerFact]
    public void A_run_driven_in_the_window_is_the_headless_run_and_verifies_headless()
    {
        var data = _dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "graphics": "high", "ads": "off" }""");
        var window = GameProcess.RunInWindow(new[] { "--mode", "challenge", "--level", "1", "--car", "0", "--env", "0", "--autopilot", "--until-outcome", "--data-dir", data });
        Assert.True(window.ExitCode == 0, $"the window run: exit {window.ExitCode}: {window.Errors}");
        var file = Directory.GetFiles(Path.Combine(data, ReplayFolder.FolderName), "*" + RunRecording.Extension)
            .Single(f => !Path.GetFileName(f).StartsWith("ghost-", StringComparison.Ordinal));

        var verify = GameProcess.Run(new[] { "--headless", "--replay", file, "--verify", "--data-dir", _dir.File("verify") });
        Assert.True(verify.ExitCode == ReplayPlayer.SameCode, $"exit {verify.ExitCode}: {verify.Output} {verify.Errors}");

        var inWindow = RunRecording.Load(file);
        var headless = RunRecording.Load(ReplayTests.Recorded("challenge-1.replay"));
        Assert.Equal((headless.Steps.Count, headless.FinishTime, headless.FinalHash), (inWindow.Steps.Count, inWindow.FinishTime, inWindow.FinalHash));
    }
}
