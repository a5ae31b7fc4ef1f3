using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// A small painted picture of a world, for its card on the world choice: the world's own sky and sun, what stands
/// in its distance (towers, planets, peaks, dunes, trees) and a stretch of stunt track sweeping through the front.
/// Painted in code, a few samples a pixel so the edges stay smooth when the card scales it.
/// </summary>
public static class WorldPicture
{
    public const int Width = 176, Height = 160;
    private const float Horizon = 0.64f;
    private static readonly Color Track = new(0.12f, 0.56f, 1f), TrackEdge = new(0.80f, 0.90f, 1f), Underside = new(0.10f, 0.13f, 0.22f);
    private static readonly Task<Texture2D>[] Paintings = new Task<Texture2D>[EnvironmentLooks.Count];

    /// <summary>
    /// World <paramref name="index"/>'s picture, painted on a worker once a process (a picture takes some
    /// milliseconds, too many for the frame that builds the menu); later calls find it under way or done.
    /// </summary>
    public static Task<Texture2D> Painting(int index)
    {
        index = Math.Clamp(index, 0, EnvironmentLooks.Count - 1);
        lock (Paintings) return Paintings[index] ??= Task.Run(() => Make(index));
    }

    /// <summary>Paints world <paramref name="index"/>'s picture now, on the calling thread.</summary>
    private static Texture2D Make(int index)
    {
        var look = EnvironmentLooks.World(index);
        return Texture2D.Generate(Width, Height, "world picture " + look.Name, (u, v) =>
        {
            // Four samples a pixel, on a grid inside it.
            float du = 0.25f / Width, dv = 0.25f / Height;
            var a = Paint(look, u - du, v - dv);
            var b = Paint(look, u + du, v - dv);
            var c = Paint(look, u - du, v + dv);
            var d = Paint(look, u + du, v + dv);
            return new Color((a.R + b.R + c.R + d.R) * 0.25f, (a.G + b.G + c.G + d.G) * 0.25f, (a.B + b.B + c.B + d.B) * 0.25f);
        });
    }

    // u runs left to right, v top to bottom.
    private static Color Paint(WorldLook look, float u, float v)
    {
        var sky = look.Sky;
        var colour = Color.Lerp(sky.SkyTop, sky.SkyHorizon, MathF.Pow(Math.Clamp(v / Horizon, 0f, 1f), 1.4f));
        colour = Sun(look, colour, u, v);
        colour = look.Scenery switch
        {
            SceneryKind.Space => Space(look, colour, u, v),
            SceneryKind.Mountains => Mountains(look, colour, u, v),
            SceneryKind.Desert => Desert(look, colour, u, v),
            SceneryKind.Jungle => Jungle(look, colour, u, v),
            _ => City(look, colour, u, v),
        };
        return TrackRibbon(colour, u, v);
    }

    private static Color Sun(WorldLook look, Color colour, float u, float v)
    {
        if (!look.SunDisc) return colour;
        float su = 0.5f + look.SunHeading / 360f * 0.8f, sv = Horizon - look.SunPitch / 90f * Horizon * 0.9f;
        su -= MathF.Floor(su);
        float d = MathF.Sqrt((u - su) * (u - su) + (v - sv) * (v - sv) * 0.8f);
        var sun = Color.Lerp(look.SunColor, Color.White, 0.4f);
        colour = Color.Lerp(colour, look.SunColor, 0.35f * Smooth(0.28f, 0f, d));
        return Color.Lerp(colour, sun, Smooth(0.075f, 0.065f, d));
    }

    private static Color Ground(WorldLook look, float v, Color near)
    {
        var far = Color.Lerp(near, look.Sky.FogColor, 0.55f);
        return Color.Lerp(far, near * 0.7f, (v - Horizon) / (1f - Horizon));
    }

    private static Color City(WorldLook look, Color colour, float u, float v)
    {
        var fog = look.Sky.FogColor;
        // Far towers: tall, pale with haze; near blocks: lower, dark, with lit windows.
        colour = Towers(colour, u, v, 22, 0.34f, 0.08f, Color.Lerp(new Color(0.25f, 0.24f, 0.36f), fog, 0.45f), 0.35f, 11);
        if (v > Horizon) colour = Ground(look, v, new Color(0.20f, 0.20f, 0.26f));
        return Towers(colour, u, v, 11, 0.26f, 0.02f, new Color(0.16f, 0.16f, 0.24f), 0.7f, 37, Horizon + 0.1f);
    }

