/*
 * Runs the game as a separate process and judges it from outside, by exit code, console text and
 * the files it leaves behind. Most tests go headless through GameProcess.Run; the screenshot test
 * uses RunInWindow and reads the picture back through PngImage. Each run gets a data directory
 * inside the test's own temporary directory, so logs found there come from that test's runs, and
 * Dispose clears up afterwards.
 */
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

[Collection(nameof(ExecutableTests))]
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so "data" does
    /// not exist yet when a test begins.
    /// </summary>
    private readonly TempDir _dir = new("stuntway-exe-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void AHeadlessRunExitsCleanlyAndLeavesItsLogInTheDataDir()
    {
        var data = _dir.File("data");
        var run = GameProcess.Run(new[] { "--headless", "--frames", "120", "--data-dir", data });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("Loading scene 'Consent'", File.ReadAllText(Path.Combine(data, "stuntway.log")));
    }

    [Fact]
    public void The_next_run_keeps_the_last_runs_log_beside_its_own()
    {
        var data = _dir.File("data");
        var first = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", data });
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Errors}");
        // Same data directory, but a different first scene: the scene name is what tells the two
        // logs apart below.
        var second = GameProcess.Run(new[] { "--headless", "--frames", "10", "--scene", "Splash (RirUvaz)", "--data-dir", data });
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Errors}");

        string previous = File.ReadAllText(Path.Combine(data, "stuntway.previous.log"));
        string current = File.ReadAllText(Path.Combine(data, "stuntway.log"));
        Assert.Contains("Loading scene 'Consent'", previous);
        Assert.DoesNotContain("Loading scene 'Consent'", current);
        Assert.Contains("Loading scene 'Splash (RirUvaz)'", current);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("info", true)]
    public void The_console_shows_warnings_only_unless_asked_while_the_log_file_keeps_every_line(string level, bool infoOnConsole)
    {
        var data = _dir.File("data");
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", data };
        // The null row leaves the option out altogether, which exercises the default level.
        if (level != null) args.AddRange(new[] { "--log-level", level });
        var run = GameProcess.Run(args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Checks both ways: the null row fails if an info line does reach standard output.
        Assert.Equal(infoOnConsole, run.Output.Contains("[info] Loading scene '"));
        Assert.Contains("[info] Loading scene '", File.ReadAllText(Path.Combine(data, "stuntway.log")));
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--jump")]
    [InlineData("--headless", "--scene", "Nowhere")]
    public void ABadCommandLinePrintsUsageAndExitsWithTwo(params string[] args)
    {
        var run = GameProcess.Run(args.Append("--data-dir").Append(_dir.File("data")));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Errors);
    }

    [Fact]
    public void AWindowedRunWithoutADisplaySaysSoAndFails()
    {
        // The variables are removed from the child's environment only, so the outcome is the same
        // on a desktop that has a display. Exit code 1 keeps this failure distinct from the 2 of a
        // bad command line.
        var run = GameProcess.Run(new[] { "--frames", "5", "--data-dir", _dir.File("data") }, configure: psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display found", run.Errors);
    }

    [NeedsXServerFact]
    public void AWindowedRunSavesAScreenshotOfTheConsentDialogOnAFreshDataDir()
    {
        // Neither "shots" nor "nested" exists beforehand, so the run itself has to create them.
        var shot = Path.Combine(_dir.Path, "shots", "nested", "consent.png");
        var run = GameProcess.RunInWindow(new[] { "--frames", "60", "--screenshot", shot, "--data-dir", _dir.File("data") });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(shot), "the screenshot was written, directories and all");

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<int>();
        int accent = 0;
        // Every second pixel both ways gives 640 x 360 = 230,400 samples, of which the accent must
        // cover more than 1,500, about 0.65 percent.
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                // Keeps the top five bits of each channel, so near-identical shades count once:
                // (200, 100, 50) becomes 25, 12, 6 and packs to 25990.
                colours.Add(r >> 3 << 10 | g >> 3 << 5 | b >> 3);
                // The accent, or its lighter hovered look: the pointer of a fresh X server rests mid-screen, on the button.
                if (r > 220 && g > 140 && g < 240 && b < 90) accent++;
            }
        Assert.True(colours.Count >= 20, $"only {colours.Count} distinct colours: the frame looks blank");
        Assert.True(accent > 1500, $"the accent-coloured accept button covers only {accent} sampled pixels");
    }
}
