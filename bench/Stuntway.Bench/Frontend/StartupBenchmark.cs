using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Bench.Frontend;

/// <summary>
/// Process start to the first interactive menu frame on screen in a window (a stored consent, so the menu comes
/// straight up; a data dir that one launch has used before), beside process start to the first frame on screen of a bare raylib window of the same size and
/// flags opened by this benchmark in a process of its own; both are started the same way, as `dotnet X.dll`. The
/// game runs from its own build output, as `dotnet run` starts it (compiled ahead of time in Release). Skipped
/// (SKIP, counted neither way) when no display is there.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    public const string BareWindowArgument = "--bare-window";
    private const int Rounds = 3;

    public string Name => "start-up to the first menu frame";
    public string Goal => "within 1.5× of a bare raylib window's first frame";

    public BenchResult Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return BenchResult.Skip("no display (use xvfb-run)");
        var game = new List<double>();
        var bare = new List<double>();
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"ints":{"NoAdsAllow":0,"UserConsent":1,"isGameInstalledFirstTime":1}}""");
        string[] gameArgs = { "--frames", "20", "--data-dir", dir, "--ads", "off", "--log-level", "info" };
        try
        {
            // A player's usual launch is not the first: one launch first leaves what a launch keeps for the next.
            RunChild(GameDll(), gameArgs, MenuLine());
            for (int i = 0; i < Rounds; i++)
            {
                bare.Add(RunChild(Path.Combine(AppContext.BaseDirectory, "Stuntway.Bench.dll"), new[] { BareWindowArgument }, BareLine()));
                game.Add(RunChild(GameDll(), gameArgs, MenuLine()));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        game.Sort();
        bare.Sort();
        double g = game[Rounds / 2], b = bare[Rounds / 2];
        if (double.IsNaN(g) || double.IsNaN(b)) return new BenchResult("a run never reported its first frame", false);
        return new BenchResult($"menu {g:F0} ms, bare window {b:F0} ms ({g / b:F2}×)", g <= 1.5 * b);
    }

    /// <summary>The child process of the bare window: open it, draw one frame, say when, close.</summary>
    public static int BareWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window flags under software GL (no multisampling there).
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        Console.WriteLine($"First frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started.");
        RL.CloseWindow();
        return 0;
    }

    // The game's own output folder (named at build time), else the copy beside the benchmark.
    private static string GameDll()
    {
        var built = typeof(StartupBenchmark).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameOutput")?.Value;
        string dll = built != null ? Path.Combine(built, "Stuntway.dll") : "";
        return File.Exists(dll) ? dll : Path.Combine(AppContext.BaseDirectory, "Stuntway.dll");
    }

    private static double RunChild(string dll, string[] args, Regex line)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The same JIT as the game: the benchmark's own settings are for steady-state figures.
        psi.Environment["DOTNET_TieredCompilation"] = "1";
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(60_000);
        _ = errors.Result;
        var m = line.Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"Menu ready (\d+) ms after the process started")]
    private static partial Regex MenuLine();

    [GeneratedRegex(@"First frame (\d+) ms after the process started")]
    private static partial Regex BareLine();
}
