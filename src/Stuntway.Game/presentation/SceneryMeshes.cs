using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The shapes of the distant world, placed round a track: everything stands outside the track's clear
/// circle or far below its lowest surface, carries no collider, and is seeded so a level always looks the same.
/// </summary>
public static class SceneryMeshes
{
    /// <summary>Where the world goes: the track's middle and ground level, the circle kept clear, and how far scenery reaches.</summary>
    public readonly record struct Site(Vector3 Centre, float GroundY, float LowestTrack, float Clear, float Far, float Density);

    private static float R(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>A point on the ground at a random bearing between two distances from the middle.</summary>
    private static Vector3 Around(Random rng, Site s, float from, float to)
    {
        float a = R(rng, 0, MathF.Tau);
        float d = MathF.Sqrt(R(rng, from * from, to * to));
        return new Vector3(s.Centre.X + MathF.Cos(a) * d, s.GroundY, s.Centre.Z + MathF.Sin(a) * d);
    }

    private static int Count(Site s, int full) => Math.Max(1, (int)(full * s.Density));

    /// <summary>City blocks on a street grid: low under the track, so they never reach it, and towers beyond.</summary>
    public static void City(MeshBuilder facades, MeshBuilder roofs, Random rng, Site s)
    {
        const float cell = 56f;
        float low = MathF.Max(8f, s.LowestTrack - LevelBuilder.FallDepth - 8f - s.GroundY);
        int n = (int)(s.Far / cell);
        var tints = new[] { new Color(0.95f, 0.9f, 0.85f), new Color(0.75f, 0.8f, 0.95f), new Color(0.9f, 0.75f, 0.7f), new Color(0.7f, 0.75f, 0.8f) };
        for (int i = -n; i <= n; i++)
            for (int j = -n; j <= n; j++)
            {
                var p = new Vector3(s.Centre.X + i * cell, s.GroundY, s.Centre.Z + j * cell);
                float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(s.Centre.X, s.Centre.Z));
                if (d > s.Far || rng.NextDouble() > (d < s.Clear ? 0.35 : 0.6) * s.Density + 0.05) continue;
                float w = R(rng, 22, 40), l = R(rng, 22, 40);
                float h = d < s.Clear ? R(rng, 6, low) : R(rng, 24, 70) + MathF.Pow((float)rng.NextDouble(), 3f) * 260f;
                var tint = tints[rng.Next(tints.Length)];
                // Windows on the walls only: the roof is plain, with a plant room on it.
                Tower(facades, roofs, new Vector3(p.X, p.Y, p.Z), w, h, l, tint);
                roofs.Box(new Vector3(w * 0.4f, 3f, l * 0.4f), new Color(0.3f, 0.3f, 0.34f), Matrix4x4.CreateTranslation(p.X, p.Y + h + 1.5f, p.Z));
                // A setback crown on the taller towers.
                if (h > 120f) Tower(facades, roofs, new Vector3(p.X, p.Y + h, p.Z), w * 0.7f, h * 0.2f, l * 0.7f, tint);
            }
    }

    private static readonly Color Roof = new(0.38f, 0.38f, 0.42f);