    // A row of buildings standing on base, each a column of the picture with a height of its own and window lights.
    private static Color Towers(Color colour, float u, float v, int count, float tall, float low, Color wall, float lit, int seed, float baseV = Horizon)
    {
        float x = u * count;
        int column = (int)MathF.Floor(x);
        float inColumn = x - column;
        if (inColumn < 0.08f || inColumn > 0.92f) return colour;
        float top = baseV - (low + tall * Hash(column, seed));
        if (v < top || v > baseV) return colour;
        // Windows: a grid of small panes, some lit.
        float wx = inColumn * 5f, wy = (v - top) * 90f;
        bool pane = wx - MathF.Floor(wx) is > 0.3f and < 0.75f && wy - MathF.Floor(wy) is > 0.35f and < 0.8f;
        if (pane && Hash((int)MathF.Floor(wx) + column * 7, (int)MathF.Floor(wy) + seed) < lit) return new Color(1f, 0.82f, 0.48f);
        float shade = inColumn < 0.5f ? 1f : 0.82f;
        return wall * shade;
    }

    private static Color Space(WorldLook look, Color colour, float u, float v)
    {
        // Stars, a ringed planet, and a glowing grid far below.
        float sx = MathF.Floor(u * 140f), sy = MathF.Floor(v * 128f);
        if (v < Horizon && Hash((int)sx, (int)sy + 501) > 0.985f) colour = Color.Lerp(colour, Color.White, 0.9f);
        float pu = u - 0.7f, pv = v - 0.26f;
        float d = MathF.Sqrt(pu * pu + pv * pv);
        if (d < 0.13f)
        {
            float light = Math.Clamp(0.35f + (-pu - pv) * 4f, 0.15f, 1f);
            colour = new Color(0.62f, 0.40f, 0.85f) * light;
        }
        // The ring, a tilted ellipse: its far half hides behind the planet, its near half crosses in front.
        float ex = pu * 0.96f + pv * 0.28f, ey = (pv * 0.96f - pu * 0.28f) * 3.2f;
        float ringDistance = MathF.Abs(MathF.Sqrt(ex * ex + ey * ey) - 0.19f);
        if (ringDistance < 0.018f && (d >= 0.13f || ey > 0f)) colour = Color.Lerp(colour, new Color(0.88f, 0.78f, 1f), 0.75f);
        if (v <= Horizon) return colour;
        float depth = (v - Horizon) / (1f - Horizon);
        var plain = Color.Lerp(new Color(0.10f, 0.05f, 0.22f), new Color(0.03f, 0.02f, 0.08f), depth);
        float gx = (u - 0.5f) / (0.15f + depth) * 6f, gy = 2f / (depth + 0.08f);
        float line = MathF.Min(MathF.Abs(gx - MathF.Round(gx)), MathF.Abs(gy - MathF.Round(gy)) * 0.6f);
        // Lines fade out toward the horizon, where they would crowd into a blur.
        return Color.Lerp(plain, new Color(0.85f, 0.30f, 1f), Smooth(0.08f, 0.02f, line) * 0.8f * Smooth(0f, 0.3f, depth));
    }

    private static Color Mountains(WorldLook look, Color colour, float u, float v)
    {
        var fog = look.Sky.FogColor;
        colour = Ridge(colour, u, v, 0.30f, 3.1f, new Color(0.42f, 0.50f, 0.66f), fog, 0.5f, true);
        colour = Ridge(colour, u, v, 0.18f, 5.3f, new Color(0.28f, 0.40f, 0.42f), fog, 0.2f, true);
        if (v > Horizon) colour = Ground(look, v, new Color(0.30f, 0.52f, 0.26f));
        // Pines along the near edge of the valley.
        float px = u * 26f, inTree = px - MathF.Floor(px);
        float treeTop = Horizon + 0.03f - 0.09f * (0.6f + 0.4f * Hash((int)MathF.Floor(px), 77));
        float half = 0.5f * (v - treeTop) / (Horizon + 0.05f - treeTop);
        if (v > treeTop && v < Horizon + 0.05f && MathF.Abs(inTree - 0.5f) < half) colour = new Color(0.10f, 0.26f, 0.16f);
        return colour;
    }

