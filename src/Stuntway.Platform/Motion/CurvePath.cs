using System.Numerics;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A smooth curve through points, measured by arc length. The smooth shape is a centripetal Catmull-Rom
/// (uneven spacing makes no loops or cusps); the parabolic shape blends the parabolas through each three
/// neighbouring points, so three points give one true parabola (a jump's arc). It is measured by arc length: a fraction of the path is that fraction of its length, so a follower moving
/// at an even fraction rate moves at an even speed. Setting new points reuses the buffers when they fit.
/// </summary>
public sealed class CurvePath
{
    private const int SamplesPerSegment = 16;
    private const float MinKnotStep = 1e-4f;

    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _lengths = new float[1];
    private int _count;
    private int _segments;
    private bool _parabolic;

    public bool Loop { get; private set; }
    public float Length { get; private set; }
    public int PointCount => _count;
    public Vector3 GetPoint(int index) => _points[index];

    public void Set(ReadOnlySpan<Vector3> points, bool loop, bool parabolic = false)
    {
        _parabolic = parabolic;
        if (_points.Length < points.Length) _points = new Vector3[points.Length];
        points.CopyTo(_points);
        _count = points.Length;
        Loop = loop && _count > 2;
        _segments = _count < 2 ? 0 : Loop ? _count : _count - 1;
        int samples = _segments * SamplesPerSegment + 1;
        if (_lengths.Length < samples) _lengths = new float[samples];
        Measure();
    }

    /// <summary>The point at <paramref name="fraction"/> of the length: clamped to 0..1 on an open path, wrapped on a loop.</summary>
    public Vector3 Evaluate(float fraction) => PointAtDistance(Wrap(fraction) * Length);

    /// <summary>Unit direction of travel at <paramref name="fraction"/> (zero on a path with no length).</summary>
    public Vector3 TangentAt(float fraction)
    {
        if (Length <= 0) return Vector3.Zero;
        float d = Wrap(fraction) * Length;
        float step = MathF.Min(0.05f, Length * 0.001f);
        float a = d - step, b = d + step;
        if (!Loop)
        {
            a = MathF.Max(0, a);
            b = MathF.Min(Length, b);
        }
        var dir = PointAtDistance(b) - PointAtDistance(a);
        return dir.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(dir);
    }

    public Vector3 PointAtDistance(float distance)
    {
        if (_count == 0) return Vector3.Zero;
        if (_segments == 0 || Length <= 0) return _points[0];
        if (Loop)
        {
            distance %= Length;
            if (distance < 0) distance += Length;
        }
        else distance = Math.Clamp(distance, 0, Length);

        int samples = _segments * SamplesPerSegment;
        int lo = 0, hi = samples;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float local = span > 0 ? (distance - _lengths[lo]) / span : 0;
        float s = (lo + local) / SamplesPerSegment;
        int seg = Math.Min((int)s, _segments - 1);
        return SegmentPoint(seg, s - seg);
    }

    private float Wrap(float fraction)
    {
        if (!Loop) return Math.Clamp(fraction, 0f, 1f);
        fraction -= MathF.Floor(fraction);
        return fraction;
    }

    private void Measure()
    {
        _lengths[0] = 0;
        Length = 0;
        if (_segments == 0) return;
        var prev = SamplePoint(0);
        int samples = _segments * SamplesPerSegment;
        for (int i = 1; i <= samples; i++)
        {
            var p = SamplePoint(i);
            Length += Vector3.Distance(prev, p);
            _lengths[i] = Length;
            prev = p;
        }
    }

    private Vector3 SamplePoint(int sample)
    {
        int seg = Math.Min(sample / SamplesPerSegment, _segments - 1);
        return SegmentPoint(seg, (sample - seg * SamplesPerSegment) / (float)SamplesPerSegment);
    }

    private Vector3 Control(int i)
    {
        if (Loop) return _points[((i % _count) + _count) % _count];
        if (i < 0) return 2 * _points[0] - _points[1];
        if (i >= _count) return 2 * _points[_count - 1] - _points[_count - 2];
        return _points[i];
    }

    // Barry-Goldman evaluation of the segment from point i to point i + 1: it blends the parabola through
    // points i-1, i, i+1 with the one through i, i+1, i+2. A parabolic open path's end segments keep the one.
    private Vector3 SegmentPoint(int i, float u)
    {
        if (_parabolic && !Loop && _count >= 3 && (i == 0 || i == _segments - 1))
            return i == 0 ? Parabola(0, 0, u) : Parabola(_count - 3, 1, u);
        Vector3 p0 = Control(i - 1), p1 = Control(i), p2 = Control(i + 1), p3 = Control(i + 2);
        float t0 = 0;
        float t1 = t0 + KnotStep(p0, p1);
        float t2 = t1 + KnotStep(p1, p2);
        float t3 = t2 + KnotStep(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>The parabola through points first..first+2, on its span <paramref name="span"/> (0 or 1).</summary>
    private Vector3 Parabola(int first, int span, float u)
    {
        Vector3 a = _points[first], b = _points[first + 1], c = _points[first + 2];
        float ta = 0, tb = KnotStep(a, b), tc = tb + KnotStep(b, c);
        float t = span == 0 ? tb * u : tb + (tc - tb) * u;
        return Mix(Mix(a, b, ta, tb, t), Mix(b, c, tb, tc, t), ta, tc, t);
    }

    // Centripetal knots (square root of the chord) for the smooth shape; chord knots keep parabolas true.
    private float KnotStep(Vector3 a, Vector3 b)
    {
        float d = Vector3.Distance(a, b);
        return MathF.Max(_parabolic ? d : MathF.Sqrt(d), MinKnotStep);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
