/*
 * Checks the clash detection of the level parser against a brute-force reference on 300 random
 * tracks. RandomTrack makes each track both as JSON, which goes through LevelFile.Parse, and as an
 * object, which EveryPair lays out and scans; the two messages must be identical or both absent.
 * The seed is fixed, so the order of the random draws is part of the test: one draw more or less
 * changes all later tracks.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stuntway.Game.Content;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>
/// The crossing check against the plain way of doing it (every far pair of centre-line points compared): on
/// seeded random tracks that coil, climb and loop, both accept the same tracks and name the same first clash.
/// </summary>
public class CrossingCheckTests
{
    [Fact]
    public void The_grid_finds_exactly_the_clashes_that_comparing_every_pair_finds()
    {
        var random = new Random(7);
        int clashes = 0;
        for (int n = 0; n < 300; n++)
        {
            var (json, track) = RandomTrack(random);
            string expected = EveryPair(track);
            string actual = null;
            // A clash shows only as a refusal, so its message is the result. Any other content
            // error lands here too and fails the comparison.
            try { LevelFile.Parse(json, "t.json"); }
            catch (ContentException e) { actual = e.Message; }
            if (expected != null) clashes++;
            Assert.True(expected == null ? actual == null : actual == "t.json: " + expected, $"track {n}: expected {expected ?? "no clash"}, got {actual ?? "no clash"}\n{json}");
        }
        // Between 10 and 90 percent of the tracks must clash, so that both outcomes are really put
        // to the test.
        Assert.InRange(clashes, 30, 270);
    }

    // The same random track twice: as a file, and laid out directly (no check) for the plain comparison.
    private static (string Json, LevelFile Track) RandomTrack(Random random)
    {
        var track = new LevelFile { StartPosition = new Vector3(0, 100, 0) };
        var sb = new StringBuilder("""{ "name": "R", "timeLimit": 600, "reward": 0, "start": { "position": [0, 100, 0] }, "pieces": [""");
        // Adds a piece to both forms at once. The separator is chosen before the list grows, so
        // the first piece gets none.
        void Add(TrackPiece piece, string text)
        {
            sb.Append(track.Pieces.Count == 0 ? "" : ", ").Append(text);
            track.PiecesList.Add(piece);
        }
        Add(new TrackPiece { Type = PieceType.Straight, Length = 10 }, """{ "type": "straight", "length": 10 }""");
        int count = random.Next(4, 24);
        for (int i = 0; i < count; i++)
        {
            switch (random.Next(5))
            {
                case 0:
                    int length = random.Next(5, 60);
                    Add(new TrackPiece { Type = PieceType.Straight, Length = length }, $$"""{ "type": "straight", "length": {{length}} }""");
                    break;
                case 1 or 2:
                    int angle = random.Next(30, 181), radius = random.Next(8, 40), direction = random.Next(2) == 0 ? -1 : 1;
                    Add(new TrackPiece { Type = PieceType.Curve, Angle = angle, Radius = radius, Direction = direction },
                        $$"""{ "type": "curve", "angle": {{angle}}, "radius": {{radius}}, "direction": "{{(direction < 0 ? "left" : "right")}}" }""");
                    break;
                case 3:
                    int rampLength = random.Next(10, 40), rise = random.Next(1, 9) * (random.Next(2) == 0 ? -1 : 1);
                    Add(new TrackPiece { Type = PieceType.Ramp, Length = rampLength, Rise = rise }, $$"""{ "type": "ramp", "length": {{rampLength}}, "rise": {{rise}} }""");
                    break;
                default:
                    // The JSON gives no width, so the object sets LoopWidth itself; half of it
                    // enters the clash distance.
                    Add(new TrackPiece { Type = PieceType.Loop, Radius = 10, Width = LevelFile.LoopWidth }, """{ "type": "loop", "radius": 10 }""");
                    break;
            }
        }
        Add(new TrackPiece { Type = PieceType.Finish, Length = 10 }, """{ "type": "finish" }""");
        return (sb.Append("] }").ToString(), track);
    }

    // The first clash in driving order against the earliest piece, by comparing every far pair; null when none.
    private static string EveryPair(LevelFile level)
    {
        var points = new List<(Vector3 At, float Along, float HalfWidth, int Piece)>();
        float along = 0;
        foreach (var lp in TrackLayout.Lay(level))
        {
            // Samples each piece every 1.5 m from its own beginning: a 10 m piece gives seven
            // points, at 0 to 9 m.
            for (float s = 0; s < lp.Length; s += 1.5f) points.Add((lp.ToWorld(lp.FrameAt(s).Position), along + s, lp.Width * 0.5f, lp.Index));
            along += lp.Length;
        }
        // Taking j in driving order and i from the start makes the first hit the earliest clashing
        // point with the earliest point it meets.
        for (int j = 0; j < points.Count; j++)
            for (int i = 0; i < j; i++)
            {
                var (a, b) = (points[j], points[i]);
                // Along grows with the index, so once b is within 30 m of a, the remaining points
                // up to a are nearer still.
                if (a.Along - b.Along < 30f) break;
                // A loop of radius 10 is about 63 m round, so its own points can be over 30 m
                // apart along the track and close across the ground.
                if (a.Piece == b.Piece && level.Pieces[a.Piece].Type == PieceType.Loop) continue;
                float apart = a.HalfWidth + b.HalfWidth + 1f;
                float dx = a.At.X - b.At.X, dz = a.At.Z - b.At.Z;
                // Two pieces 9 m wide clash below 10 m across the ground, unless their heights
                // differ by at least Headroom.
                if (dx * dx + dz * dz < apart * apart && MathF.Abs(a.At.Y - b.At.Y) < LevelValidator.Headroom)
                    return $"$.pieces[{a.Piece}]: runs into piece {b.Piece} near ({N(a.At.X)}, {N(a.At.Y)}, {N(a.At.Z)})";
            }
        return null;
    }

    /// <summary>
    /// The messages are compared as text, so rounding and decimal point must match the parser's:
    /// 12.50 becomes 12.5.
    /// </summary>
    private static string N(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
