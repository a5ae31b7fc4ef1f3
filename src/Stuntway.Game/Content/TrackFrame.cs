using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A point of the track's centre line with the directions of the surface there (in the piece's own space).</summary>
public readonly record struct TrackFrame(Vector3 Position, Vector3 Forward, Vector3 Up, float Distance)
{
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));

    public static TrackFrame Lerp(TrackFrame a, TrackFrame b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
        Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)),
        a.Distance + (b.Distance - a.Distance) * t);

    /// <summary>The frame <paramref name="distance"/> along a sampled line, clamped to its ends.</summary>
    public static TrackFrame Along(IReadOnlyList<TrackFrame> frames, float distance)
    {
        if (distance <= frames[0].Distance) return frames[0];
        for (int i = 1; i < frames.Count; i++)
            if (frames[i].Distance >= distance)
            {
                var a = frames[i - 1]; var b = frames[i];
                float span = b.Distance - a.Distance;
                return Lerp(a, b, span <= 0 ? 1 : (distance - a.Distance) / span);
            }
        return frames[^1];
    }
}
