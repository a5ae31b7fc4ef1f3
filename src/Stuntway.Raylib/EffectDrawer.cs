using System.Numerics;
using Raylib_cs;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// Draws the particles and the trails over the world, writing no depth. A particle is a soft disc facing the
/// viewer (a streak when its emitter stretches it), drawn as a hexagon round the disc rather than a square:
/// software GL pays for every pixel, and a square's corners are a quarter of it with nothing to show. The disc's
/// fade is worked out per pixel from its place in the hexagon, cheaper there than a texture read.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    private const string SoftDisc = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            // Full at the centre, fading evenly to nothing at the disc's rim.
            vec2 d = fragTexCoord * 2.0 - 1.0;
            finalColor = vec4(fragColor.rgb, fragColor.a * max(1.0 - length(d), 0.0));
        }
        """;

    // The hexagon's corners, as multiples of the disc's radius: a little past the rim, so its straight sides cut
    // only the last few per cent of the fade.
    private const float Corner = 1.08f;
    private static readonly Vector2[] Hexagon = Enumerable.Range(0, 6)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * Corner).ToArray();

    private readonly Shader _disc;
    private readonly bool _ready;

    public EffectDrawer()
    {
        _disc = RL.LoadShaderFromMemory(null, SoftDisc);
        _ready = RL.IsShaderValid(_disc) && _disc.Id != Rlgl.GetShaderIdDefault();
        if (!_ready) Log.Warn("The particle shader did not compile; drawing no particles.");
    }

    public void Draw(GraphicsScene graphics, Vector3 view, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();

        if (_ready)
        {
            RL.BeginShaderMode(_disc);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            var emitters = graphics.ParticleEmitters;
            for (int e = 0; e < emitters.Count; e++) DrawParticles(emitters[e], view, right, up, forward);
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndShaderMode();
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        var trails = graphics.TrailRenderers;
        for (int t = 0; t < trails.Count; t++) DrawTrail(trails[t], view);
        Rlgl.End();
        Rlgl.SetTexture(0);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawParticles(ParticleEmitter emitter, Vector3 view, Vector3 right, Vector3 up, Vector3 forward)
    {
        for (int i = 0; i < emitter.ParticleCount; i++)
        {
            ref readonly var p = ref emitter.GetParticle(i);
            float half = emitter.SizeAt(p) * 0.5f;
            var centre = emitter.WorldPosition(p);
            var along = emitter.Stretch > 0f ? emitter.WorldVelocity(p) * (emitter.Stretch * 0.5f) : Vector3.Zero;
            float fade = NearFade(Vector3.Dot(centre - view, forward), half + along.Length());
            if (fade <= 0f) continue;
            var c = emitter.ColorAt(p).ToRaylib();
            c.A = (byte)(c.A * fade);
            var r = right * half;
            var u = up * half;
            if (emitter.Stretch > 0f)
            {
                // A streak: from where the particle was a moment ago to where it is, facing the viewer.
                var across = Vector3.Cross(along, view - centre);
                if (across.LengthSquared() > 1e-10f)
                {
                    centre -= along;
                    u = along;
                    r = Vector3.Normalize(across) * half;
                }
            }
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Two quads make the hexagon: corners 0 to 3 above its middle, 3 to 0 below.
            for (int k = 0; k < 4; k++) HexCorner(centre, r, u, k);
            for (int k = 3; k < 7; k++) HexCorner(centre, r, u, k % 6);
        }
    }

    private static void HexCorner(Vector3 centre, Vector3 r, Vector3 u, int k)
    {
        var h = Hexagon[k];
        var at = centre + r * h.X + u * h.Y;
        Rlgl.TexCoord2f(0.5f + 0.5f * h.X, 0.5f + 0.5f * h.Y);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    // A particle's share of the view, as its reach over its distance in front of the eye: puffs that would
    // fill the picture (smoke round the camera, sparks at the lens) fade out before they do, and are not drawn
    // at all once they pass the eye's side; software GL pays for every pixel of them.
    private const float FadeFrom = 0.15f, GoneAt = 0.3f;

    internal static float NearFade(float depth, float reach)
    {
        if (depth <= 0f) return 0f;
        return Math.Clamp((GoneAt - reach / depth) / (GoneAt - FadeFrom), 0f, 1f);
    }

    // One strip: each point has one cross-piece shared by the segments either side, so joints neither gap nor overlap.
    private static void DrawTrail(TrailRenderer trail, Vector3 view)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        var (a, sa, ca) = Joint(trail, 0, view);
        for (int i = 1; i < n; i++)
        {
            var (b, sb, cb) = Joint(trail, i, view);
            Vertex(a - sa, ca); Vertex(a + sa, ca); Vertex(b + sb, cb);
            Vertex(a - sa, ca); Vertex(b + sb, cb); Vertex(b - sb, cb);
            (a, sa, ca) = (b, sb, cb);
        }
    }

    private static (Vector3 Point, Vector3 Side, Raylib_cs.Color Color) Joint(TrailRenderer trail, int i, Vector3 view)
    {
        int n = trail.PointCount;
        var p = trail.GetPoint(i);
        var along = trail.GetPoint(Math.Min(i + 1, n - 1)) - trail.GetPoint(Math.Max(i - 1, 0));
        var side = Vector3.Cross(along, view - p);
        float fade = trail.GetFade(i);
        float width = trail.Width + (trail.EndWidth - trail.Width) * fade;
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (width * 0.5f) : Vector3.Zero;
        return (p, side, Platform.Rendering.Color.Lerp(trail.Color, trail.EndColor, fade).ToRaylib());
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => RL.UnloadShader(_disc);
}
