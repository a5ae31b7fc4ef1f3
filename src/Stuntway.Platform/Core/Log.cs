namespace Stuntway.Platform.Core;

/// <summary>
/// The one logger: console plus a log file in the data dir, and an in-memory tail that tests read.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter _file;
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

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Whether a line at <paramref name="level"/> goes anywhere (so callers can skip building it).</summary>
    public static bool Keeps(LogLevel level) => level >= Level || (ToConsole && level >= ConsoleLevel && level < LogLevel.None);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Keeps(level)) return;
        bool kept = level >= Level, shown = ToConsole && level >= ConsoleLevel && level < LogLevel.None;
        string line = $"[{Tag(level)}] {message}";
        if (kept)
            lock (Gate)
            {
                Recent.Add(line);
                if (Recent.Count > RecentLimit) Recent.RemoveRange(0, Recent.Count - RecentLimit);
                _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
            }
        if (shown)
        {
            if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
    }

    /// <summary>The latest lines logged (at most a few thousand), oldest first.</summary>
    public static IReadOnlyList<string> Tail()
    {
        lock (Gate) return Recent.ToArray();
    }

    public static bool Contains(string fragment)
    {
        lock (Gate) return Recent.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public static void ClearTail()
    {
        lock (Gate) Recent.Clear();
    }

    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, true, out level) || (text.Equals("warn", StringComparison.OrdinalIgnoreCase) && (level = LogLevel.Warning) == LogLevel.Warning);

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
