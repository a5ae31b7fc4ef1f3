using System.Numerics;

namespace Stuntway.Game.Replays;

/// <summary>
/// Where the recorded car stood at one step, as small as a ghost needs it: the position in whole millimetres and
/// the rotation in 32 bits (the three smaller components of the unit quaternion, 10 bits each, and which one was
/// left out). Kept quantised from the start, so a run written and read again is the same to the bit.
/// </summary>
public readonly record struct GhostPose(int X, int Y, int Z, uint Turn)
{
    private const float Millimetres = 1000f;
    private const float Half = 0.70710678f;
    private const int Bits = 10;
    private const uint Mask = (1u << Bits) - 1;

    public Vector3 Position => new Vector3(X, Y, Z) / Millimetres;

    public static GhostPose Of(Vector3 position, Quaternion rotation) =>
        new(Quantise(position.X), Quantise(position.Y), Quantise(position.Z), Pack(rotation));

    private static int Quantise(float metres) => (int)MathF.Round(Math.Clamp(metres, -2_000_000f, 2_000_000f) * Millimetres);

    private static uint Pack(Quaternion q)
    {
        q = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
        Span<float> c = stackalloc float[] { q.X, q.Y, q.Z, q.W };
        int largest = 0;
        for (int i = 1; i < 4; i++) if (MathF.Abs(c[i]) > MathF.Abs(c[largest])) largest = i;
        // q and -q are the same turn: the left-out component is made positive, so it follows from the other three.
        float sign = c[largest] < 0f ? -1f : 1f;
        uint packed = (uint)largest;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float unit = Math.Clamp(c[i] * sign / Half * 0.5f + 0.5f, 0f, 1f);
            packed = (packed << Bits) | (uint)MathF.Round(unit * Mask);
        }
        return packed;
    }

    public Quaternion Rotation
    {
        get
        {
            int largest = (int)(Turn >> (3 * Bits));
            Span<float> c = stackalloc float[4];
            float sum = 0f;
            for (int i = 3, shift = 0; i >= 0; i--)
            {
                if (i == largest) continue;
                c[i] = (((Turn >> shift) & Mask) / (float)Mask * 2f - 1f) * Half;
                sum += c[i] * c[i];
                shift += Bits;
            }
            c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
            return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
        }
    }

    /// <summary>The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) Between(in GhostPose a, in GhostPose b, float t) =>
        (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
