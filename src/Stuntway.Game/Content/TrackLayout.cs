using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>
/// Lays a level's pieces end to end from its start pose: each piece gets its place, its centre line
/// sampled finely enough for smooth curves, and its driven stretches. Pure geometry, no scene objects.
/// </summary>
public static class TrackLayout
{
    private const float StepMetres = 2f;
    private const float StepDegrees = 6f;

    public static List<LaidPiece> Lay(LevelFile level)
    {
        var laid = new List<LaidPiece>(level.Pieces.Count);
        var origin = level.StartPosition;
        float yaw = level.StartHeading;
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            var lp = new LaidPiece
            {
                Index = i,
                Piece = piece,
                Width = level.WidthOf(piece),
                Origin = origin,
                Yaw = yaw,
            };
            Sample(lp, level.Width);
            laid.Add(lp);
            origin = lp.ToWorld(lp.Path[^1].Position);
            if (piece.Type is PieceType.Curve or PieceType.Bank) yaw += piece.Direction * piece.Angle;
        }
        return laid;
    }

    /// <summary>Centre-line length of a piece, metres (what a place's offset runs along).</summary>
    public static float LengthOf(TrackPiece p) => p.Type switch
    {
        PieceType.Curve or PieceType.Bank => p.Radius * p.Angle * MathUtil.Deg2Rad,
        PieceType.Jump => p.RampLength + p.Gap + p.LandingLength,
        PieceType.Loop => LoopLengthPerRadius * p.Radius,
        _ => p.Length,
    };

    private static void Sample(LaidPiece lp, float levelWidth)
    {
        var p = lp.Piece;
        float length = LengthOf(p);
        switch (p.Type)
        {
            case PieceType.Curve:
            case PieceType.Bank:
                Sweep(lp, 0, length, Steps(p.Angle / StepDegrees), s => Turn(p, s), true);
                break;
            case PieceType.Ramp:
                Sweep(lp, 0, length, Steps(length / StepMetres), s =>
                {
                    float t = s / length;
                    return Rising(s, p.Rise * (3 * t * t - 2 * t * t * t), p.Rise * (6 * t - 6 * t * t) / length);
                }, true);
                break;
            case PieceType.Gap:
                Sweep(lp, 0, length, 1, s => Rising(s, p.Rise * s / length, p.Rise / length), false);
                break;
            case PieceType.Jump:
                Sweep(lp, 0, p.RampLength, Steps(p.RampLength / 1.5f), s =>
                {
                    float t = s / p.RampLength;
                    return Rising(s, p.RampHeight * t * t, 2 * p.RampHeight * t / p.RampLength);
                }, true);
                Sweep(lp, p.RampLength, p.RampLength + p.Gap, 1, s => Rising(s, p.RampHeight, 0), false);
                float landAt = p.RampLength + p.Gap;
                Sweep(lp, landAt, length, Steps(p.LandingLength / 1.5f), s =>
                {
                    float u = 1 - (s - landAt) / p.LandingLength;
                    return Rising(s, p.RampHeight * u * u, -2 * p.RampHeight * u / p.LandingLength);
                }, true);
                break;
            case PieceType.Loop:
                Loop(lp, length, levelWidth);
                break;
            default:
                Sweep(lp, 0, length, 1, s => new TrackFrame(new Vector3(0, 0, s), Vector3.UnitZ, Vector3.UnitY, s), true);
                break;
        }
    }

    /// <summary>A loop's running length for each metre of its radius; it stands about 2.2 radii tall.</summary>
    public const float LoopLengthPerRadius = 7.5f;
    private const int LoopSamples = 64, LoopSubsteps = 12;

    /// <summary>
    /// A vertical loop whose curvature rises from a third at its ends to the full at the top, like a
    /// coaster's: the car is eased into the climb instead of slammed into it, and the tight top keeps it
    /// pressed on. It steps sideways evenly all the way round, so its way out runs beside its way in.
    /// </summary>
    private static void Loop(LaidPiece lp, float length, float levelWidth)
    {
        const float ends = 0.35f;
        // The curvature profile ends + (1 - ends) sin²(πu) averages (1 + ends) / 2; scale it to one full turn.
        float peak = MathF.Tau / (length * (1 + ends) * 0.5f);
        // Far enough that the way out clears the track leading in.
        float shift = (lp.Width + levelWidth) * 0.5f + 2.5f;
        float ds = length / (LoopSamples * LoopSubsteps);
        float pitch = 0, y = 0, z = 0;
        for (int i = 0; i <= LoopSamples; i++)
        {
            float s = i * length / LoopSamples;
            float u = s / length;
            float side = shift * u;
            float sideSlope = shift / length;
            var tangent = new Vector3(0, MathF.Sin(pitch), MathF.Cos(pitch));
            var fwd = Vector3.Normalize(tangent + Vector3.UnitX * sideSlope);
            var f = new TrackFrame(new Vector3(side, y, z), fwd, new Vector3(0, MathF.Cos(pitch), -MathF.Sin(pitch)), s);
            lp.Path.Add(f);
            if (i == 0) lp.Surfaces.Add(new List<TrackFrame>());
            lp.Surfaces[0].Add(f);
            if (i == LoopSamples) break;
            for (int k = 0; k < LoopSubsteps; k++)
            {
                float uu = (s + (k + 0.5f) * ds) / length;
                float sin = MathF.Sin(MathF.PI * uu);
                pitch += peak * (ends + (1 - ends) * sin * sin) * ds;
                y += MathF.Sin(pitch) * ds;
                z += MathF.Cos(pitch) * ds;
            }
        }
    }

    private static int Steps(float n) => Math.Max(1, (int)MathF.Ceiling(n));

    /// <summary>A straight run along +Z at height <paramref name="h"/> with slope <paramref name="slope"/> (dh/ds).</summary>
    private static TrackFrame Rising(float s, float h, float slope) =>
        new(new Vector3(0, h, s), Vector3.Normalize(new Vector3(0, slope, 1)), Vector3.Normalize(new Vector3(0, 1, -slope)), s);

    private static TrackFrame Turn(TrackPiece p, float s)
    {
        float a = s / p.Radius;
        int d = p.Direction;
        var pos = new Vector3(d * p.Radius * (1 - MathF.Cos(a)), 0, p.Radius * MathF.Sin(a));
        var fwd = new Vector3(d * MathF.Sin(a), 0, MathF.Cos(a));
        var up = Vector3.UnitY;
        if (p.Type == PieceType.Bank)
        {
            // Roll in over the first quarter and out over the last, the inner edge low.
            float t = s / (p.Radius * p.Angle * MathUtil.Deg2Rad);
            float k = MathUtil.Clamp01(MathF.Min(t, 1 - t) * 4f);
            float roll = p.Bank * MathUtil.Deg2Rad * k * k * (3 - 2 * k);
            var right = Vector3.Cross(Vector3.UnitY, fwd);
            up = Vector3.Normalize(Vector3.UnitY * MathF.Cos(roll) + right * (d * MathF.Sin(roll)));
        }
        return new TrackFrame(pos, fwd, up, s);
    }

    /// <summary>Samples <paramref name="at"/> from <paramref name="from"/> to <paramref name="to"/> onto the path, and as a surface when driven.</summary>
    private static void Sweep(LaidPiece lp, float from, float to, int steps, Func<float, TrackFrame> at, bool driven)
    {
        var surface = driven ? new List<TrackFrame>(steps + 1) : null;
        for (int i = 0; i <= steps; i++)
        {
            var f = at(from + (to - from) * i / steps);
            if (lp.Path.Count == 0 || f.Distance > lp.Path[^1].Distance) lp.Path.Add(f);
            surface?.Add(f);
        }
        if (surface != null) lp.Surfaces.Add(surface);
    }
}
