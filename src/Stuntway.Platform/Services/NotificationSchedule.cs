using System.Text.Json;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>
/// Local notifications, kept in notifications.json in the data dir (written atomically) for the desktop to show.
/// Reminders whose time has passed are dropped when a new one is scheduled, and a new reminder replaces a pending
/// one of the same title, so each launch keeps one reminder rather than adding one more. A file that is not a
/// list is set aside; in a list, each reminder that reads is kept and the others are dropped with one log line.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";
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
        _pending.RemoveAll(n => n.FireTime <= now || n.Title == notification.Title);
        _pending.Add(notification);
        if (Path != null) AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(_pending, NotificationJson.Default.ListLocalNotification));
    }

    private void Read()
    {
        if (Path == null || (!File.Exists(Path) && !Directory.Exists(Path))) return;
        string text;
        try { text = SmallFile.ReadAllText(Path, SmallFile.StoredFileLimit); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not read {Path} ({e.Message}); no reminder is pending.");
            return;
        }
        try
        {
            using var doc = StrictJson.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("must be a list of reminders", "$", null, null);
            int dropped = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                try
                {
                    if (item.Deserialize(NotificationJson.Default.LocalNotification) is { Title: not null } n) _pending.Add(n);
                    else dropped++;
                }
                catch (JsonException) { dropped++; }
            }
            if (dropped > 0) Log.Warn($"{Path}: {dropped} reminder(s) could not be read and were dropped; the others are kept.");
        }
        catch (JsonException e)
        {
            string why = Printable.Of((e.Path != null ? e.Path + ": " : "") + e.Message, 200);
            string? aside = AtomicFile.SetAside(Path);
            Log.Warn(aside != null
                ? $"{Path} is damaged ({why}); set aside as {aside} and started afresh."
                : $"{Path} is damaged ({why}) and could not be set aside; started afresh.");
        }
    }
}
