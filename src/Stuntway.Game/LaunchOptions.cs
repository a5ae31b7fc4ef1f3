using System.Globalization;
using System.Text;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game;

/// <summary>
/// What the game was started with. Every option is one line of <see cref="Options"/>: its name, the
/// name of its value (null for a switch), its help text and what it sets.
/// </summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; private set; }
    public string Scene { get; private set; }
    public string DataDir { get; private set; }
    public string Screenshot { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Warning;
    /// <summary>The ad network's mode for this run; null keeps the one in settings.json (else "demo").</summary>
    public AdMode? Ads { get; private set; }
    /// <summary>The cross-promotion content host for this run; null keeps the one in settings.json.</summary>
    public string ContentHost { get; private set; }
    public bool Help { get; private set; }
    /// <summary>A level file to drive in the bare drive scene.</summary>
    public string Drive { get; private set; }
    /// <summary>The car template index the drive scene (and game play started here) uses.</summary>
    public int Car { get; private set; }
    public bool CarGiven { get; private set; }
    /// <summary>Cars to park side by side in the lineup scene; null when not asked.</summary>
    public IReadOnlyList<int> Lineup { get; private set; }
    /// <summary>The environment ("CurrentEnv") to play in; null keeps the stored one.</summary>
    public int? Environment { get; private set; }
    /// <summary>Game play straight from the command line: the mode and the level index of that mode (null: not given).</summary>
    public Progress.GameMode? Mode { get; private set; }
    public int? LevelIndex { get; private set; }
    /// <summary>The AI driver drives the player's car.</summary>
    public bool Autopilot { get; private set; }
    /// <summary>End the drive at the finish (exit 0), or at a fall or time-up (exit 3).</summary>
    public bool UntilOutcome { get; private set; }
    /// <summary>Check every content file and exit (0 clean, 2 with faults) instead of playing.</summary>
    public bool CheckAssets { get; private set; }
    /// <summary>The content folder to use instead of the shipped assets.</summary>
    public string Assets { get; private set; }
    /// <summary>A file of timed input (keys, clicks by button text, screenshots, quit) played over the run.</summary>
    public string Script { get; private set; }

    /// <summary>A recording to play back instead of driving.</summary>
    public string Replay { get; private set; }
    /// <summary>With <see cref="Replay"/>: re-simulate headless and exit 0 when the run ends as recorded, 5 when not.</summary>
    public bool Verify { get; private set; }

    private sealed record Option(string Name, string Value, string Help, Action<LaunchOptions, string> Apply);

    private static readonly Option[] Options =
    {
        new("--headless", null, "run without a window: fixed 1/60 s frames, scripted input", (o, _) => o.Headless = true),
        new("--frames", "N", "run N frames, then exit", (o, v) => o.Frames = Count("--frames", v)),
        new("--scene", "NAME", "start in the scene NAME instead of the first one", (o, v) => o.Scene = v),
        new("--data-dir", "DIR", "keep prefs and logs in DIR", (o, v) => o.DataDir = v),
        new("--screenshot", "FILE", "save the last frame of a windowed run as a PNG", (o, v) => o.Screenshot = Png(v)),
        new("--log-level", "LEVEL", "what the console shows: debug, info, warn (the default), error or none", (o, v) => o.LogLevel = Level(v)),
        new("--ads", "MODE", "demo (ads load) or off (every ad fails to load); overrides settings.json", (o, v) => o.Ads = AdModeOf(v)),
        new("--content-host", "URL", "fetch cross-promotion pictures from the http(s) address URL; overrides settings.json", (o, v) => o.ContentHost = WebAddress("--content-host", v)),
        new("--drive", "FILE", "drive the level file FILE with a car and the chase camera", (o, v) => o.Drive = v),
        new("--mode", "M", "open game play in mode M: challenge, multiplayer, deathrace, jungle (or 0 to 3)", (o, v) => o.Mode = ModeOf(v)),
        new("--level", "L", "open game play on level index L (0 to 9) of the mode", (o, v) => o.LevelIndex = Index("--level", v, Progress.DataStorage.LevelsPerMode - 1)),
        new("--car", "N", "drive car N (0 to 19), in --drive or game play", (o, v) => { o.Car = Index("--car", v, Progress.DataStorage.CarCount - 1); o.CarGiven = true; }),
        new("--lineup", "A,B,...", "park cars A, B, ... (up to 8) side by side on the proving ground", (o, v) => o.Lineup = CarList(v)),
        new("--env", "E", "play in environment E: 0 city, 1 galaxy, 2 mountain, 3 desert, 4 jungle", (o, v) => o.Environment = Index("--env", v, 4)),
        new("--autopilot", null, "hand the car to the AI driver", (o, _) => o.Autopilot = true),
        new("--until-outcome", null, "exit 0 when the level is complete, 3 when it fails (2: bad level file with --drive)", (o, _) => o.UntilOutcome = true),
        new("--check-assets", null, "check every level, car and remote-config file, one line per fault; exit 0 clean, 2 otherwise", (o, _) => o.CheckAssets = true),
        new("--assets", "DIR", "use the content folder DIR instead of the shipped assets", (o, v) => o.Assets = v),
        new("--script", "FILE", "play the timed input of FILE: AT key NAME [HOLD], AT click \"TEXT\", AT shot FILE, AT quit", (o, v) => o.Script = v),
        new("--replay", "FILE", "play the recorded run FILE (headless: exit 0 when it ends as recorded, 5 when not, 2 for a bad file)", (o, v) => o.Replay = v),
        new("--verify", null, "with --replay: re-simulate headless; exit 0 same finish time and state, 5 differs, 2 bad file", (o, _) => { o.Verify = true; o.Headless = true; }),
        new("--help", null, "show this help", (o, _) => o.Help = true),
    };

    /// <summary>Reads the command line; throws <see cref="LaunchOptionsError"/> naming the first bad option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var option = Array.Find(Options, o => o.Name == arg) ?? throw new LaunchOptionsError($"Unknown option '{arg}'.");
            string value = null;
            if (option.Value != null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsError($"{arg} needs a value ({option.Value}).");
                value = args[++i];
                if (value.Length == 0) throw new LaunchOptionsError($"{arg} needs a value ({option.Value}).");
            }
            option.Apply(options, value);
        }
        if (options.Verify && options.Replay == null) throw new LaunchOptionsError("--verify needs --replay FILE.");
        return options;
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: stuntway [options]\n");
        foreach (var o in Options)
            text.Append(CultureInfo.InvariantCulture, $"  {(o.Value == null ? o.Name : o.Name + " " + o.Value),-20} {o.Help}\n");
        return text.ToString();
    }

    private static int Count(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new LaunchOptionsError($"{name} takes a whole number above 0, not '{value}'.");

    private static AdMode AdModeOf(string value) =>
        ServiceSettings.TryParseAdMode(value, out var mode)
            ? mode
            : throw new LaunchOptionsError($"--ads takes demo or off, not '{value}'.");
    private static string WebAddress(string name, string value) =>
        ContentDownloads.IsWebAddress(value) ? value : throw new LaunchOptionsError($"{name} takes an http or https address, not '{value}'.");

    private static int Index(string name, string value, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= max
            ? n
            : throw new LaunchOptionsError($"{name} takes a whole number from 0 to {max}, not '{value}'.");

    private static List<int> CarList(string value)
    {
        var cars = value.Split(',').Select(c => Index("--lineup", c.Trim(), Progress.DataStorage.CarCount - 1)).ToList();
        return cars.Count <= Scenes.LineupScene.MaxCars ? cars : throw new LaunchOptionsError($"--lineup takes at most {Scenes.LineupScene.MaxCars} cars, not {cars.Count}.");
    }

    private static Progress.GameMode ModeOf(string value)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Enum.IsDefined((Progress.GameMode)n))
            return (Progress.GameMode)n;
        foreach (var mode in Enum.GetValues<Progress.GameMode>())
            if (string.Equals(mode.ToString(), value, StringComparison.OrdinalIgnoreCase)) return mode;
        throw new LaunchOptionsError($"--mode takes challenge, multiplayer, deathrace or jungle (or 0 to 3), not '{value}'.");
    }

    // The picture is written as PNG whatever the name says, so the name must say PNG.
    private static string Png(string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && System.IO.Path.GetFileName(value).Length > 4
            ? value
            : throw new LaunchOptionsError($"--screenshot takes a file name ending in .png, not '{value}'.");

    private static LogLevel Level(string value) =>
        Log.TryParseLevel(value, out var level)
            ? level
            : throw new LaunchOptionsError($"--log-level takes debug, info, warn, error or none, not '{value}'.");
}
