using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>
/// A track piece placed in the world: where it starts, its centre line (<see cref="Path"/>, in the
/// piece's own space) and the stretches of that line that carry a running surface.
/// </summary>
public sealed class LaidPiece
{
    public int Index;
    public TrackPiece Piece;
    public float Width;
    public Vector3 Origin;
    /// <summary>Heading at the start, degrees about +Y.</summary>
    public float Yaw;
    public List<TrackFrame> Path = new();
    /// <summary>Driven stretches; a gap has none, a jump two (kicker and landing).</summary>
    public List<List<TrackFrame>> Surfaces = new();

    public float Length => Path[^1].Distance;
    public Quaternion Rotation => MathUtil.FromEuler(0, Yaw, 0);
    public Matrix4x4 LocalToWorld => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Origin);

    /// <summary>True when the whole piece is one level, straight slab (a box collider fits it exactly).</summary>
    public bool IsFlatSlab => Surfaces.Count == 1 && Surfaces[0].TrueForAll(f => f.Up == Vector3.UnitY && f.Forward == Vector3.UnitZ);

    /// <summary>The centre-line frame <paramref name="offset"/> metres along the piece (clamped to its ends).</summary>
    public TrackFrame FrameAt(float offset) => TrackFrame.Along(Path, offset);

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World pose of a place on this piece: position, and rotation facing along the track (turned by yaw).</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(TrackPlace at)
    {
        var f = FrameAt(at.Offset);
        var local = f.Position + f.Right * at.Side + f.Up * at.Height;
        var rotation = MathUtil.LookRotation(DirectionToWorld(f.Forward), DirectionToWorld(f.Up));
        if (at.Yaw != 0) rotation = rotation * MathUtil.FromEuler(0, at.Yaw, 0);
        return (ToWorld(local), rotation);
    }

    /// <summary>World pose of the middle of the centre line, where gates and bays stand.</summary>
    public (Vector3 Position, Quaternion Rotation) MiddlePose => Pose(new TrackPlace(Index, Length * 0.5f, 0, 0, 0));
}
