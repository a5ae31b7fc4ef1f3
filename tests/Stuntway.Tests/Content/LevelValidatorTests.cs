/*
 * Checks the messages a level author gets for a faulty level: damaged JSON, bad header fields, bad
 * pieces and bad placements. Each theory builds a text with one fault of interest, passes it to
 * LevelFile.Parse and looks for the JSON path and reason in the ContentException. The last test
 * covers LevelValidator.Validate, which returns the message as text, or null for a good file,
 * instead of throwing.
 */
using Stuntway.Game.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class LevelValidatorTests
{
    /// <summary>
    /// The smallest sound track used here: piece 0 is 20 m long and piece 1 is the finish. The
    /// placement rows count on these numbers, such as offset 25 lying past the end of piece 0.
    /// </summary>
    private const string Pieces = """[{ "type": "straight", "length": 20 }, { "type": "finish" }]""";

    /// <summary>
    /// With both arguments left out this is a valid level, which the Validate test uses as its good
    /// file. The extra text must begin with a comma, as it follows the piece list.
    /// </summary>
    private static string Level(string pieces = Pieces, string extra = "") => $$"""
        { "name": "T", "timeLimit": 60, "reward": 10, "start": { "position": [0, 50, 0] },
          "pieces": {{pieces}} {{extra}} }
        """;

    /// <summary>
    /// The rows about timeLimit and start also have an empty piece list, which lacks a finish. They
    /// therefore hold the reader to reporting these header fields before it judges the track.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "$: not valid JSON")]
    [InlineData("[1, 2]", "$: must be an object, got a list")]
    [InlineData("""{ "name": "T", "reward": 1, "start": { "position": [0, 0, 0] }, "pieces": [] }""", "$.timeLimit: is missing")]
    [InlineData("""{ "name": "T", "timeLimit": "soon", "reward": 1, "start": { "position": [0,0,0] }, "pieces": [] }""", "$.timeLimit: must be a whole number, got \"soon\"")]
    [InlineData("""{ "name": "T", "timeLimit": 5, "reward": 1, "start": { "position": [0,0,0] }, "pieces": [] }""", "$.timeLimit: must be between 10 and 3600, got 5")]
    [InlineData("""{ "name": "T", "timeLimit": 60, "reward": 1, "start": { "position": [0,0] }, "pieces": [] }""", "$.start.position: must be a list of three numbers [x, y, z], got 2")]
    public void A_damaged_file_gives_one_clear_error(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(json, "bad.json"));
        // The name given to Parse must lead the message, so that an author with many files knows
        // which one to open.
        Assert.StartsWith("bad.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Piece names are case-sensitive, and an unknown field such as "lenght" is an error, so a
    /// typing slip cannot pass unnoticed. In the overlap row two half turns of radius 10 the same
    /// way close a full circle, which brings piece 2 back onto the end of the 20 m straight. The
    /// later piece takes the blame, with the one it hits named in the text.
    /// </summary>
    [Theory]
    [InlineData("""[{ "type": "straigth", "length": 20 }, { "type": "finish" }]""", "$.pieces[0].type: unknown piece \"straigth\"")]
    [InlineData("""[{ "type": "Straight", "length": 20 }, { "type": "finish" }]""", "$.pieces[0].type: unknown piece \"Straight\"")]
    [InlineData("""[{ "type": "straight", "length": 20 }]""", "$.pieces: missing a finish")]
    [InlineData("""[{ "type": "straight", "length": 20 }, { "type": "finish" }, { "type": "finish" }]""", "$.pieces[2].type: a second finish")]
    [InlineData("""[{ "type": "straight", "length": 0 }, { "type": "finish" }]""", "$.pieces[0].length: must be between 1 and 500, got 0")]
    [InlineData("""[{ "type": "straight", "length": "long" }, { "type": "finish" }]""", "$.pieces[0].length: must be a number, got \"long\"")]
    [InlineData("""[{ "type": "straight" }, { "type": "finish" }]""", "$.pieces[0].length: is missing")]
    [InlineData("""[{ "type": "straight", "length": 20, "lenght": 5 }, { "type": "finish" }]""", "$.pieces[0].lenght: is not a known field here")]
    [InlineData("""[{ "type": "straight", "length": 20 }, { "type": "curve", "angle": 90, "radius": 4 }, { "type": "finish" }]""", "$.pieces[1].radius: must be at least half the track width plus 1 m")]
    [InlineData("""[{ "type": "straight", "length": 20 }, { "type": "curve", "angle": 90, "radius": 30, "direction": "up" }, { "type": "finish" }]""", "$.pieces[1].direction: must be one of \"left\", \"right\", got \"up\"")]
    [InlineData("""[{ "type": "gap", "length": 5 }, { "type": "finish" }]""", "$.pieces[0].type: the track must start on a surface")]
    [InlineData("""[{ "type": "ramp", "length": 20, "rise": 0 }, { "type": "finish" }]""", "$.pieces[0].rise: must not be 0")]
    [InlineData("""[{ "type": "straight", "length": 20, "color": "blue" }, { "type": "finish" }]""", "$.pieces[0].color: must be a colour")]
    [InlineData("""[{ "type": "straight", "length": 20 }, { "type": "curve", "angle": 180, "radius": 10 }, { "type": "curve", "angle": 180, "radius": 10 }, { "type": "straight", "length": 30 }, { "type": "finish" }]""", "$.pieces[2]: runs into piece 0")]
    [InlineData("""[{ "type": "loop", "radius": 200 }, { "type": "finish" }]""", "$.pieces[0].radius: must be between 5 and 40, got 200")]
    public void Faulty_pieces_are_named_by_path(string pieces, string expected)
    {
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(Level(pieces), "level.json"));
        // A part of the message suffices, since several rows leave out its end, such as the list
        // of allowed values or the measured number.
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Each text is added to the sound default track, so the fault can only come from the
    /// placement. Marker names must be unique and must not be ones the game uses itself; the second
    /// "Cam" is blamed, not the first. The space after "yes" is needed because a raw string on one
    /// line cannot end in a quote.
    /// </summary>
    [Theory]
    [InlineData(""", "props": [{ "at": { "piece": 7 } }]""", "$.props[0].at.piece: no piece 7 (the track has 2")]
    [InlineData(""", "triggers": [{ "tag": "coin", "at": { "piece": 0, "offset": 25 }, "size": [1, 1, 1] }]""", "$.triggers[0].at.offset: is past the end of piece 0 (20 m long), got 25")]
    [InlineData(""", "triggers": [{ "at": { "piece": 0 }, "size": [1, 1, 1] }]""", "$.triggers[0].tag: is missing")]
    [InlineData(""", "markers": [{ "name": "Waypoints", "at": { "piece": 0 } }]""", "$.markers[0].name: \"Waypoints\" is a name the game gives its own objects")]
    [InlineData(""", "markers": [{ "name": "Cam", "at": { "piece": 0 } }, { "name": "Cam", "at": { "piece": 1 } }]""", "$.markers[1].name: \"Cam\" is used twice")]
    [InlineData(""", "props": [{ "shape": "cone", "at": { "piece": 0 } }]""", "$.props[0].shape: must be one of")]
    [InlineData(""", "waypoints": { "spacing": 0.5 }""", "$.waypoints.spacing: must be between 2 and 50, got 0.5")]
    [InlineData(""", "opponents": "yes" """, "$.opponents: must be true or false")]
    public void Faulty_placements_are_named_by_path(string extra, string expected)
    {
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(Level(extra: extra), "level.json"));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Covers the three outcomes of Validate in turn: text that is not JSON, a path with no file
    /// behind it, and a sound level.
    /// </summary>
    [Fact]
    public void Validate_reports_a_missing_or_damaged_file_without_throwing()
    {
        using var dir = new TempDir("stuntway-levels-");
        var bad = dir.File("bad.json");
        // This is an ordinary string, so the escape puts a real NUL character into the file, after
        // an object that is never closed.
        File.WriteAllText(bad, "{ \"name\": \"T\", \u0000");
        Assert.StartsWith($"{bad}: $: not valid JSON", LevelValidator.Validate(bad));
        Assert.Contains("cannot be read", LevelValidator.Validate(dir.File("missing.json")));
        var good = dir.File("good.json");
        File.WriteAllText(good, Level());
        // Null is the sign of success; callers must not expect an empty string.
        Assert.Null(LevelValidator.Validate(good));
    }
}
