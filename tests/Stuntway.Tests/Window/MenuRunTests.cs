/*
 * Drives the game through its menus with timed text scripts, then checks the exit code, the saved
 * counters, the logs or the pictures. A test writes its script through Script, passes the path
 * with --script, and where progress matters reads prefs.json back through SavedInts. Some tests
 * write prefs.json before the run, which decides what the menus offer; the others start from an
 * empty data directory. Scripts find buttons by their visible text, so a changed caption breaks
 * them.
 */
using System.Text.Json;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

/// <summary>The executable played through its menus by a script: headless races, and a window that pictures every menu screen.</summary>
public sealed class MenuRunTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-menu-run-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each step starts with its time in seconds, and the gaps leave a screen time to appear before
    /// its button is clicked. The privacy tick comes between the two ACCEPT clicks, so the order
    /// matters.
    /// </summary>
    private const string FirstRace = """
        # accept consent, then the profile, Challenge level 1 in the first world
        0.5 click "ACCEPT"
        1.5 click "I accept the privacy policy"
        1.7 click "ACCEPT"
        2 click "PLAY"
        4 click "CHALLENGE"
        5 click "1"
        7 click "CITY"
        """;

    private string Script(string text)
    {
        var path = _dir.File(Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    private Dictionary<string, int> SavedInts(string data)
    {
        // ToDictionary copies the values out before the document is disposed. A missing "ints"
        // object or a value that is not a 32-bit integer throws, which fails the calling test.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [Fact]
    public void From_a_fresh_data_dir_a_script_through_consent_and_menus_finishes_the_first_level()
    {
        var data = _dir.File("fresh");
        var run = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", Script(FirstRace), "--autopilot", "--until-outcome" });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var ints = SavedInts(data);
        // The directory started empty, so both counters at 1 come from this single finished level.
        Assert.Equal(1, ints["HowMuchLevelsUnlocked"]);
        Assert.Equal(1, ints["Level"]);
        Assert.True(ints["Cash"] > 0);
        Assert.Equal(1, ints["UserConsent"]);
        Assert.Contains("Level_Complete_No_1", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void Counters_that_open_death_race_let_the_menu_reach_a_death_race_level()
    {
        var data = _dir.File("veteran");
        Directory.CreateDirectory(data);
        // Must be written before the run starts. IsDeathModeOpen is deliberately absent from these
        // counters, so finding it at 1 afterwards shows that the run set it.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"HowMuchLevelsUnlocked":10,"Level":10,"NoAdsAllow":1,"isGameInstalledFirstTime":1}}""");
        var script = Script("""
            0.5 click "PLAY"
            2.5 click "DEATH RACE"
            3.5 click "1"
            6 click "CITY"
            """);
        var run = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", script, "--autopilot", "--until-outcome" });
        // Either code will do, because the test is about reaching the level; the log line checked
        // next is the proof of that.
        Assert.True(run.ExitCode is 0 or 3, $"exit {run.ExitCode}: {run.Errors}");
        // The console shows warnings only; the log file keeps the info lines.
        Assert.Contains("ENTER IN MODE DeathRace", File.ReadAllText(Path.Combine(data, "stuntway.log")));
        Assert.Equal(1, SavedInts(data)["IsDeathModeOpen"]);
        // Refused: nothing counted.
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }

    [Theory]
    [InlineData("0.5 click \"NOWHERE\"", 4, "no visible, interactable button reads \"NOWHERE\"")]
    [InlineData("# fine\n0.5 jump", 2, ":2: 'jump' is not a step")]
    public void A_script_that_cannot_be_followed_ends_the_run_with_its_code(string text, int code, string message)
    {
        var run = GameProcess.Run(new[] { "--headless", "--data-dir", _dir.File("d"), "--script", Script(text) });
        Assert.Equal(code, run.ExitCode);
        Assert.Contains(message, run.Output + run.Errors);
    }

    [NeedsXServerFact]
    public void A_window_pictures_every_menu_screen_each_visibly_drawn()
    {
        var shots = Path.Combine(AppContext.BaseDirectory, "shots", "menu");
        Directory.CreateDirectory(shots);
        string[] screens = { "consent", "profile", "garage", "settings", "mode", "level", "environment", "loading" };
        // The folder outlives a test run, so an old picture could otherwise satisfy the
        // File.Exists check below. File.Delete ignores a missing file but throws on a missing
        // directory, hence the CreateDirectory first.
        foreach (var s in screens) File.Delete(Path.Combine(shots, s + ".png"));
        string Shot(string name) => Path.Combine(shots, name + ".png");
        var data = _dir.File("window");
        Directory.CreateDirectory(data);
        // Three unlocked levels go with the script's click on "3". No consent is stored, so the
        // consent screen still comes up to be pictured.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"HowMuchLevelsUnlocked":3,"Level":3,"Cash":1250}}""");
        // Pictures are taken a second or more after the click that opens a screen, except the
        // loading one: it shares 13.7 with the GALAXY click and is listed after it, to catch a
        // screen that soon passes. A new screen needs its name in the screens array as well as a
        // shot line here.
        var script = Script($"""
            0.8 shot {Shot("consent")}
            1 click "ACCEPT"
            2.5 shot {Shot("profile")}
            2.7 key Escape
            4.5 shot {Shot("garage")}
            4.7 click "SETTINGS"
            6.5 shot {Shot("settings")}
            6.7 click "DONE"
            7 click "PLAY"
            9.5 shot {Shot("mode")}
            9.7 click "CHALLENGE"
            11 shot {Shot("level")}
            11.2 click "3"
            13.5 shot {Shot("environment")}
            13.7 click "GALAXY"
            13.7 shot {Shot("loading")}
            14.5 quit
            """);
        var run = GameProcess.RunInWindow(new[] { "--data-dir", data, "--ads", "off", "--script", script });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        foreach (var screen in screens)
        {
            Assert.True(File.Exists(Shot(screen)), $"no picture of the {screen} screen");
            var png = PngImage.Load(Shot(screen));
            var colours = new HashSet<int>();
            // Every third pixel gives 427 x 240 = 102,480 samples, plenty to find 24 distinct
            // colours on a drawn screen, while a single flat fill yields one.
            for (int y = 0; y < png.Height; y += 3)
                for (int x = 0; x < png.Width; x += 3)
                {
                    var (r, g, b, _) = png[x, y];
                    colours.Add(r >> 3 << 10 | g >> 3 << 5 | b >> 3);
                }
            Assert.True(colours.Count >= 24, $"the {screen} screen has only {colours.Count} colours: it looks blank");
        }
    }
}
