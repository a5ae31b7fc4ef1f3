using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>
/// A board the player paints with the pointer: held down over the board, the pointer lays round dabs along its
/// stroke into <see cref="canvasTexture"/> at the texture coordinates it points at; a frame that painted
/// something draws them in one pass and bakes the result into the board's texture. Each new stroke takes the
/// next colour. A frame with nothing painted does no drawing and no copying.
/// </summary>
public sealed class UVPainting : Component
{
    public static readonly Color[] Palette =
    {
        Color.FromBytes(0xff, 0x3b, 0x30), Color.FromBytes(0xff, 0xc8, 0x1e), Color.FromBytes(0x2e, 0xd1, 0x6b),
        Color.FromBytes(0x1e, 0x90, 0xff), Color.FromBytes(0xc0, 0x4c, 0xff), Color.White,
    };
    /// <summary>The longest way the pointer's ray reaches.</summary>
    public const float Reach = 200f;

    public Camera sceneCamera;
    public Material baseMaterial;
    public RenderTexture canvasTexture;
    /// <summary>Dabs laid since the last bake.</summary>
    public float brushCounter;
    /// <summary>Dab radius in canvas pixels.</summary>
    public float BrushRadius = 6f;

    [NotCopied] private Texture2D _baked;
    private Vector2? _last;
    private int _colour = -1;

    /// <summary>The texture the board shows: the canvas as last baked.</summary>
    public Texture2D Baked => _baked;

    protected override void Update()
    {
        if (canvasTexture == null) return;
        if (Input.GetMouseButton(0) && PointedAt() is { } uv) Stroke(uv);
        else _last = null;
        if (brushCounter > 0) Bake();
    }

    /// <summary>Paints from the stroke's last point to <paramref name="uv"/> (a dab every half radius).</summary>
    public void Stroke(Vector2 uv)
    {
        if (_last == null) _colour = (_colour + 1) % Palette.Length;
        var from = _last ?? uv;
        var pixels = new Vector2(canvasTexture.Width, canvasTexture.Height);
        int steps = Math.Clamp((int)(Vector2.Distance(from * pixels, uv * pixels) / MathF.Max(1f, BrushRadius * 0.5f)), 1, RenderTexture.MaxPendingMarks / 2);
        for (int i = 1; i <= steps; i++)
            if (canvasTexture.Paint(new PaintMark(Vector2.Lerp(from, uv, i / (float)steps), BrushRadius, Palette[_colour]))) brushCounter++;
        _last = uv;
    }

    // Draws what was laid and shows it on the board: one texture, kept, refilled in place.
    private void Bake()
    {
        canvasTexture.Render();
        _baked ??= new Texture2D(canvasTexture.Width, canvasTexture.Height, canvasTexture.Name + " (baked)") { Repeat = false };
        canvasTexture.ReadPixels(_baked);
        baseMaterial?.SetTexture("_MainTex", _baked);
        brushCounter = 0;
    }

    /// <summary>The texture coordinates under the pointer on this board's mesh collider, or none.</summary>
    private Vector2? PointedAt()
    {
        var camera = sceneCamera != null && sceneCamera.Enabled ? sceneCamera : Camera.Main;
        if (camera == null) return null;
        var (origin, direction) = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(origin, direction, out var hit, Reach) || hit.Collider is not MeshCollider { Mesh: { } mesh } surface
            || surface.SceneObject != SceneObject) return null;
        return TextureCoordAt(mesh, Transform.InverseTransformPoint(hit.Point));
    }

    /// <summary>The texture coordinates of the mesh's surface at <paramref name="local"/>: on the nearest of its triangles, interpolated.</summary>
    public static Vector2 TextureCoordAt(Mesh mesh, Vector3 local)
    {
        var v = mesh.Vertices;
        var uvs = mesh.Uvs;
        var idx = mesh.Indices;
        float best = float.MaxValue;
        Vector2 result = Vector2.Zero;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (a >= uvs.Length || b >= uvs.Length || c >= uvs.Length) continue;
            var (u, w, p) = Barycentric(v[a], v[b], v[c], local);
            float d = Vector3.DistanceSquared(p, local);
            if (d >= best) continue;
            best = d;
            result = uvs[a] * (1f - u - w) + uvs[b] * u + uvs[c] * w;
        }
        return result;
    }

    // The point of triangle abc nearest p, as weights of b and c (clamped into the triangle).
    private static (float U, float W, Vector3 Point) Barycentric(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d00 = Vector3.Dot(ab, ab), d01 = Vector3.Dot(ab, ac), d11 = Vector3.Dot(ac, ac);
        float d20 = Vector3.Dot(ap, ab), d21 = Vector3.Dot(ap, ac);
        float denom = d00 * d11 - d01 * d01;
        if (MathF.Abs(denom) < 1e-12f) return (0f, 0f, a);
        float u = (d11 * d20 - d01 * d21) / denom, w = (d00 * d21 - d01 * d20) / denom;
        u = Math.Clamp(u, 0f, 1f);
        w = Math.Clamp(w, 0f, 1f - u);
        return (u, w, a + ab * u + ac * w);
    }

    protected override void OnDestroy() => canvasTexture?.Release();
}
