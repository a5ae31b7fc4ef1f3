using System.Text.Json;

namespace Stuntway.Platform.Core;

/// <summary>
/// JSON as the game writes it. A plain parse lets through what no file of ours holds and what later reads
/// trip over: a key given twice in one object, and text with an unpaired surrogate escape ("\ud800"). These
/// are refused here with the JSON path of the value, as a <see cref="JsonException"/>.
/// </summary>
public static class StrictJson
{
    public static JsonDocument Parse(string text, JsonDocumentOptions options = default)
    {
        var doc = JsonDocument.Parse(text, options);
        var fault = FaultOf(doc.RootElement, "$");
        if (fault == null) return doc;
        doc.Dispose();
        throw new JsonException(fault.Value.Problem, fault.Value.Path, null, null);
    }

    /// <summary>The first value under <paramref name="value"/> no file of ours holds, with its path; null when there is none.</summary>
    public static (string Path, string Problem)? FaultOf(JsonElement value, string path)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(value) ? null : (path, "holds text with an unpaired surrogate");
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in value.EnumerateArray())
                    if (FaultOf(item, $"{path}[{i++}]") is { } inner) return inner;
                return null;
            case JsonValueKind.Object:
                HashSet<string>? seen = null;
                foreach (var p in value.EnumerateObject())
                {
                    if (!NameReadable(p)) return (path, "has a key with an unpaired surrogate");
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    string at = $"{path}.{p.Name}";
                    if (!seen.Add(p.Name)) return (at, "is given twice");
                    if (FaultOf(p.Value, at) is { } inner) return inner;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// One field of an object in a file several parts of the game share, judged alone: true when it is there once
    /// and sound. False when it is absent (<paramref name="problem"/> null) or not sound (the problem says why), so
    /// one damaged field never takes its neighbours with it.
    /// </summary>
    public static bool TryField(JsonElement obj, string key, out JsonElement value, out string? problem)
    {
        value = default;
        problem = null;
        int seen = 0;
        foreach (var p in obj.EnumerateObject())
        {
            bool match;
            try { match = p.NameEquals(key); }
            catch (InvalidOperationException) { continue; }
            if (!match) continue;
            if (++seen > 1) { problem = "is given twice"; return false; }
            value = p.Value;
        }
        if (seen == 0) return false;
        if (FaultOf(value, "$") is { } fault) { problem = fault.Problem; return false; }
        return true;
    }

    private static bool Readable(JsonElement s)
    {
        try { s.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }

    private static bool NameReadable(JsonProperty p)
    {
        try { _ = p.Name; return true; }
        catch (InvalidOperationException) { return false; }
    }
}
