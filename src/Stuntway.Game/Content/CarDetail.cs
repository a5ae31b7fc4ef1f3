using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// Keeps a car as cheap to draw as it looks. Close to the camera it is drawn in full: paint, trim, glass, glowing
/// lights and four turning wheels with their rims, a draw each. Far from it, where a wheel is a few pixels and its
/// spokes and spin cannot be told apart, the car is one far body instead: the same paint, trim, glass and lights
/// with plain wheels, merged into a single mesh in their own colours (the paint in the body material's colour of
/// the moment, so a repaint shows at any distance). The decal slot is drawn only while it holds a decal.
/// </summary>
public sealed class CarDetail : Component
{
    /// <summary>Metres from the camera past which a car is drawn as its far body, per graphics quality.</summary>
    public static float FarFrom(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => 18f,
        GraphicsQuality.Medium => 26f,
        _ => 34f,
    };

    /// <summary>Metres a car comes back inside <see cref="FarFrom"/> before it is drawn in full again: no flicker at the edge.</summary>
    public const float Margin = 3f;

    /// <summary>What the far body is made of, in the body's space: the paint first, then the rest.</summary>
    public List<(Mesh Mesh, Matrix4x4 Place, Material Material)> FarParts = new();
    /// <summary>Drawn close to the camera (the paint, trim, glass, lights and every rim of every wheel).</summary>
    public List<MeshRenderer> Near = new();
    public MeshRenderer Far;
    public MeshRenderer Decal;

    [NotCopied] private bool _far;
    [NotCopied] private Material _paint;

    public bool IsFar => _far;

    /// <summary>The far body's mesh, its parts merged in their materials' colours.</summary>
    public static Mesh BuildFar(IEnumerable<(Mesh Mesh, Matrix4x4 Place, Material Material)> parts, string name) =>
        MeshMerge.Merge(parts.Select(p => (p.Mesh, p.Place, p.Material.Color)), name);

    protected override void Start() => _paint = GetComponent<CarLook>()?.BodyMaterial;

    protected override void LateUpdate()
    {
        if (Decal != null) Decal.Enabled = Decal.Material?.MainTexture != CarLook.NoDecal;
        var camera = Camera.Main;
        if (camera == null || Far == null) return;
        float from = FarFrom(Engine.Current.Graphics.Settings.Quality) - (_far ? Margin : 0f);
        bool far = Vector3.DistanceSquared(camera.ViewPosition, Transform.Position) > from * from;
        if (far != _far) Show(far);
        if (_far && _paint != null && Far.Mesh.Colors[0] != PaintOf(0)) Repaint();
    }

    private void Show(bool far)
    {
        _far = far;
        foreach (var r in Near)
            if (r != null) r.Enabled = !far;
        if (Far != null) Far.Enabled = far;
    }

    // The paint's vertices come first in the far body: a repaint recolours them in place.
    private Color PaintOf(int vertex)
    {
        var colours = FarParts[0].Mesh.Colors;
        return (vertex < colours.Length ? colours[vertex] : Color.White) * _paint.Color;
    }

    private void Repaint()
    {
        var mesh = Far.Mesh;
        for (int i = 0; i < FarParts[0].Mesh.Vertices.Length; i++) mesh.Colors[i] = PaintOf(i);
        mesh.Changed();
    }
}
