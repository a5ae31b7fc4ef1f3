/*
 * Checks how level pieces become laid track: where each piece ends, which stretches get a surface
 * and how a loop turns. Every test wraps one piece of JSON in a small level through Lay and
 * examines the laid result. Origins are compared in level space, while surface frames are measured
 * from the piece's own start.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Xunit;

namespace Stuntway.Tests.Content;

public class TrackLayoutTests
{
    /// <summary>
    /// The doubled dollar sign keeps single braces as plain JSON and fills in only the
    /// double-braced piece. Skip drops the 10 m lead-in, so index 0 is the piece under test and
    /// index 1 is the finish.
    /// </summary>
    private static List<LaidPiece> Lay(string piece) => TrackLayout.Lay(LevelFile.Parse($$"""
        { "name": "T", "timeLimit": 60, "reward": 0, "start": { "position": [10, 50, 20], "heading": 0 }, "width": 8,
          "pieces": [{ "type": "straight", "length": 10 }, {{piece}}, { "type": "finish" }] }
        """, "t.json")).Skip(1).ToList();

    /// <summary>
    /// Expected values are the move to the next origin, then its yaw. At heading 0 the track runs
    /// along +Z and right is +X. A right 90 degree curve of radius 20 ends 20 across and 20 ahead;
    /// a half turn of radius 25 ends 50 across; the jump covers 10 + 12 + 15 = 37.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "straight", "length": 30 }""", 0, 0, 30, 0)]
    [InlineData("""{ "type": "curve", "direction": "right", "angle": 90, "radius": 20 }""", 20, 0, 20, 90)]
    [InlineData("""{ "type": "curve", "direction": "left", "angle": 90, "radius": 20 }""", -20, 0, 20, -90)]
    [InlineData("""{ "type": "bank", "direction": "right", "angle": 180, "radius": 25, "bank": 30 }""", 50, 0, 0, 180)]
    [InlineData("""{ "type": "ramp", "length": 20, "rise": 6 }""", 0, 6, 20, 0)]
    [InlineData("""{ "type": "ramp", "length": 20, "rise": -4 }""", 0, -4, 20, 0)]
    [InlineData("""{ "type": "jump", "rampLength": 10, "rampHeight": 3, "gap": 12, "landingLength": 15 }""", 0, 0, 37, 0)]
    // A loop comes back down ahead of where it went up, stepped aside so its way out clears the road in.
    [InlineData("""{ "type": "loop", "radius": 10 }""", 9.75, 0, 17.54, 0)]
    public void Each_piece_hands_on_to_the_next_where_it_ends(string piece, float x, float y, float z, float yaw)
    {
        var laid = Lay(piece);
        var next = laid[1];
        var moved = next.Origin - laid[0].Origin;
        Assert.True(Vector3.Distance(moved, new Vector3(x, y, z)) < 0.01f, $"ended at {moved}");
        Assert.Equal(yaw, next.Yaw, 3);
    }

    [Fact]
    public void Surfaces_cover_the_driven_stretches_and_leave_the_gaps_open()
    {
        var jump = Lay("""{ "type": "jump", "rampLength": 10, "rampHeight": 3, "gap": 12, "landingLength": 15 }""")[0];
        Assert.Equal(2, jump.Surfaces.Count);
        Assert.Equal(10f, jump.Surfaces[0][^1].Distance, 3);
        // Distance keeps counting across the gap, so the landing starts at 10 + 12 = 22.
        Assert.Equal(22f, jump.Surfaces[1][0].Distance, 3);
        // The kicker's lip and the landing's top stand at the ramp's height.
        Assert.Equal(3f, jump.Surfaces[0][^1].Position.Y, 3);
        Assert.Equal(3f, jump.Surfaces[1][0].Position.Y, 3);
        Assert.Empty(Lay("""{ "type": "gap", "length": 8 }""")[0].Surfaces);
    }

    [Fact]
    public void A_loop_turns_over_once_with_its_surface_facing_in_and_comes_back_level()
    {
        var loop = Lay("""{ "type": "loop", "radius": 12 }""")[0];
        var frames = loop.Surfaces[0];
        float turned = 0;
        for (int i = 1; i < frames.Count; i++)
        {
            // Adds up the angle between neighbouring up vectors, which must total one full turn.
            // The clamp matters because rounding can push the dot product just past 1, where Acos
            // gives NaN.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(frames[i - 1].Up, frames[i].Up), -1f, 1f));
            // The surface faces the inside: the next stretch of track lies on the side the surface faces.
            Assert.True(Vector3.Dot(frames[i].Position - frames[i - 1].Position, frames[i - 1].Up) >= -1e-3f);
        }
        Assert.Equal(MathF.Tau, turned, 2);
        var top = frames.MaxBy(f => f.Position.Y);
        // A radius of 12 needs a top at least 24 high.
        Assert.InRange(top.Position.Y, 24f, 30f);
        Assert.True(top.Up.Y < -0.99f, "upside down at the top");
        Assert.True(Vector3.Dot(frames[^1].Up, Vector3.UnitY) > 0.999f && frames[^1].Position.Y < 0.01f, "level at the way out");
    }
}
