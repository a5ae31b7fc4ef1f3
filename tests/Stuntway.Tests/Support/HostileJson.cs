using System.Text.Json.Nodes;

namespace Stuntway.Tests.Support;

/// <summary>
/// Seeded variants of a good JSON file, each with one hostile change: any value (at any depth) swapped for a
/// value of another kind, a key given twice, text with control characters or an unpaired surrogate, nesting
/// past the parser's limit, a huge number or string, a key removed or added, the text cut short or a byte
/// flipped. The same seed gives the same variants, so a failure can be replayed.
/// </summary>
public static class HostileJson
{
    private const string Mark = "\u0001hostile\u0001";

    /// <summary>Raw JSON texts that may stand where any value belongs.</summary>
    public static readonly string[] Values =
    {
        "null", "true", "false", "0", "-0", "-1", "1.5", "2147483648", "-1e9", "1e39", "1e400", "123456789012345678901234567890",
        "\"\"", "\" \"", "\"\\u001b[2J\\u0007bell\"", "\"line\\nbreak\\rreturn\"", "\"\\ud800\"", "\"x\\udc00y\"", "\"\\u202Eevil\"",
        "\"" + new string('w', 100_000) + "\"", "\"#ff0000\"", "\"straight\"", "\"loop\"",
        "[]", "[1]", "[1, 2, 3]", "[\"a\", \"b\", \"c\"]", "[null, null, null]", "[[1, 2, 3]]",
        "{}", "{\"a\": 1, \"a\": 2}", "{\"\\ud800\": 1}", "{\"type\": \"loop\"}", "{\"piece\": 0}",
        new string('[', 300) + new string(']', 300),
        "[" + string.Join(",", Enumerable.Repeat("0", 5000)) + "]",
    };

    public static IEnumerable<string> Variants(string good, int seed, int count)
    {
        var random = new Random(seed);
        for (int n = 0; n < count; n++) yield return Variant(good, random);
    }

    private static string Variant(string good, Random random)
    {
        switch (random.Next(10))
        {
            case 0: return good[..random.Next(good.Length)];
            case 1:
                var bytes = good.ToCharArray();
                bytes[random.Next(bytes.Length)] = (char)random.Next(0, 128);
                return new string(bytes);
            case 2:
                // A key given twice in some object: the copy of the first key after its opening brace.
                return DuplicateKey(good, random);
            default:
                return ReplaceNode(good, random);
        }
    }

    private static string ReplaceNode(string good, Random random)
    {
        var root = JsonNode.Parse(good)!;
        var nodes = new List<(JsonNode Parent, object Key)>();
        Collect(root, nodes);
        if (nodes.Count == 0) return Values[random.Next(Values.Length)];
        var (parent, key) = nodes[random.Next(nodes.Count)];
        int action = random.Next(4);
        if (action == 0 && parent is JsonObject removeFrom) { removeFrom.Remove((string)key); return root.ToJsonString(); }
        if (action == 1 && parent is JsonObject addTo) addTo["extra" + random.Next(3)] = Mark;
        else if (parent is JsonObject o) o[(string)key] = Mark;
        else ((JsonArray)parent)[(int)key] = Mark;
        return root.ToJsonString().Replace(System.Text.Json.JsonSerializer.Serialize(Mark), Values[random.Next(Values.Length)]);
    }

    private static void Collect(JsonNode node, List<(JsonNode, object)> into)
    {
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList())
            {
                into.Add((o, k));
                if (v != null) Collect(v, into);
            }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++)
            {
                into.Add((a, i));
                if (a[i] != null) Collect(a[i]!, into);
            }
    }

    private static string DuplicateKey(string good, Random random)
    {
        var braces = new List<int>();
        for (int i = good.IndexOf('{'); i >= 0; i = good.IndexOf('{', i + 1)) braces.Add(i);
        if (braces.Count == 0) return good;
        int at = braces[random.Next(braces.Count)];
        int keyStart = good.IndexOf('"', at);
        int keyEnd = keyStart < 0 ? -1 : good.IndexOf('"', keyStart + 1);
        if (keyEnd < 0) return good;
        string key = good[keyStart..(keyEnd + 1)];
        return good[..(at + 1)] + key + ": " + Values[random.Next(Values.Length)] + ", " + good[(at + 1)..];
    }
}
