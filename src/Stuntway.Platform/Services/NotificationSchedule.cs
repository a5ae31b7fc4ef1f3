using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// Local notifications, kept in notifications.json in the data dir (written atomically) for the desktop to show.
/// Reminders whose time has passed are dropped when a new one is scheduled. A damaged file is set aside.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private readonly List<LocalNotification> _pending = new();
    private readonly Func<DateTime> _now;

    public NotificationSchedule(string? dataDir, Func<DateTime> now)
    {
        _now = now;
        Path = dataDir == null ? null : System.IO.Path.Combine(dataDir, FileName);
        Read();
    }

    public string? Path { get; }
    public IReadOnlyList<LocalNotification> Pending => _pending;

    public void Schedule(LocalNotification notification)
    {
        var now = _now();
        _pending.RemoveAll(n => n.FireTime <= now);
        _pending.Add(notification);
        if (Path != null) AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(_pending, Json));
    }

    private void Read()
    {
        if (Path == null || !File.Exists(Path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<List<LocalNotification>>(File.ReadAllText(Path));
            if (stored != null) _pending.AddRange(stored.Where(n => n != null));
        }
        catch (JsonException e)
        {
            string? aside = AtomicFile.SetAside(Path);
            Log.Warn(aside != null
                ? $"{Path} is damaged ({e.Message}); set aside as {aside} and started afresh."
                : $"{Path} is damaged ({e.Message}) and could not be set aside; started afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not read {Path}: {e.Message}");
        }
    }
}
