using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Prefs;

/// <summary>
/// The player's persistent key-value store: 32-bit integers, finite floats and strings, kept in one JSON
/// file <c>{"ints":{..},"floats":{..},"strings":{..}}</c>. Saves write a temporary file and rename it over
/// the old one, so a crash mid-save leaves the last good file. A file that is damaged (not JSON, not what we
/// write: a key given twice, text with an unpaired surrogate, a value of the wrong kind, too large, a pipe or a
/// device) is moved aside as <c>prefs.json.damaged-&lt;time&gt;</c> and reported; the game then starts on defaults.
/// A file the game may not read is reported and left alone: this run does not save over it.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    public PrefsStore(string? path)
    {
        Path = path;
        Load();
    }

    /// <summary>An in-memory store that never touches the disk.</summary>
    public static PrefsStore InMemory() => new(null);

    public string? Path { get; }
    public bool Dirty { get; private set; }
    /// <summary>Where the damaged file went on load, or null.</summary>
    public string? DamagedCopy { get; private set; }
    /// <summary>The file is there but may not be read: saving over it would lose the progress in it.</summary>
    public bool Unreadable { get; private set; }

    /// <summary>No stored file is ever this large; a larger one is not ours.</summary>
    public const long MaxFileBytes = SmallFile.StoredFileLimit;

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key)) return;
        if (!float.IsFinite(value))
        {
            Log.Warn($"Prefs: {value} refused for \"{key}\" (not a finite number).");
            return;
        }
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        if (!ValidKey(key)) return;
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        Dirty |= _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
    }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Dirty = true;
    }

    /// <summary>Writes the file if anything changed. Failures are logged; the values stay in memory for the next try.</summary>
    public bool Save()
    {
        if (Path == null) { Dirty = false; return true; }
        if (Unreadable)
        {
            SaveTrouble.Report($"{Path} could not be read, so it is not saved over");
            return false;
        }
        if (!Dirty && File.Exists(Path)) return true;
        var root = new JsonObject
        {
            ["ints"] = ToJson(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(_floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(_strings, v => JsonValue.Create(v)),
        };
        if (!AtomicFile.WriteAllText(Path, root.ToJsonString(Indented))) return false;
        Dirty = false;
        return true;
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> map, Func<T, JsonNode> make)
    {
        var o = new JsonObject();
        foreach (var key in map.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[key] = make(map[key]);
        return o;
    }

    private static bool ValidKey(string key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Warn("Prefs: an empty key was refused.");
        return false;
    }

    private void Load()
    {
        if (Path == null || (!File.Exists(Path) && !Directory.Exists(Path))) return;
        string? problem;
        try { problem = Parse(SmallFile.ReadAllText(Path, MaxFileBytes)); }
        catch (UnauthorizedAccessException e)
        {
            Unreadable = true;
            Log.Error($"Prefs: {Path} cannot be read ({e.Message}); the game starts on defaults and does not save over it.");
            return;
        }
        catch (IOException e) { problem = e.Message; }
        if (problem != null) SetAside(problem);
    }

    /// <summary>Reads the file's maps; returns what is wrong with it, or null. A structural fault drops everything.</summary>
    private string? Parse(string text)
    {
        JsonNode? root;
        try
        {
            // What a plain parse lets through (a key twice, an unpaired surrogate) is refused first.
            using (StrictJson.Parse(text)) { }
            root = JsonNode.Parse(text);
        }
        catch (JsonException e) { return e.Path != null ? $"{e.Path}: {e.Message}" : $"not valid JSON ({e.Message})"; }
        if (root is not JsonObject obj) return "the top level is not an object";
        string? refused = null;
        foreach (var (name, node) in obj)
        {
            if (node is not JsonObject map)
                return $"\"{name}\" is not an object";
            foreach (var (key, value) in map)
            {
                // A value of the wrong kind means the file is not ours to trust; one out of range is refused alone.
                if (!Holds(name, value))
                {
                    _ints.Clear(); _floats.Clear(); _strings.Clear();
                    return name is "ints" or "floats" or "strings" ? $"wrong type in \"{name}\" for \"{key}\"" : $"unknown section \"{name}\"";
                }
                var v = (JsonValue)value!;
                string? fault = name switch
                {
                    "ints" => ReadInt(key, v),
                    "floats" => ReadFloat(key, v),
                    _ => ReadString(key, v),
                };
                if (fault == null) continue;
                Log.Warn($"Prefs: {Printable.Of(fault, 200)}; the value was refused.");
                refused ??= fault;
            }
        }
        // A refused value is not dropped silently: the original file is kept beside the new one.
        if (refused != null) { CopyAside(); Dirty = true; }
        return null;
    }

    private static bool Holds(string section, JsonNode? value) =>
        value is JsonValue v && (section, v.GetValueKind()) is ("ints" or "floats", JsonValueKind.Number) or ("strings", JsonValueKind.String);

    private string? ReadInt(string key, JsonValue v)
    {
        if (v.TryGetValue<int>(out var i)) { _ints[key] = i; return null; }
        return $"int \"{key}\" = {v.ToJsonString()} does not fit in 32 bits";
    }

    private string? ReadFloat(string key, JsonValue v)
    {
        var d = v.GetValue<double>();
        var f = (float)d;
        if (!float.IsFinite(f)) return $"float \"{key}\" = {v.ToJsonString()} is not a finite 32-bit number";
        _floats[key] = f;
        return null;
    }

    private string? ReadString(string key, JsonValue v)
    {
        _strings[key] = v.GetValue<string>();
        return null;
    }

    private void SetAside(string problem)
    {
        DamagedCopy = AtomicFile.SetAside(Path!);
        problem = Printable.Of(problem, 200);
        if (DamagedCopy != null) Log.Error($"Prefs: {Path} is damaged ({problem}); moved aside to {DamagedCopy}. Starting on defaults.");
        else Log.Error($"Prefs: {Path} is damaged ({problem}) and could not be moved aside; it is left in place and the game starts on defaults.");
    }

    private void CopyAside()
    {
        DamagedCopy = AtomicFile.CopyAside(Path!);
        if (DamagedCopy != null) Log.Warn($"Prefs: the original file was kept as {DamagedCopy}.");
    }
}
