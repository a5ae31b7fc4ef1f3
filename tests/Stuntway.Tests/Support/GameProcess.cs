using System.Diagnostics;

namespace Stuntway.Tests.Support;

/// <summary>Runs the real game executable (built next to the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private const int TimeoutSeconds = 120;

    private static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Stuntway.dll");

    /// <summary>Runs the game with <paramref name="args"/>, under <paramref name="wrapper"/> (e.g. xvfb-run) when given.</summary>
    public static Result Run(IEnumerable<string> args, string wrapper = null, IEnumerable<string> wrapperArgs = null,
        Action<ProcessStartInfo> configure = null)
    {
        var psi = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (wrapper != null)
        {
            foreach (var a in wrapperArgs ?? Array.Empty<string>()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        configure?.Invoke(psi);

        using var process = Process.Start(psi)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {TimeoutSeconds} s: {string.Join(' ', psi.ArgumentList)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs the game in a window: on a screen of its own under xvfb-run when installed, else on the display there is.</summary>
    public static Result RunInWindow(IEnumerable<string> args)
    {
        var xvfb = FindXvfbRun();
        return Run(args, xvfb, xvfb == null ? null : new[] { "-a", "-s", "-screen 0 1280x720x24" });
    }

    /// <summary>The program that gives the game an X server: xvfb-run when installed, null when a display is already there.</summary>
    public static string FindXvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
