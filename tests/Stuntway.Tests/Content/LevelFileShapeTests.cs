/*
 * Feeds LevelFile malformed JSON text and unsuitable paths, and checks that each is refused with a
 * ContentException whose message points at the fault. The text cases go through LevelFile.Parse
 * and need no disk. The path cases create a folder, pipe, device link or file in a temporary
 * directory and go through LevelFile.Load. Both tests take their rows from a TheoryData method
 * that pairs an input with a piece of the expected message.
 */
using Stuntway.Game.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>What stands where in a level file, and what the path itself is, before a field is read.</summary>
public class LevelFileShapeTests
{
    /// <summary>
    /// Both arguments are raw JSON spliced in unchecked, so a row can break the shape at will. The
    /// extra text follows the piece list directly and must bring its own leading comma.
    /// </summary>
    private static string Level(string pieces, string extra = "") =>
        $$"""{ "name": "T", "timeLimit": 60, "reward": 10, "start": { "position": [0, 50, 0] }, "pieces": {{pieces}} {{extra}} }""";

    private static string Many(string item, int count) => "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";

    /// <summary>
    /// The two long tracks separate two limits. 41 straights of 500 m plus the finish come to 20.51
    /// km and break the length limit, while 21 of them come to 10.51 km, which is short enough but
    /// spreads too far. The backslash escapes sit in raw strings, so the JSON reader decodes them,
    /// not C#; the control characters in the piece name must come out as question marks in the
    /// message.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { """{ "name": "T", "start": 5, "timeLimit": 60, "reward": 1, "pieces": [] }""", "$.start: must be an object, got 5" },
        { Level("""[{ "type": "straight", "length": 20 }, "finish"]"""), "$.pieces[1]: must be an object, got \"finish\"" },
        { Level("""[[1], { "type": "finish" }]"""), "$.pieces[0]: must be an object, got a list" },
        { Level("""[{ "type": "finish" }]""", """, "waypoints": [] """), "$.waypoints: must be an object, got a list" },
        { Level("""[{ "type": "finish" }]""", """, "props": [{ "at": true }] """), "$.props[0].at: must be an object, got true" },
        { Level("""[{ "type": "finish" }]""", """, "style": { "track": "#ff0000", "track": "#00ff00" } """), "$.style.track: is given twice" },
        { Level("""[{ "type": "finish", "type": "straight" }]"""), "$.pieces[0].type: is given twice" },
        { """{ "name": "\ud800", "timeLimit": 60 }""", "$.name: holds text with an unpaired surrogate" },
        { Level("""[{ "type": "\u001b[31mred\u0007", "length": 20 }, { "type": "finish" }]"""), "$.pieces[0].type: unknown piece \"?[31mred?\"" },
        { Level(Many("""{ "type": "straight", "length": 20 }""", LevelFile.MaxPieces + 1)), $"$.pieces: holds {LevelFile.MaxPieces + 1} items, at most {LevelFile.MaxPieces} are allowed" },
        { Level("""[{ "type": "finish" }]""", $$""", "props": {{Many("""{ "at": { "piece": 0 } }""", LevelFile.MaxProps + 1)}} """), $"$.props: holds {LevelFile.MaxProps + 1} items" },
        { Level("[" + string.Join(",", Enumerable.Repeat("""{ "type": "straight", "length": 500 }""", 41)) + """, { "type": "finish" }]"""), "$.pieces: lay a track 20.51 km long, at most 20 km are allowed" },
        { Level("[" + string.Join(",", Enumerable.Repeat("""{ "type": "straight", "length": 500 }""", 21)) + """, { "type": "finish" }]"""), "$.pieces: spread over 10.51 km, at most 10 km across are allowed" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_value_of_the_wrong_shape_is_named_by_its_path(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(json, "level.json"));
        // Contains rather than Equal, because some rows give only the start of the message.
        Assert.Contains(expected, error.Message);
    }

    public static TheoryData<string, string> Paths() => new()
    {
        { "folder", "is a folder, not a file" },
        { "pipe", "is empty or not a regular file" },
        { "device", "is empty or not a regular file" },
        { "empty", "is empty or not a regular file" },
        { "huge", $"more than the {LevelFile.MaxFileBytes} allowed" },
        { "missing", "does not exist" },
    };

    /// <summary>
    /// Opening a pipe that nobody writes to blocks, and /dev/zero never ends, so a loader that read
    /// first would hang here instead of failing. The "missing" kind has no case in the switch,
    /// which leaves its path without a file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_that_is_not_a_regular_file_of_a_sane_size_is_refused_before_reading(string kind, string expected)
    {
        using var dir = new TempDir("stuntway-paths-");
        var path = dir.File(kind + ".json");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": MakeFifo(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "empty": File.WriteAllText(path, ""); break;
            // The padding alone is as long as the limit, so the level text in front of it takes
            // the file over.
            case "huge": File.WriteAllText(path, Level("[]") + new string(' ', (int)LevelFile.MaxFileBytes)); break;
        }
        var error = Assert.Throws<ContentException>(() => LevelFile.Load(path));
        Assert.StartsWith($"{path}: $: cannot be read: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Runs the mkfifo program and waits for it, so the pipe exists on return; a non-zero exit code
    /// fails the calling test here.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
