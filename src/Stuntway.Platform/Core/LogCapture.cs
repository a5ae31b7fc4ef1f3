namespace Stuntway.Platform.Core;

/// <summary>
/// Collects what the code running in the flow that began it (its thread and the tasks it starts) logs: errors
/// and warnings whatever the log level, and the lines the log keeps; other flows log beside it unseen. Tests use
/// it to fail on an error nobody expected, and read their own lines through the log's tail; the content check
/// uses it to report what a reader found wrong.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Active = new();

    private readonly object _gate = new();
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();
    private readonly List<string> _lines = new();
    private readonly LogCapture? _outer;

    private LogCapture(LogCapture? outer) => _outer = outer;

    /// <summary>Starts collecting in this flow until disposed.</summary>
    public static LogCapture Begin()
    {
        var capture = new LogCapture(Active.Value);
        Active.Value = capture;
        return capture;
    }

    internal static LogCapture? Current => Active.Value;

    /// <summary>The error messages logged so far, oldest first.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (_gate) return _errors.ToArray(); }
    }

    /// <summary>The warnings logged so far, oldest first.</summary>
    public IReadOnlyList<string> Warnings
    {
        get { lock (_gate) return _warnings.ToArray(); }
    }

    /// <summary>The lines logged at the log's level, oldest first (what <see cref="Log.Tail"/> shows in this flow).</summary>
    internal List<string> Lines => _lines;

    internal object Gate => _gate;

    internal void AddLine(string line, int limit)
    {
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > limit) _lines.RemoveRange(0, _lines.Count - limit);
        }
        _outer?.AddLine(line, limit);
    }

    internal void Add(LogLevel level, string message)
    {
        lock (_gate) (level >= LogLevel.Error ? _errors : _warnings).Add(message);
        _outer?.Add(level, message);
    }

    public void Dispose()
    {
        if (Active.Value == this) Active.Value = _outer;
    }
}
