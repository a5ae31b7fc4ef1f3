/*
 * Builds a small level in a test engine, drops a ball over a chosen place and checks where it ends
 * up and which track volumes it entered. TrackLayout.Lay gives the laid pieces, whose Pose turns a
 * piece and offset into the world point above which the ball starts. The ball carries a VolumeLog
 * that records volumes while the engine runs, and the tests read it afterwards.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>Balls dropped onto a built level: the track holds them, the gaps do not, and the volumes report them.</summary>
public class LevelPhysicsTests
{
    private sealed class VolumeLog : Component
    {
        public readonly List<TrackVolumeKind> Entered = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // Colliders without a TrackVolume are passed over. Kinds are kept in order of entry
            // with repeats, which the finish test relies on.
            if (other.GetComponent<TrackVolume>() is { } v) Entered.Add(v.Kind);
        }
    }

    private static (Rigidbody Body, VolumeLog Log) Ball(Vector3 at)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var body = ball.AddComponent<Rigidbody>(r => r.Mass = 10f);
        return (body, ball.AddComponent<VolumeLog>());
    }

    /// <summary>
    /// The tests address these pieces by index. The jump's ramp covers offsets 0 to 10 and its gap
    /// 10 to 20, so offset 15 is mid-gap. The curve is 15 m times a quarter turn, about 23.6 m
    /// long, so 11.7 is close to half way.
    /// </summary>
    private const string Json = """
        { "name": "Drop", "timeLimit": 60, "reward": 0, "start": { "position": [0, 30, 0] },
          "pieces": [
            { "type": "straight", "length": 20 },
            { "type": "jump", "rampLength": 10, "rampHeight": 2, "gap": 10, "landingLength": 12 },
            { "type": "curve", "direction": "right", "angle": 90, "radius": 15 },
            { "type": "finish" }
          ] }
        """;

    [Theory]
    [InlineData(0, 10f, false)]   // the flat straight (a box)
    [InlineData(1, 5f, false)]    // up the kicker (surface triangles)
    [InlineData(1, 15f, true)]    // the open gap
    [InlineData(2, 11.7f, false)] // half way round the curve
    public void The_track_holds_what_lands_on_it_and_the_gaps_drop_it_into_a_fall_volume(int piece, float offset, bool falls)
    {
        using var engine = new TestEngine(withDataDir: false);
        var level = LevelFile.Parse(Json, "drop.json");
        LevelBuilder.Build(level);
        var laid = TrackLayout.Lay(level);
        var (surface, _) = laid[piece].Pose(new TrackPlace(piece, offset, 0, 0, 0));
        var (body, log) = Ball(surface + new Vector3(0, 3, 0));
        engine.Seconds(3f);
        if (falls)
        {
            Assert.Contains(TrackVolumeKind.Fall, log.Entered);
            // Entering the volume is not enough: the ball must also have dropped deeper than
            // FallDepth, which shows that nothing caught it.
            Assert.True(body.Transform.Position.Y < surface.Y - LevelBuilder.FallDepth);
        }
        else
        {
            Assert.DoesNotContain(TrackVolumeKind.Fall, log.Entered);
            // The ball's centre rests half a metre above a flat surface, so this leaves room to
            // settle or roll a little lower without passing for a fall.
            Assert.True(body.Transform.Position.Y > surface.Y - 0.5f, $"fell through to {body.Transform.Position.Y}");
        }
    }

    [Fact]
    public void Passing_through_the_finish_gate_enters_the_finish_volume()
    {
        using var engine = new TestEngine(withDataDir: false);
        var level = LevelFile.Parse(Json, "drop.json");
        LevelBuilder.Build(level);
        var finish = TrackLayout.Lay(level)[3];
        var (gate, _) = finish.Pose(new TrackPlace(3, finish.Length * 0.5f, 0, 0, 0));
        var (_, log) = Ball(gate + new Vector3(0, 4, 0));
        engine.Seconds(2f);
        // Equality with a single entry also rules out a second entry and any other kind of volume
        // on the way.
        Assert.Equal(new[] { TrackVolumeKind.Finish }, log.Entered);
    }
}