    // Walls of windows standing on the foot given, under a plain flat roof.
    private static void Tower(MeshBuilder facades, MeshBuilder roofs, Vector3 foot, float w, float h, float l, Color tint)
    {
        facades.Walls(new Vector3(w, h, l), tint, Matrix4x4.CreateTranslation(foot.X, foot.Y + h * 0.5f, foot.Z));
        float y = foot.Y + h, x0 = foot.X - w * 0.5f, x1 = foot.X + w * 0.5f, z0 = foot.Z - l * 0.5f, z1 = foot.Z + l * 0.5f;
        roofs.Quad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Roof, Vector3.UnitY);
    }

    /// <summary>A ring of terrain rising from the valley floor to peaks, snow where it is high.</summary>
    public static void Mountains(MeshBuilder terrain, Random rng, Site s, Color low, Color mid, Color peak)
    {
        int around = 56, rings = 12;
        int seed = rng.Next(1000);
        // A valley first, so the slopes rise in the distance rather than beside the track.
        float inner = s.Clear + 250f, outer = MathF.Max(s.Far * 1.05f, inner + 700f);
        float top = s.LowestTrack - s.GroundY + 420f;
        Vector3 P(int a, int r)
        {
            float t = (float)r / rings;
            float radius = inner + (outer - inner) * t;
            float angle = MathF.Tau * a / around;
            float n = TextureNoise.Fractal((float)a / around, t * 0.5f, 6, 3, seed);
            float h = r == 0 ? 0f : top * MathF.Pow(t, 0.6f) * (0.25f + n * n * 1.6f);
            return new Vector3(s.Centre.X + MathF.Cos(angle) * radius, s.GroundY + h, s.Centre.Z + MathF.Sin(angle) * radius);
        }
        Color Shade(float y)
        {
            float k = (y - s.GroundY) / MathF.Max(top, 1f);
            return k > 0.7f ? peak : k > 0.3f ? Color.Lerp(low, mid, (k - 0.3f) / 0.4f) : low;
        }
        for (int r = 0; r < rings; r++)
            for (int a = 0; a < around; a++)
            {
                var p00 = P(a, r); var p10 = P(a + 1, r); var p11 = P(a + 1, r + 1); var p01 = P(a, r + 1);
                var up = (p00 + p10 + p11 + p01) * 0.25f;
                var outward = new Vector3(s.Centre.X - up.X, 400f, s.Centre.Z - up.Z);
                terrain.Triangle(p00, p10, p11, Shade((p00.Y + p10.Y + p11.Y) / 3f), outward);
                terrain.Triangle(p00, p11, p01, Shade((p00.Y + p11.Y + p01.Y) / 3f), outward);
            }
    }

    /// <summary>Cone-topped pines scattered over the valley floor outside the clear circle.</summary>
    public static void Pines(MeshBuilder b, Random rng, Site s, int count, Color needles)
    {
        for (int i = 0; i < Count(s, count); i++)
        {
            var p = Around(rng, s, s.Clear * 0.6f, s.Clear * 1.1f);
            float h = R(rng, 10, 22);
            b.Box(new Vector3(1.2f, h * 0.3f, 1.2f), new Color(0.35f, 0.24f, 0.15f), Matrix4x4.CreateTranslation(p.X, p.Y + h * 0.15f, p.Z));
            Cone(b, p + new Vector3(0, h * 0.25f, 0), h * 0.32f, h * 0.8f, 7, TrackMeshes.Shade(needles, R(rng, 0.85f, 1.1f)));
        }
    }

    /// <summary>Flat-topped mesas in layered rock, and cacti nearer in.</summary>
    public static void Desert(MeshBuilder rock, MeshBuilder plants, Random rng, Site s)
    {
        var bands = new[] { new Color(0.78f, 0.45f, 0.30f), new Color(0.88f, 0.58f, 0.38f), new Color(0.70f, 0.38f, 0.26f) };
        for (int i = 0; i < Count(s, 40); i++)
        {
            var p = Around(rng, s, s.Clear * 1.05f, s.Far);
            float w = R(rng, 40, 140), h = R(rng, 30, 140), l = R(rng, 40, 140);
            float turn = R(rng, 0, MathF.PI);
            int layers = 3;
            for (int k = 0; k < layers; k++)
            {
                float shrink = 1f - k * 0.12f;
                var place = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(p.X, p.Y + h * (k + 0.5f) / layers, p.Z);
                rock.Box(new Vector3(w * shrink, h / layers, l * shrink), bands[k % bands.Length], place);
            }
        }
        for (int i = 0; i < Count(s, 50); i++)
        {
            var p = Around(rng, s, s.Clear * 0.55f, s.Clear * 1.2f);
            float h = R(rng, 4, 9);
            var green = new Color(0.25f, 0.55f, 0.3f);
            plants.Box(new Vector3(0.9f, h, 0.9f), green, Matrix4x4.CreateTranslation(p.X, p.Y + h * 0.5f, p.Z));
            plants.Box(new Vector3(0.6f, h * 0.35f, 0.6f), green, Matrix4x4.CreateTranslation(p.X + 1.1f, p.Y + h * 0.55f, p.Z));
            plants.Box(new Vector3(1.4f, 0.5f, 0.6f), green, Matrix4x4.CreateTranslation(p.X + 0.6f, p.Y + h * 0.4f, p.Z));
        }
        // Dunes: long low humps of sand.
        for (int i = 0; i < Count(s, 30); i++)
        {
            var p = Around(rng, s, s.Clear * 0.5f, s.Far * 0.8f);
            float w = R(rng, 30, 80);
            rock.Sphere(1f, 4, new Color(0.92f, 0.78f, 0.55f), Matrix4x4.CreateScale(w, R(rng, 3, 9), w * 0.4f) * Matrix4x4.CreateRotationY(R(rng, 0, MathF.PI)) * Matrix4x4.CreateTranslation(p));
        }
    }

    /// <summary>Broad-leaved trees and mossy rocks crowding round the clear circle.</summary>
    public static void Jungle(MeshBuilder trunks, MeshBuilder leaves, Random rng, Site s)
    {
        for (int i = 0; i < Count(s, 320); i++)
        {
            var p = Around(rng, s, s.Clear * 0.4f, s.Far);
            float h = R(rng, 14, 34);
            trunks.Cylinder(R(rng, 0.7f, 1.3f), h, 6, new Color(0.42f, 0.3f, 0.2f), new Color(0.3f, 0.22f, 0.15f),
                Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(p.X, p.Y + h * 0.5f, p.Z));
            int crowns = rng.Next(3, 6);
            for (int k = 0; k < crowns; k++)
            {
                float r = R(rng, 7, 15);
                var c = p + new Vector3(R(rng, -6, 6), h + R(rng, -5, 2), R(rng, -6, 6));
                leaves.Sphere(1f, 4, TrackMeshes.Shade(Color.White, R(rng, 0.75f, 1.1f)), Matrix4x4.CreateScale(r, r * 0.6f, r) * Matrix4x4.CreateTranslation(c));
            }
        }
        for (int i = 0; i < Count(s, 50); i++)
        {
            var p = Around(rng, s, s.Clear * 0.5f, s.Far);
            float r = R(rng, 4, 14);
            trunks.Sphere(1f, 3, new Color(0.45f, 0.5f, 0.42f), Matrix4x4.CreateScale(r, r * 0.6f, r * 0.8f) * Matrix4x4.CreateTranslation(p));
        }
    }

    /// <summary>Rocks drifting in space round the track, well clear of it.</summary>
    public static void Asteroids(MeshBuilder b, Random rng, Site s)
    {
        for (int i = 0; i < Count(s, 90); i++)
        {
            var p = Around(rng, s, s.Clear * 1.05f, s.Far);
            p.Y = R(rng, s.GroundY, s.LowestTrack + 120f);
            float r = R(rng, 3, 28);
            var place = Matrix4x4.CreateScale(r, r * R(rng, 0.5f, 0.9f), r * R(rng, 0.6f, 1f)) * Matrix4x4.CreateFromYawPitchRoll(R(rng, 0, 6), R(rng, 0, 6), 0) * Matrix4x4.CreateTranslation(p);
            b.Sphere(1f, 3, TrackMeshes.Shade(new Color(0.55f, 0.5f, 0.6f), R(rng, 0.6f, 1.2f)), place);
        }
    }

    /// <summary>Stars as tiny quads on the sky dome, from the height whose sine is <paramref name="lowest"/> up, facing the viewer.</summary>
    public static void Stars(MeshBuilder b, Random rng, int count, float radius, float lowest)
    {
        for (int i = 0; i < count; i++)
        {
            float yaw = R(rng, 0, MathF.Tau), pitch = MathF.Asin(R(rng, lowest, 1f));
            var d = new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));
            float size = radius * R(rng, 0.002f, 0.006f);
            var tint = rng.NextDouble() < 0.2 ? new Color(0.7f, 0.8f, 1f) : rng.NextDouble() < 0.1 ? new Color(1f, 0.85f, 0.7f) : Color.White;
            Billboard(b, d * radius, -d, size, tint);
        }
    }

    /// <summary>A flat disc facing the viewer from <paramref name="direction"/>: sun, moon, halo.</summary>
    public static void Disc(MeshBuilder b, Vector3 direction, float radius, float size, Color colour)
    {
        var d = Vector3.Normalize(direction);
        var (right, up) = Basis(d);
        var centre = d * radius;
        const int steps = 20;
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.Tau * i / steps, a1 = MathF.Tau * (i + 1) / steps;
            b.Triangle(centre, centre + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * size, centre + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * size, colour, -d);
        }
    }

    /// <summary>
    /// A planet: a banded ball with a ring round the larger ones, lit from behind the viewer and to one side, so
    /// the face it turns to the track is mostly bright (a high sun would leave the underside seen from below dark).
    /// </summary>
    public static void Planet(MeshBuilder b, Vector3 direction, float radius, float size, Color colour, bool ring)
    {
        var centre = Vector3.Normalize(direction) * radius;
        var (side, over) = Basis(Vector3.Normalize(direction));
        var light = Vector3.Normalize(Vector3.Normalize(direction) + side * 0.8f - over * 0.3f);
        // The light is baked into each face: the sky is drawn unlit.
        const int bands = 8, around = 16;
        Vector3 P(int lat, int lon)
        {
            float t = MathF.PI * lat / bands, p = MathF.Tau * lon / around;
            return centre + new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p)) * size;
        }
        for (int lat = 0; lat < bands; lat++)
            for (int lon = 0; lon < around; lon++)
            {
                var a = P(lat, lon); var bb = P(lat, lon + 1); var c = P(lat + 1, lon + 1); var dd = P(lat + 1, lon);
                var n = Vector3.Normalize((a + bb + c + dd) * 0.25f - centre);
                float lit = 0.2f + 0.8f * MathF.Max(0f, Vector3.Dot(n, -light));
                float band = 0.85f + 0.15f * MathF.Sin(n.Y * 9f);
                var shade = TrackMeshes.Shade(colour, lit * band);
                if (lat == 0) b.Triangle(a, c, dd, shade, n);
                else if (lat == bands - 1) b.Triangle(a, bb, c, shade, n);
                else b.Quad(a, bb, c, dd, shade, n);
            }
        if (!ring) return;
        var d = Vector3.Normalize(direction);
        var (right, up) = Basis(d);
        var tilt = Vector3.Normalize(up + right * 0.4f);
        var across = Vector3.Normalize(Vector3.Cross(tilt, d));
        const int steps = 28;
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.Tau * i / steps, a1 = MathF.Tau * (i + 1) / steps;
            Vector3 At(float a, float r) => centre + (across * MathF.Cos(a) + d * MathF.Sin(a) * 0.35f) * r * size;
            b.Quad(At(a0, 1.4f), At(a1, 1.4f), At(a1, 1.9f), At(a0, 1.9f), TrackMeshes.Shade(colour, 1.2f).WithAlpha(0.8f), -d);
        }
    }

    /// <summary>A cloud: a cluster of flattened balls on the dome.</summary>
    public static void Cloud(MeshBuilder b, Random rng, float radius, Color colour)
    {
        float yaw = R(rng, 0, MathF.Tau), pitch = R(rng, 0.06f, 0.35f);
        var d = new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));
        var (right, up) = Basis(d);
        var centre = d * radius;
        float size = radius * R(rng, 0.04f, 0.08f);
        int puffs = rng.Next(3, 6);
        for (int i = 0; i < puffs; i++)
        {
            var c = centre + right * (i - puffs * 0.5f) * size * 0.7f + up * R(rng, -0.1f, 0.2f) * size;
            float r = size * R(rng, 0.5f, 0.9f);
            b.Sphere(1f, 3, TrackMeshes.Shade(colour, R(rng, 0.92f, 1.05f)), Matrix4x4.CreateScale(r, r * 0.45f, r) * Matrix4x4.CreateTranslation(c));
        }
    }

    private static void Billboard(MeshBuilder b, Vector3 centre, Vector3 facing, float size, Color colour)
    {
        var (right, up) = Basis(-facing);
        b.Quad(centre - right * size - up * size, centre + right * size - up * size, centre + right * size + up * size, centre - right * size + up * size, colour, facing);
    }

    private static (Vector3 Right, Vector3 Up) Basis(Vector3 d)
    {
        var right = Vector3.Cross(MathF.Abs(d.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, d);
        right = Vector3.Normalize(right);
        return (right, Vector3.Normalize(Vector3.Cross(d, right)));
    }

    private static void Cone(MeshBuilder b, Vector3 foot, float radius, float height, int sides, Color colour)
    {
        var tip = foot + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = foot + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = foot + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Triangle(p0, p1, tip, colour, (p0 + p1) * 0.5f - foot + new Vector3(0, radius * 0.5f, 0));
        }
    }
}
