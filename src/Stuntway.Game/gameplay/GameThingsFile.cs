/*
 * Turns the level table's JSON text into an array of LevelData, where the position in the array is
 * the level index. Load reads the file and hands its text to Parse, which checks the overall shape
 * and then fills one row per entry through ReadInt. An unreadable file, bad JSON or a rejected
 * value surfaces as InvalidDataException, with the path or source name leading the message. The
 * first bad entry ends the parse, so a caller gets a whole table or none.
 */
using System.Text.Json;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The level table (time limit and cash reward per level index) read from assets/gameplay/game_things.json.
/// Every mode indexes the same table by its own level index, so it must cover every index of a mode.
/// </summary>
public static class GameThingsFile
{
    public const string RelativePath = "gameplay/game_things.json";

    public static LevelData[] Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).");
        }
        return Parse(text, path);
    }

    /// <summary>Parses and validates the table; errors name <paramref name="source"/> and the entry at fault.</summary>
    public static LevelData[] Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})."); }
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a root that is not an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: expected an object with a \"levels\" array.");
            int count = levels.GetArrayLength();
            // Only a shortfall is refused; surplus entries are validated too and lengthen the
            // returned table.
            if (count < Progress.DataStorage.LevelsPerMode)
                throw new InvalidDataException($"{source}: \"levels\" has {count} entries; every level index 0 to {Progress.DataStorage.LevelsPerMode - 1} needs one.");
            var table = new LevelData[count];
            int i = 0;
            foreach (var entry in levels.EnumerateArray())
            {
                string at = $"{source}: levels[{i}]";
                if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{at} is not an object.");
                table[i] = new LevelData
                {
                    Name = entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : "",
                    Time = ReadInt(entry, "time", at, min: 1),
                    RewardCash = ReadInt(entry, "rewardCash", at, min: 0),
                };
                i++;
            }
            return table;
        }
    }

    private static int ReadInt(JsonElement entry, string field, string at, int min)
    {
        // TryGetInt32 fails on fractions and overflow, so 2.5 and 3000000000 are refused like a
        // missing field or a quoted "60".
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            throw new InvalidDataException($"{at}.{field}: a whole number is required.");
        // With min 1, a time of 0 in the fourth entry reports "levels[3].time: 0 is below 1."
        if (n < min) throw new InvalidDataException($"{at}.{field}: {n} is below {min}.");
        return n;
    }
}
