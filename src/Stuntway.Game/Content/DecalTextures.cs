using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// The decals a car can wear on its flanks, drawn in code once per run (128×64, transparent where the paint
/// shows through). Decal 0 is the clean body; the others are stripes, flames, a race number, chequers,
/// lightning, stars, tiger stripes, polka dots and a hex mesh.
/// </summary>
public static class DecalTextures
{
    public const int Width = 128, Height = 64;

    public static readonly string[] Names = { "Clean", "Stripes", "Flames", "Number", "Chequers", "Lightning", "Stars", "Tiger", "Dots", "Hexes" };

    private static Texture2D[] _all;

    public static int Count => Names.Length;

    /// <summary>Every decal, by index; the same textures for the whole run.</summary>
    public static IReadOnlyList<Texture2D> All => _all ??= Build();

    private static Texture2D[] Build()
    {
        var all = new Texture2D[Names.Length];
        for (int i = 0; i < all.Length; i++)
        {
            // The clean body is the car's own empty decal slot.
            if (i == 0) { all[i] = CarLook.NoDecal; continue; }
            int n = i;
            all[i] = Texture2D.Generate(Width, Height, "decal " + Names[i], (u, v) => Shade(n, u, v));
            all[i].Repeat = false;
        }
        return all;
    }

    private static readonly Color Ink = new(0.06f, 0.06f, 0.08f), Snow = new(0.97f, 0.97f, 0.97f),
        Fire = new(1f, 0.45f, 0.05f), Flame = new(1f, 0.85f, 0.1f), Volt = new(0.3f, 0.9f, 1f), Gold = new(1f, 0.8f, 0.15f);

    // u runs along the flank (0 at the tail), v down from the top edge (0 at the top).
    private static Color Shade(int decal, float u, float v) => decal switch
    {
        1 => MathF.Abs(v - 0.5f) < 0.08f || MathF.Abs(v - 0.5f) is > 0.16f and < 0.22f ? Snow : Color.Clear,
        2 => FlameAt(u, v),
        3 => NumberAt(u, v),
        4 => v > 0.55f && ((int)(u * 24) + (int)((v - 0.55f) * 24 * 64 / 128f * 2)) % 2 == 0 ? Ink : v > 0.55f ? Snow : Color.Clear,
        5 => Bolt(u, v) ? Volt : Color.Clear,
        6 => StarAt(u, v),
        7 => MathF.Sin(u * 38f + MathF.Sin(v * 9f) * 1.6f) > 0.55f - v * 0.5f ? Ink : Color.Clear,
        8 => DotAt(u, v),
        9 => HexEdge(u * 16f, v * 8f) ? Ink.WithAlpha(0.8f) : Color.Clear,
        _ => Color.Clear,
    };

    private static Color FlameAt(float u, float v)
    {
        // Tongues licking back from the nose: their length varies with the row.
        float reach = 0.35f + 0.3f * MathF.Abs(MathF.Sin(v * 14f)) + 0.1f * MathF.Sin(v * 31f);
        float lick = 1f - u;
        if (lick > reach || v < 0.15f || v > 0.95f) return Color.Clear;
        return lick > reach * 0.6f ? Flame : Fire;
    }

    private static Color NumberAt(float u, float v)
    {
        // A white roundel with a black seven-segment "7" in it.
        float dx = (u - 0.5f) * 2f, dy = v - 0.5f;
        if (dx * dx + dy * dy * 4f > 0.16f) return Color.Clear;
        float x = (u - 0.5f) * 128f / 64f / 0.8f + 0.5f, y = (v - 0.5f) / 0.8f + 0.5f;
        bool top = y is > 0.18f and < 0.3f && x is > 0.3f and < 0.7f;
        bool stroke = MathF.Abs(x - (0.7f - (y - 0.2f) * 0.45f)) < 0.07f && y is > 0.2f and < 0.85f;
        return top || stroke ? Ink : Snow;
    }

    private static bool Bolt(float u, float v)
    {
        // A zig-zag band across the flank.
        float zig = 0.5f + 0.3f * (MathF.Abs((u * 6f) % 2f - 1f) * 2f - 1f);
        return MathF.Abs(v - zig) < 0.1f;
    }

    private static Color StarAt(float u, float v)
    {
        float cx = (MathF.Floor(u * 5f) + 0.5f) / 5f, cy = 0.5f;
        float x = (u - cx) * 128f / 64f * 5f / 2f, y = (v - cy) * 2.2f;
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x);
        float edge = 0.32f + 0.18f * MathF.Cos(5f * a);
        return r < edge ? Gold : Color.Clear;
    }

    private static Color DotAt(float u, float v)
    {
        float x = u * 12f, y = v * 6f;
        float fx = x - MathF.Floor(x) - 0.5f, fy = y - MathF.Floor(y) - 0.5f;
        return fx * fx + fy * fy < 0.09f ? Snow : Color.Clear;
    }

    private static bool HexEdge(float x, float y)
    {
        // Distance to the nearest cell centre of a hexagonal lattice, against the second nearest.
        float best = float.MaxValue, second = float.MaxValue;
        for (int row = (int)y - 1; row <= (int)y + 2; row++)
            for (int col = (int)x - 1; col <= (int)x + 2; col++)
            {
                float cx = col + (row % 2 == 0 ? 0f : 0.5f), cy = row * 0.866f;
                float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                if (d < best) { second = best; best = d; }
                else if (d < second) second = d;
            }
        return MathF.Sqrt(second) - MathF.Sqrt(best) < 0.08f;
    }
}
