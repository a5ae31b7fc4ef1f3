using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// One JSON value of a content file with its path, for reading typed fields with range checks.
/// Every fault throws a <see cref="ContentException"/> naming the file and the path. Objects are
/// strict: <see cref="EndObject"/> rejects fields nobody read, so a misspelt name is caught. Whatever kind of
/// value stands where another belongs is a fault of that path, and every list has a cap on its length.
/// </summary>
public sealed class ContentNode
{
    private readonly JsonElement _value;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private ContentNode(JsonElement value, string file, string path)
    {
        _value = value;
        File = file;
        Path = path;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>Lists hold at most this many items unless their reader names its own cap.</summary>
    public const int DefaultMaxItems = 1000;

    /// <summary>
    /// The root object of the file at <paramref name="path"/>, read only when it is a regular file of at most
    /// <paramref name="maxBytes"/>; anything else is a fault of the file, shown as <paramref name="shownName"/>.
    /// </summary>
    public static ContentNode Read(string path, string shownName, long maxBytes)
    {
        string json;
        try { json = SmallFile.ReadAllText(path, maxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shownName ?? path, "$", "cannot be read: " + e.Message);
        }
        return Parse(json, shownName ?? path);
    }

    /// <summary>The root object of a JSON document; a syntax error is reported with its line.</summary>
    public static ContentNode Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = StrictJson.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e) when (e.Path != null)
        {
            throw new ContentException(file, e.Path, e.Message);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "$", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        var root = new ContentNode(doc.RootElement.Clone(), file, "$");
        doc.Dispose();
        root.ExpectKind(JsonValueKind.Object, "an object");
        return root;
    }

    public ContentException Fault(string problem) => new(File, Path, problem);

    public bool Has(string name)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        return _value.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    public ContentNode Child(string name)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        _read.Add(name);
        if (!_value.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
            throw new ContentException(File, $"{Path}.{name}", "is missing");
        return new ContentNode(v, File, $"{Path}.{name}");
    }

    public IReadOnlyList<ContentNode> Items(int maxItems = DefaultMaxItems)
    {
        ExpectKind(JsonValueKind.Array, "a list");
        int count = _value.GetArrayLength();
        if (count > maxItems) throw Fault($"holds {count} items, at most {maxItems} are allowed");
        var list = new List<ContentNode>(count);
        int i = 0;
        foreach (var e in _value.EnumerateArray()) list.Add(new ContentNode(e, File, $"{Path}[{i++}]"));
        return list;
    }

    /// <summary>The items of an optional list field; empty when it is absent.</summary>
    public IReadOnlyList<ContentNode> List(string name, int maxItems = DefaultMaxItems) => Has(name) ? Child(name).Items(maxItems) : Array.Empty<ContentNode>();

    public float Float(string name, float min, float max) => Child(name).AsFloat(min, max);

    public float Float(string name, float min, float max, float fallback) => Has(name) ? Float(name, min, max) : Skip(name, fallback);

    public int Int(string name, int min, int max) => Child(name).AsInt(min, max);

    public int Int(string name, int min, int max, int fallback) => Has(name) ? Int(name, min, max) : Skip(name, fallback);

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name)) return Skip(name, fallback);
        var c = Child(name);
        if (c._value.ValueKind is JsonValueKind.True or JsonValueKind.False) return c._value.GetBoolean();
        throw c.Fault($"must be true or false, got {c.Shown()}");
    }

    public string String(string name) => Child(name).AsString();

    public string String(string name, string fallback) => Has(name) ? String(name) : Skip(name, fallback);

    /// <summary>One of a fixed set of words, compared exactly.</summary>
    public string Choice(string name, string fallback, params string[] allowed)
    {
        if (!Has(name)) return Skip(name, fallback);
        var c = Child(name);
        var s = c.AsString();
        if (Array.IndexOf(allowed, s) < 0) throw c.Fault($"must be one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))}, got {c.Shown()}");
        return s;
    }

    public Color Colour(string name, Color fallback)
    {
        if (!Has(name)) return Skip(name, fallback);
        var c = Child(name);
        var s = c.AsString();
        if (!Color.TryParse(s, out var colour)) throw c.Fault($"must be a colour \"#rrggbb\" or \"#rrggbbaa\", got {c.Shown()}");
        return colour;
    }

    public Vector3 Vector(string name, float min, float max) => Child(name).AsVector(min, max);

    public Vector3 Vector(string name, float min, float max, Vector3 fallback) => Has(name) ? Vector(name, min, max) : Skip(name, fallback);

    /// <summary>Rejects any field of this object that was not read (a misspelt or unknown name).</summary>
    public void EndObject()
    {
        ExpectKind(JsonValueKind.Object, "an object");
        foreach (var p in _value.EnumerateObject())
            if (!_read.Contains(p.Name) && p.Value.ValueKind != JsonValueKind.Null) throw new ContentException(File, $"{Path}.{p.Name}", "is not a known field here");
    }

    public float AsFloat(float min, float max)
    {
        if (_value.ValueKind != JsonValueKind.Number || !_value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Fault($"must be a number, got {Shown()}");
        if (d < min || d > max) throw Fault($"must be between {Num(min)} and {Num(max)}, got {Num((float)d)}");
        return (float)d;
    }

    public int AsInt(int min, int max)
    {
        if (_value.ValueKind != JsonValueKind.Number || !_value.TryGetInt32(out var i))
            throw Fault($"must be a whole number, got {Shown()}");
        if (i < min || i > max) throw Fault($"must be between {min} and {max}, got {i}");
        return i;
    }

    public string AsString()
    {
        if (_value.ValueKind != JsonValueKind.String) throw Fault($"must be text, got {Shown()}");
        var s = _value.GetString();
        if (string.IsNullOrWhiteSpace(s)) throw Fault("must not be empty");
        return s;
    }

    public Vector3 AsVector(float min, float max)
    {
        var items = Items();
        if (items.Count != 3) throw Fault($"must be a list of three numbers [x, y, z], got {items.Count}");
        return new Vector3(items[0].AsFloat(min, max), items[1].AsFloat(min, max), items[2].AsFloat(min, max));
    }

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (_value.ValueKind != kind) throw Fault($"must be {what}, got {Shown()}");
    }

    // An absent field reads as its fallback; a null one too, so mark it read for EndObject.
    private T Skip<T>(string name, T fallback)
    {
        _read.Add(name);
        return fallback;
    }

    /// <summary>The value as a message quotes it: text shortened and without its control characters.</summary>
    public string Shown() => _value.ValueKind switch
    {
        JsonValueKind.String => $"\"{Printable.Of(_value.GetString(), 60)}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Undefined => "nothing",
        _ => Printable.Of(_value.GetRawText(), 60),
    };

    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
