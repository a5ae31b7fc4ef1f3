using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Bench.Frontend;

/// <summary>
/// Process start to the first interactive menu frame in a window (a stored consent, so the menu comes
/// straight up), beside process start to the first frame of a bare raylib window opened by this benchmark
/// in a process of its own. Skipped (SKIP, counted neither way) when no display is there.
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
        for (int i = 0; i < Rounds; i++)
        {
            bare.Add(RunChild(Path.Combine(AppContext.BaseDirectory, "Stuntway.Bench.dll"), new[] { BareWindowArgument }, BareLine()));
            string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"ints":{"NoAdsAllow":0,"UserConsent":1,"isGameInstalledFirstTime":1}}""");
            try
            {
                game.Add(RunChild(Path.Combine(AppContext.BaseDirectory, "Stuntway.dll"),
                    new[] { "--frames", "20", "--data-dir", dir, "--ads", "off", "--log-level", "info" }, MenuLine()));
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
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
        RL.InitWindow(1280, 720, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        Console.WriteLine($"First frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started.");
        RL.CloseWindow();
        return 0;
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
