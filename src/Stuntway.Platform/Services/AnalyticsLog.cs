using System.Buffers;
using System.Text;
using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// The analytics service, local and honest: every event is a line <c>{"time": ..., "event": name}</c>
/// appended to analytics.jsonl in the data dir, and kept in memory for tests. Before the first line of a run,
/// whatever at that name holds no line of ours (a link planted there, a pipe, an empty file) is removed, so
/// the log is appended to a file of our own and never written through a link.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    private readonly List<string> _events = new();
    private bool _checked;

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
        string line = Line(DateTime.UtcNow.ToString("O"), name);
        try
        {
            if (!_checked) ClearForeign(Path);
            _checked = true;
            File.AppendAllText(Path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveTrouble.Report($"{Path}: {e.Message}");
        }
    }

    // One {"time", "event"} object on a line, written with the JSON writer (the serializer's start-up would cost
    // the first event more than a whole run of them).
    private static string Line(string time, string name)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time);
            w.WriteString("event", name);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void ClearForeign(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null || (info.Exists && info.Length == 0)) info.Delete();
        // Another game on the same data dir may make it first; then it is theirs and ours alike.
        try { using (AtomicFile.CreateNew(path)) { } }
        catch (IOException) when (File.Exists(path)) { }
        // A log kept from before the data dir was the owner's alone becomes so now.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, DataDirectory.OwnerOnlyFile);
    }
}
