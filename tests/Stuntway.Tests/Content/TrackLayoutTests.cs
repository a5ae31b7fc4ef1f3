using System.Numerics;
using Stuntway.Game.Content;
using Xunit;

namespace Stuntway.Tests.Content;

public class TrackLayoutTests
{
    private static List<LaidPiece> Lay(string piece) => TrackLayout.Lay(LevelFile.Parse($$"""
        { "name": "T", "timeLimit": 60, "reward": 0, "start": { "position": [10, 50, 20], "heading": 0 }, "width": 8,
          "pieces": [{ "type": "straight", "length": 10 }, {{piece}}, { "type": "finish" }] }
        """, "t.json")).Skip(1).ToList();

    [Theory]
    [InlineData("""{ "type": "straight", "length": 30 }""", 0, 0, 30, 0)]
    [InlineData("""{ "type": "curve", "direction": "right", "angle": 90, "radius": 20 }""", 20, 0, 20, 90)]
    [InlineData("""{ "type": "curve", "direction": "left", "angle": 90, "radius": 20 }""", -20, 0, 20, -90)]
    [InlineData("""{ "type": "bank", "direction": "right", "angle": 180, "radius": 25, "bank": 30 }""", 50, 0, 0, 180)]
    [InlineData("""{ "type": "ramp", "length": 20, "rise": 6 }""", 0, 6, 20, 0)]
    [InlineData("""{ "type": "ramp", "length": 20, "rise": -4 }""", 0, -4, 20, 0)]
    [InlineData("""{ "type": "jump", "rampLength": 10, "rampHeight": 3, "gap": 12, "landingLength": 15 }""", 0, 0, 37, 0)]
    // A loop comes back to its own height one track width and a margin to the side, so its exit clears its entry.
    [InlineData("""{ "type": "loop", "radius": 10 }""", 9.5, 0, 0, 0)]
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
        Assert.Equal(22f, jump.Surfaces[1][0].Distance, 3);
        // The kicker's lip and the landing's top stand at the ramp's height.
        Assert.Equal(3f, jump.Surfaces[0][^1].Position.Y, 3);
        Assert.Equal(3f, jump.Surfaces[1][0].Position.Y, 3);
        Assert.Empty(Lay("""{ "type": "gap", "length": 8 }""")[0].Surfaces);
    }

    [Fact]
    public void A_loop_surface_faces_its_centre_all_the_way_round()
    {
        var loop = Lay("""{ "type": "loop", "radius": 12 }""")[0];
        foreach (var f in loop.Surfaces[0])
        {
            var centre = new Vector3(f.Position.X, 12, 0);
            Assert.Equal(12f, Vector3.Distance(f.Position, centre), 2);
            Assert.True(Vector3.Dot(f.Up, Vector3.Normalize(centre - f.Position)) > 0.99f);
        }
        Assert.Contains(loop.Surfaces[0], f => f.Position.Y > 23.9f);
    }
}
