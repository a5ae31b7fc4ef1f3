using System.Numerics;
using Raylib_cs;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using RL = Raylib_cs.Raylib;
using PMaterial = Stuntway.Platform.Rendering.Material;
using RMesh = Raylib_cs.Mesh;
using PMesh = Stuntway.Platform.Rendering.Mesh;
using Camera = Stuntway.Platform.Rendering.Camera;

namespace Stuntway.Raylib;

/// <summary>
/// Draws the world: the sky, merged static geometry, every other mesh renderer, then particles and trails.
/// The game's world is left-handed (+X right, +Z forward), raylib's right-handed, so the view is mirrored
/// in X; faces are culled only on one-sided and closed meshes, on the side the mirror turns away.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    // Plain and textured, each without the sun's highlight and with it (only at high quality, on surfaces that shine).
    private readonly LitShader[] _shaders =
        [new(highlight: false, textured: false), new(highlight: true, textured: false), new(highlight: false, textured: true), new(highlight: true, textured: true)];
    private readonly bool _lit;
    private bool _highlighted;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private Raylib_cs.Material _material;
    private readonly EffectDrawer _effects = new();

    private readonly List<(PMaterial Material, NearFirstMesh Mesh)> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new();
    private int _batchVersion = -1;
    private readonly List<MeshRenderer> _transparent = new();
    // The solid renderers in view this frame.
    private readonly List<MeshRenderer> _visible = new();
    // Solid renderers sharing a mesh and a material, counted each frame; those with enough copies are drawn
    // together (null: a mesh too big to repeat).
    private readonly Dictionary<(PMesh, PMaterial), int> _copies = new();
    private readonly Dictionary<(PMesh, PMaterial), RepeatedMesh?> _repeats = new();
    private readonly List<((PMesh, PMaterial) Key, RepeatedMesh Mesh)> _repeating = new();
    private readonly List<(PMesh, PMaterial)> _stale = new();
    private readonly List<MeshRenderer> _background = new();
    // A Comparison, not a Comparer: sorting with a Comparer wraps it in a new delegate on every call.
    private static readonly Comparison<MeshRenderer> BySortingOrder = (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _material = RL.LoadMaterialDefault();
        _lit = _shaders.All(s => s.Ready);
        if (!_lit) Log.Warn("The lighting shader did not compile; drawing unlit.");
    }

    public void Draw(Engine engine, int width, int height)
    {
        var env = engine.Environment;
        var camera = engine.Graphics.MainCamera;
        RL.ClearBackground(env.SkyTop.ToRaylib());
        _handedOver = false;
        if (camera == null)
        {
            DrawSkyFlat(env, width, height);
            return;
        }

        var view = camera.ViewPosition;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var rlCamera = new Camera3D
        {
            Position = Vector3.Transform(view, Mirror),
            Target = Vector3.Transform(view + forward, Mirror),
            Up = Vector3.Transform(up, Mirror),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        // Nothing past the fog's end can be seen: the view stops there, nearer at lower qualities.
        float reach = engine.Graphics.Settings.DrawDistance;
        var fog = new Vector2(env.FogStart * reach, env.FogEnd * reach);
        float far = MathF.Min(camera.FarClip, fog.Y * 1.05f);
        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 0.01f), Math.Max(far, camera.NearClip + 1f));
        RL.BeginMode3D(rlCamera);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.DisableBackfaceCulling();
        _culling = Culling.None;

        var sun = engine.Graphics.Sun;
        var sunDirection = sun != null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        var sunColor = sun != null ? sun.Color.ToVector3() * sun.Intensity : Vector3.Zero;
        _highlighted = engine.Graphics.Settings.Quality == GraphicsQuality.High;
        _textures.BlendLevels = _highlighted;
        foreach (var shader in _shaders)
            shader.SetFrame(sunDirection, sunColor, env.Ambient.ToVector3(), env.SkyTop.ToVector3(), view, env.FogColor.ToVector3(), fog);

        RebuildBatchesIfChanged(engine.Graphics);
        int frame = engine.Clock.FrameCount;
        // The merged solid surfaces first, nearest part first, then the sky where none of them is (software GL
        // shades every pixel it draws, so the sky is never painted under the world), then every other solid
        // renderer, then the see-through ones over all. Software GL's workers shade the track and the sky, most
        // of the picture, while the drawing thread is still busy with the cars' many small triangles.
        var frustum = new ViewFrustum(view, forward, up, camera.FieldOfView, width / (float)Math.Max(height, 1), far);
        foreach (var (material, batch) in _batches)
        {
            if (material.IsSeeThrough) continue;
            var mesh = batch.For(frustum);
            if (mesh.TriangleCount > 0) DrawMesh(mesh, material, Matrix4x4.Identity, batch.Closed);
        }
        Cull(Culling.None);
        Flush();
        DrawSky(env, camera, width, height);
        Flush();
        DrawSolidRenderers(engine.Graphics, frame, frustum);
        Cull(Culling.None);
        DrawBackground(engine.Graphics, view, frame);
        DrawSeeThrough(frame);
        _effects.Draw(engine.Graphics, view, rotation);
        RL.EndMode3D();
        // The world goes to the workers while the UI is binned.
        Flush();
        _meshes.ReleaseUnused(frame);
    }

    // A scene without a camera shows its sky alone.
    private void DrawSkyFlat(Platform.Rendering.Environment env, int width, int height)
    {
        var top = env.SkyTop.ToRaylib();
        var mid = env.SkyHorizon.ToRaylib();
        var low = env.FogColor.ToRaylib();
        int h = height / 2;
        RL.DrawRectangleGradientV(0, 0, width, h, top, mid);
        RL.DrawRectangleGradientV(0, h, width, height / 3, mid, low);
        RL.DrawRectangle(0, h + height / 3, width, height, low);
    }

    // The sky gradient (and its picture) as screen-sized bands on the far plane: the depth test leaves it
    // only the pixels that nothing solid covered.
    private void DrawSky(Platform.Rendering.Environment env, Camera camera, int width, int height)
    {
        var forward = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -0.999f, 0.999f));
        float focal = height * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float h = MathF.Floor(Math.Clamp(height * 0.5f + MathF.Tan(pitch) * focal, -height, 2f * height));
        var top = env.SkyTop.ToRaylib();
        var mid = env.SkyHorizon.ToRaylib();
        var low = env.FogColor.ToRaylib();

        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        // Corners straight in clip space, from pixel rows.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Band(h - height, h, top, top, mid, mid, height);
        Band(h, h + height / 3f, mid, mid, low, low, height);
        Band(h + height / 3f, h + height * 2f, low, low, low, low, height);
        Rlgl.End();

        // A sky picture (stars, clouds) covers the part above the horizon, tinted by its material.
        var picture = env.Sky?.MainTexture;
        if (picture != null && h > 0)
        {
            var tint = env.Sky!.Color.ToRaylib();
            Rlgl.SetTexture(_textures.Get(picture).Id);
            Rlgl.Begin(DrawMode.Quads);
            Band(0, h, tint, tint, tint, tint, height, textured: true);
            Rlgl.End();
            // Melt the picture's lower edge into the horizon haze.
            float band = MathF.Max(1, MathF.Floor(h / 3));
            var clear = new Raylib_cs.Color(mid.R, mid.G, mid.B, (byte)0);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Band(h - band, h, clear, clear, mid, mid, height);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    private const float FarPlane = 0.999999f;

    // One full-width band from pixel row y0 (colours a at its top) to y1 (colours b), in clip space.
    private static void Band(float y0, float y1, Raylib_cs.Color a, Raylib_cs.Color a2, Raylib_cs.Color b, Raylib_cs.Color b2, int height, bool textured = false)
    {
        float top = 1f - 2f * y0 / height, bottom = 1f - 2f * y1 / height;
        Corner(-1, top, a, 0, 0, textured);
        Corner(-1, bottom, b, 0, 1, textured);
        Corner(1, bottom, b2, 1, 1, textured);
        Corner(1, top, a2, 1, 0, textured);
    }

    private static void Corner(float x, float y, Raylib_cs.Color c, float u, float v, bool textured)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (textured) Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, FarPlane);
    }

    private void RebuildBatchesIfChanged(GraphicsScene graphics)
    {
        if (graphics.StaticVersion == _batchVersion) return;
        _batchVersion = graphics.StaticVersion;
        foreach (var (_, mesh) in _batches) mesh.Dispose();
        _batches.Clear();
        _batched.Clear();
        var packers = new Dictionary<PMaterial, MeshPacker>();
        foreach (var r in graphics.MeshRenderers)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null || r.Material.Background) continue;
            if (!packers.TryGetValue(r.Material, out var packer)) packers[r.Material] = packer = new MeshPacker();
            packer.Add(r.Mesh, r.Transform.LocalToWorld);
            _batched.Add(r);
        }
        var parts = new List<(PMaterial Material, PackedMesh Part)>();
        foreach (var (material, packer) in packers)
            foreach (var part in packer.Finish()) parts.Add((material, part));
        // Narrow merges (the track) before wide ones (scenery round it, the ground under everything): drawn
        // roughly near to far, the depth test spares the pixels of the far ones that the near ones cover.
        foreach (var (material, part) in parts.OrderBy(p => p.Part.HorizontalExtent())) _batches.Add((material, new NearFirstMesh(part)));
        Log.Debug($"Merged {_batched.Count} static renderers into {_batches.Count} meshes.");
    }

    // Every solid renderer in view that is not merged, many copies of one mesh and material together; the
    // see-through ones are kept for later.
    private void DrawSolidRenderers(GraphicsScene graphics, int frame, in ViewFrustum frustum)
    {
        _transparent.Clear();
        _visible.Clear();
        _copies.Clear();
        var renderers = graphics.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || r.Material.Background || _batched.Contains(r)) continue;
            var (centre, radius) = MeshSphere.InWorld(r.Mesh, r.Transform.LocalToWorld);
            if (!frustum.Sees(centre, radius)) continue;
            if (r.Material.IsSeeThrough) { _transparent.Add(r); continue; }
            _visible.Add(r);
            _copies[(r.Mesh, r.Material)] = _copies.GetValueOrDefault((r.Mesh, r.Material)) + 1;
        }
        foreach (var (_, repeated) in _repeating) repeated.Clear();
        _repeating.Clear();
        foreach (var r in _visible)
        {
            var repeated = _copies[(r.Mesh!, r.Material!)] >= RepeatedMesh.MinCopies ? Repeated(r.Mesh!, r.Material!, frame) : null;
            if (repeated == null) { DrawRenderer(r, frame); continue; }
            if (repeated.Count == 0) _repeating.Add(((r.Mesh!, r.Material!), repeated));
            repeated.Add(r.Transform.LocalToWorld);
        }
        foreach (var ((_, material), repeated) in _repeating)
            for (int d = 0; d < repeated.Draws; d++) DrawMesh(repeated.Baked(d), material, Matrix4x4.Identity, repeated.Closed);
        ReleaseUnusedRepeats(frame);
    }

    private RepeatedMesh? Repeated(PMesh mesh, PMaterial material, int frame)
    {
        if (!_repeats.TryGetValue((mesh, material), out var repeated) || (repeated != null && repeated.Version != mesh.Version))
        {
            repeated?.Dispose();
            _repeats[(mesh, material)] = repeated = RepeatedMesh.For(mesh);
        }
        if (repeated != null) repeated.LastUsed = frame;
        return repeated;
    }

    // Copies not drawn for a while (bullets of a finished race) give their vertex arrays back.
    private void ReleaseUnusedRepeats(int frame)
    {
        if (frame % 600 != 0) return;
        foreach (var (key, repeated) in _repeats)
            if (repeated == null || frame - repeated.LastUsed > 600) _stale.Add(key);
        foreach (var key in _stale)
        {
            _repeats[key]?.Dispose();
            _repeats.Remove(key);
        }
        _stale.Clear();
    }

    private void DrawSeeThrough(int frame)
    {
        // Transparent merged geometry goes first among the see-through surfaces.
        foreach (var (material, mesh) in _batches)
            if (material.IsSeeThrough) DrawMesh(mesh.Mesh, material, Matrix4x4.Identity);
        _transparent.Sort(BySortingOrder);
        for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i], frame);
    }

    // The sky's own meshes sit round the viewer on the far plane and write no depth, so they show only where
    // nothing else is and the see-through surfaces still draw over them.
    private void DrawBackground(GraphicsScene graphics, Vector3 view, int frame)
    {
        _background.Clear();
        var renderers = graphics.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh != null && renderers[i].Material is { Background: true }) _background.Add(renderers[i]);
        if (_background.Count == 0) return;
        _background.Sort(BySortingOrder);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _background.Count; i++)
        {
            var r = _background[i];
            var transform = r.Transform.LocalToWorld;
            transform.Translation = view;
            var (parts, _) = _meshes.Get(r.Mesh!, frame);
            for (int p = 0; p < parts.Count; p++) DrawMesh(parts[p], r.Material!, transform);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(MeshRenderer r, int frame)
    {
        // Only renderers with a mesh and a material are gathered for drawing.
        var (parts, closed) = _meshes.Get(r.Mesh!, frame);
        var transform = r.Transform.LocalToWorld;
        for (int p = 0; p < parts.Count; p++) DrawMesh(parts[p], r.Material!, transform, closed);
    }

    /// <param name="closed">Closed round its insides: unless it is see-through, its far sides are left out.</param>
    private void DrawMesh(RMesh mesh, PMaterial material, Matrix4x4 transform, bool closed = false)
    {
        // Faces are wound round their outward normals; raylib's mirrored view turns every winding over, so the
        // faces turned away from the camera are the GL's front ones, or its back ones where a mirroring
        // transform turns the winding back again.
        bool oneSided = material.OneSided || (closed && !material.IsSeeThrough);
        Cull(!oneSided ? Culling.None : transform.GetDeterminant() < 0f ? Culling.Back : Culling.Front);
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = material.Color.ToRaylib();
        map->Texture = _textures.Get(material.MainTexture);
        var uv = new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y);
        if (_lit)
        {
            bool shines = _highlighted && material.Specular > 0f;
            bool atCorners = shines && material.HighlightAtCorners;
            var shader = _shaders[(shines && !atCorners ? 1 : 0) + (material.MainTexture != null ? 2 : 0)];
            _material.Shader = shader.Shader;
            shader.SetSurface(uv, material.Emission.ToVector3(), material.Unlit, material.Specular, material.Gloss, material.Background, atCorners);
        }
        // raylib's matrices are column-major: hand it the transpose of ours.
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(transform));
        _unflushed += mesh.TriangleCount;
        if (_unflushed >= (_handedOver ? FlushTriangles : FirstFlushTriangles)) Flush();
    }

    // Software GL shades nothing of a frame until it is handed over, while the drawing thread bins every
    // triangle of it: handed over every 3,000 triangles, its workers shade the first parts while the
    // rest is binned (nearest first, so the first parts are what covers most of the picture). The first
    // part is handed over after a few hundred, so the workers do not wait long for their first work.
    private const int FirstFlushTriangles = 300, FlushTriangles = 3000;
    private int _unflushed;
    private bool _handedOver;

    private void Flush()
    {
        GlFlush.Now();
        _unflushed = 0;
        _handedOver = true;
    }

    private enum Culling { None, Back, Front }

    private Culling _culling;

    private void Cull(Culling culling)
    {
        if (culling == _culling) return;
        _culling = culling;
        if (culling == Culling.None) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(culling == Culling.Back ? 1 : 0);
        }
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _batches) mesh.Dispose();
        _batches.Clear();
        foreach (var repeated in _repeats.Values) repeated?.Dispose();
        _repeats.Clear();
        _meshes.Dispose();
        _effects.Dispose();
        foreach (var shader in _shaders) shader.Dispose();
    }
}
