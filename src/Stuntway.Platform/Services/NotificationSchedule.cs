using System.Buffers;
using System.Text;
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
        if (Path != null) AtomicFile.WriteAllText(Path, Write(_pending));
    }

    // Written and read field by field with the JSON reader and writer: the serializer's start-up (its contracts and
    // converters) would cost a launch more than the whole file.
    private static string Write(List<LocalNotification> reminders)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var n in reminders)
            {
                w.WriteStartObject();
                w.WriteString(nameof(n.Title), n.Title);
                w.WriteString(nameof(n.Text), n.Text);
                w.WriteString(nameof(n.FireTime), n.FireTime);
                w.WriteString(nameof(n.AccentColor), n.AccentColor);
                w.WriteString(nameof(n.SmallIcon), n.SmallIcon);
                w.WriteString(nameof(n.LargeIcon), n.LargeIcon);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // A reminder with a title, every field of it either missing or of its own kind; null otherwise.
    private static LocalNotification? ReadOne(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        DateTime fireTime = default;
        if (item.TryGetProperty(nameof(LocalNotification.FireTime), out var time) && (time.ValueKind != JsonValueKind.String || !time.TryGetDateTime(out fireTime)))
            return null;
        if (!Text(item, nameof(LocalNotification.Title), out var title) || title == null
            || !Text(item, nameof(LocalNotification.Text), out var text)
            || !Text(item, nameof(LocalNotification.AccentColor), out var accent)
            || !Text(item, nameof(LocalNotification.SmallIcon), out var small)
            || !Text(item, nameof(LocalNotification.LargeIcon), out var large))
            return null;
        return new LocalNotification(title, text!, fireTime, accent!, small!, large!);
    }

    // A string field, or null when it is missing or null; false when it holds anything else.
    private static bool Text(JsonElement item, string name, out string? value)
    {
        value = null;
        if (!item.TryGetProperty(name, out var field) || field.ValueKind == JsonValueKind.Null) return true;
        if (field.ValueKind != JsonValueKind.String) return false;
        value = field.GetString();
        return true;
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
                if (ReadOne(item) is { } n) _pending.Add(n);
                else dropped++;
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