    // A line of peaks of one height and spacing; the high parts of the near ones are snow.
    private static Color Ridge(Color colour, float u, float v, float height, float frequency, Color rock, Color fog, float haze, bool snow)
    {
        float peaks = MathF.Abs(MathF.Sin(u * frequency * MathF.PI + frequency)) * 0.65f + MathF.Abs(MathF.Sin(u * frequency * 2.3f * MathF.PI)) * 0.35f;
        float top = Horizon - height * peaks;
        if (v < top || v > Horizon + 0.01f) return colour;
        var c = Color.Lerp(rock, fog, haze);
        if (snow && v < top + 0.05f && peaks > 0.55f) c = Color.Lerp(new Color(0.96f, 0.97f, 1f), fog, haze * 0.5f);
        return c * (((u * frequency * 2f) % 1f) < 0.5f ? 1f : 0.88f);
    }

    private static Color Desert(WorldLook look, Color colour, float u, float v)
    {
        var fog = look.Sky.FogColor;
        // A mesa on the left, then rolling dunes.
        float mesaTop = Horizon - 0.17f;
        float slope = MathF.Max(0f, MathF.Max(0.12f - u, u - 0.36f)) * 2.2f;
        if (v > mesaTop + slope && v <= Horizon + 0.01f) colour = Color.Lerp(new Color(0.66f, 0.32f, 0.22f), fog, 0.35f) * (u < 0.24f ? 1f : 0.85f);
        float dune = Horizon + 0.04f - 0.05f * (0.5f + 0.5f * MathF.Sin(u * 9f + 1.2f));
        if (v > Horizon) colour = Ground(look, v, new Color(0.86f, 0.64f, 0.38f));
        if (v > dune) colour = Color.Lerp(new Color(0.93f, 0.72f, 0.44f), new Color(0.70f, 0.48f, 0.28f), (v - dune) * 4f);
        // A cactus standing on the dune to the right.
        float cu = u - 0.82f, top = dune - 0.13f;
        bool trunk = MathF.Abs(cu) < 0.014f && v > top && v < dune + 0.01f;
        bool arm = (MathF.Abs(cu - 0.035f) < 0.011f && v > top + 0.03f && v < top + 0.08f)
            || (cu > 0f && cu < 0.046f && MathF.Abs(v - (top + 0.08f)) < 0.011f);
        return trunk || arm ? new Color(0.20f, 0.42f, 0.22f) : colour;
    }

    private static Color Jungle(WorldLook look, Color colour, float u, float v)
    {
        var fog = look.Sky.FogColor;
        // Two bands of round canopies, the far one hazy.
        colour = Canopy(colour, u, v, 14f, Horizon - 0.06f, 0.09f, Color.Lerp(new Color(0.16f, 0.42f, 0.22f), fog, 0.45f), 3);
        if (v > Horizon) colour = Ground(look, v, new Color(0.18f, 0.40f, 0.20f));
        return Canopy(colour, u, v, 8f, Horizon + 0.05f, 0.12f, new Color(0.08f, 0.30f, 0.14f), 9);
    }

    private static Color Canopy(Color colour, float u, float v, float count, float baseV, float size, Color leaf, int seed)
    {
        float x = u * count;
        for (int k = -1; k <= 1; k++)
        {
            int tree = (int)MathF.Floor(x) + k;
            float r = size * (0.6f + 0.4f * Hash(tree, seed));
            float cx = (tree + 0.5f) / count, cy = baseV - r * 0.6f;
            float du = (u - cx) * 1.1f, dv = v - cy;
            if (du * du + dv * dv < r * r || (v > cy && v < baseV + 0.1f && MathF.Abs(u - cx) < 0.008f))
                colour = leaf * (du + dv < 0 ? 1.15f : 0.9f);
        }
        return colour;
    }

    // The track: a banked ribbon curving through the lower third, with light edges and a dark underside.
    private static Color TrackRibbon(Color colour, float u, float v)
    {
        float centre = 0.83f - 0.09f * MathF.Sin(u * 3.4f + 0.4f);
        float half = 0.022f + 0.03f * u;
        float d = v - centre;
        if (d > half && d < half + 0.02f + 0.01f * u) return Underside;
        if (MathF.Abs(d) > half) return colour;
        if (MathF.Abs(d) > half * 0.82f) return TrackEdge;
        // Arrows painted on the deck, one after another along the ribbon.
        float along = u * 16f - MathF.Floor(u * 16f);
        bool arrow = MathF.Abs(MathF.Abs(d) / half * 0.3f - (along - 0.4f)) < 0.06f && along > 0.3f;
        return arrow ? Color.Lerp(Track, Color.White, 0.55f) : Track * (0.9f + 0.2f * (d / half));
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(int a, int b)
    {
        uint h = (uint)a * 374761393u + (uint)b * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }
}
