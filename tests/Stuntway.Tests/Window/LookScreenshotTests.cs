using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

/// <summary>
/// Window pictures of how the game looks, saved into the test output's "shots" folder: a level start in each
/// environment, five cars side by side, and the moments of a drive (boost, jump, slide with skid marks,
/// finish burst). Each must be visibly drawn; the console must stay free of the sound libraries' noise.
/// </summary>
public sealed class LookScreenshotTests : IDisposable
{
    private const string Showcase = """
        { "name": "Showcase", "timeLimit": 90, "reward": 0, "start": { "position": [0, 60, 0], "heading": 0 }, "width": 16,
          "pieces": [
            { "type": "straight", "length": 100 },
            { "type": "jump", "rampLength": 12, "rampHeight": 3, "gap": 14, "landingLength": 40 },
            { "type": "straight", "length": 200 },
            { "type": "finish" },
            { "type": "straight", "length": 120 }
          ] }
        """;

    // Gas all the way, a boost off the line, the handbrake on the long straight after the jump. A busy
    // machine runs a drive slower than the clock, so pictures are taken all along it: in order they show the
    // boost, the jump and the slide; the autopilot's finish of the first level shows the finish burst.
    private const float ShotEvery = 0.5f;

    private readonly TempDir _dir = new("stuntway-look-");
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "shots");

    public void Dispose() => _dir.Dispose();

    private string DataDir(string name) => PictureRun.DataDir(_dir.File(name));

    private static Task<GameProcess.Result> Window(IEnumerable<string> args) => Task.Run(() => GameProcess.RunInWindow(args));

    [NeedsXServerFact]
    public async Task Every_environment_the_cars_and_the_moments_of_a_drive_are_drawn()
    {
        Directory.CreateDirectory(_shots);
        var runs = new List<(string What, Task<GameProcess.Result> Run, string[] Shots)>();
        for (int env = 0; env < 5; env++)
        {
            // The intro is skipped (the skip button takes a moment to come, so Enter is pressed until it has); the
            // picture is the start with the countdown running.
            var start = Script($"level-start-env{env}", 5f, 5f, "1 key Enter", "2 key Enter", "3 key Enter");
            runs.Add(($"environment {env}", Window(new[] { "--mode", "challenge", "--level", "0", "--env", env.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--script", start.File, "--data-dir", DataDir($"env{env}") }), start.Shots));
        }
        var cars = Path.Combine(_shots, "five-cars.png");
        runs.Add(("five cars", Window(new[] { "--lineup", "0,3,7,12,15", "--env", "2", "--frames", "90", "--screenshot", cars, "--data-dir", DataDir("cars") }), new[] { cars }));

        var level = _dir.File("showcase.json");
        File.WriteAllText(level, Showcase);
        var drive = Script("drive", 1.5f, 12f, "0.2 key Up 30", "1.0 key LeftShift 2.5", "10.5 key Space 1.2");
        runs.Add(("the drive", Window(new[] { "--drive", level, "--car", "5", "--env", "3", "--script", drive.File, "--data-dir", DataDir("drive") }), drive.Shots));
        // The autopilot crosses the line some 20 s into a run on an idle machine and up to half a minute later on a
        // busy one: a picture a second until the level is complete, when the run ends (the screen that says so
        // comes in over a second or two, and is no part of this picture set).
        var finish = Script("finish", 16f, 60f, every: 1f);
        runs.Add(("the finish", Window(new[] { "--mode", "challenge", "--level", "0", "--env", "0", "--autopilot", "--until-outcome", "--script", finish.File, "--data-dir", DataDir("finish") }), finish.Shots));

        foreach (var (what, run, shots) in runs)
        {
            var result = await run;
            Assert.True(result.ExitCode == 0, $"{what}: exit {result.ExitCode}: {result.Errors}");
            var console = result.Output + result.Errors;
            Assert.DoesNotContain("ALSA", console);
            Assert.DoesNotContain("WARNING: AUDIO", console);
            // The finish's run ends with the level, before its last pictures are due; on a busy machine the
            // level-complete screen may come in while the window closes, and pictures of it are not of the drive.
            var taken = shots;
            if (what == "the finish")
            {
                taken = TakenWhileDriving(Path.Combine(_dir.File("finish"), "stuntway.log"), shots);
                Assert.True(taken.Length >= 3, $"{what}: only {taken.Length} pictures were taken");
            }
            foreach (var shot in taken) AssertDrawn(shot);
        }
    }

    /// <summary>The pictures of <paramref name="shots"/> the run's log says were saved before the level ended.</summary>
    private static string[] TakenWhileDriving(string log, string[] shots)
    {
        var saved = new List<string>();
        foreach (var line in File.ReadLines(log))
        {
            if (line.Contains("Level complete; the run ends.", StringComparison.Ordinal)) break;
            saved.AddRange(shots.Where(shot => line.EndsWith("Saved screenshot " + Path.GetFullPath(shot), StringComparison.Ordinal)));
        }
        return saved.ToArray();
    }

    private (string File, string[] Shots) Script(string name, float from, float to, params string[] keys) => Script(name, from, to, ShotEvery, keys);

    /// <summary>A script of <paramref name="keys"/> lines and a picture every <paramref name="every"/> seconds from <paramref name="from"/> to <paramref name="to"/>, then quit.</summary>
    private (string File, string[] Shots) Script(string name, float from, float to, float every, params string[] keys)
    {
        var file = _dir.File(name + ".txt");
        return (file, PictureRun.Script(file, _shots, name, from, to, every, to + 0.3f, keys));
    }

    // Many colours overall, and no region of the picture left one flat colour.
    private static void AssertDrawn(string path)
    {
        Assert.True(File.Exists(path), $"{Path.GetFileName(path)} was saved");
        var png = PngImage.Load(path);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var all = new HashSet<int>();
        const int cells = 6;
        for (int cy = 0; cy < cells; cy++)
            for (int cx = 0; cx < cells; cx++)
            {
                var cell = new HashSet<int>();
                for (int y = cy * png.Height / cells; y < (cy + 1) * png.Height / cells; y += 3)
                    for (int x = cx * png.Width / cells; x < (cx + 1) * png.Width / cells; x += 3)
                    {
                        var (r, g, b, _) = png[x, y];
                        int key = r >> 3 << 10 | g >> 3 << 5 | b >> 3;
                        cell.Add(key);
                        all.Add(key);
                    }
                Assert.True(cell.Count >= 2, $"{Path.GetFileName(path)}: region {cx},{cy} is one flat colour");
            }
        Assert.True(all.Count >= 150, $"{Path.GetFileName(path)}: only {all.Count} colours: the picture looks flat");
    }
}
