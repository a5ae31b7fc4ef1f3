namespace Stuntway.Platform.Core;

/// <summary>
/// The one logger: console plus a log file in the data dir, and an in-memory tail that tests read (a test's own
/// lines, when it captures its flow with <see cref="LogCapture"/>).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogFile? _file;
    private static readonly List<string> Recent = new();
    private const int RecentLimit = 2000;

    /// <summary>What the log file and the tail keep.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>What the console shows: warnings and errors, unless asked for more.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The console shows <paramref name="level"/> and up; the file keeps at least the info lines as well.</summary>
    public static void ShowOnConsole(LogLevel level)
    {
        ConsoleLevel = level;
        Level = level < LogLevel.Info ? level : LogLevel.Info;
    }

    /// <summary>Echo to the console; off in tests so their output stays readable.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Starts this run's log file at <paramref name="path"/> (see <see cref="LogFile"/>: last run's is kept beside it).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseLocked();
            try
            {
                _file = LogFile.Create(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ToStderr($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseLocked();
    }

    /// <summary>Whether a line of <paramref name="level"/> reaches the console.</summary>
    internal static bool ShowsOnConsole(LogLevel level) => ToConsole && level >= ConsoleLevel && level < LogLevel.None;

    /// <summary>A line straight to stderr; a console that is gone is no reason to stop.</summary>
    internal static void ToStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    private static void CloseLocked()
    {
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Whether a line at <paramref name="level"/> goes anywhere (so callers can skip building it).</summary>
    public static bool Keeps(LogLevel level) => level >= Level || ShowsOnConsole(level);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) LogCapture.Current?.Add(level, message);
        if (!Keeps(level)) return;
        // Names and values from files reach the log: none of them may drive the terminal.
        string line = $"[{Tag(level)}] {Printable.Lines(message)}";
        if (level >= Level)
        {
            LogCapture.Current?.AddLine(line, RecentLimit);
            lock (Gate)
            {
                Recent.Add(line);
                if (Recent.Count > RecentLimit) Recent.RemoveRange(0, Recent.Count - RecentLimit);
                try { _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}"); }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk stops the log file, never the game.
                    CloseLocked();
                    ToStderr($"[warn] the log file stopped: {e.Message}");
                }
            }
        }
        if (!ShowsOnConsole(level)) return;
        if (level >= LogLevel.Warning) ToStderr(line);
        else
        {
            try { Console.WriteLine(line); }
            catch (IOException) { }
        }
    }

    /// <summary>The latest lines logged (at most a few thousand), oldest first.</summary>
    public static IReadOnlyList<string> Tail()
    {
        var (lines, gate) = Kept();
        lock (gate) return lines.ToArray();
    }

    public static bool Contains(string fragment)
    {
        var (lines, gate) = Kept();
        lock (gate) return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public static void ClearTail()
    {
        var (lines, gate) = Kept();
        lock (gate) lines.Clear();
    }

    // The lines of this flow's capture when there is one (tests side by side each see their own), else all.
    private static (List<string> Lines, object Gate) Kept() =>
        LogCapture.Current is { } capture ? (capture.Lines, capture.Gate) : (Recent, Gate);

    /// <summary>One level by its name (debug, info, warn or warning, error, none), in any case; never a list or a number.</summary>
    public static bool TryParseLevel(string text, out LogLevel level)
    {
        level = LogLevel.Info;
        switch (text?.ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warn" or "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            case "none": level = LogLevel.None; return true;
            default: return false;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
