using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The analytics service, local and honest: every event is a line <c>{"time": ..., "event": name}</c>
/// appended to analytics.jsonl in the data dir, and kept in memory for tests.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    private readonly List<string> _events = new();

    public AnalyticsLog(string? dataDir) => Path = dataDir == null ? null : System.IO.Path.Combine(dataDir, FileName);

    public string? Path { get; }
    /// <summary>Whether collection is switched on; events sent while it is off are dropped.</summary>
    public bool CollectionEnabled { get; set; } = true;
    public IReadOnlyList<string> Events => _events;

    public void LogEvent(string name)
    {
        if (string.IsNullOrEmpty(name) || !CollectionEnabled) return;
        _events.Add(name);
        if (Path == null) return;
        string line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["event"] = name,
        });
        try { File.AppendAllText(Path, line + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Analytics: could not write {Path}: {e.Message}");
        }
    }
}
