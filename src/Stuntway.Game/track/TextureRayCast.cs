using System.Collections;
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Waits = Stuntway.Platform.Core.Wait;

namespace Stuntway.Game.Track;

/// <summary>A texture probe: every 0.5 s it reads the texture below it and shows that colour on <see cref="cube"/>.</summary>
public sealed class TextureRayCast : Component
{
    public SceneObject cube;

    protected override void Awake() => StartRoutine(Probe());

    private IEnumerator Probe()
    {
        yield return Waits.Seconds(0.5f);
        while (true)
        {
            Sample();
            yield return Waits.Seconds(0.5f);
        }
    }

    /// <summary>Reads the pixel under the probe; nothing when the surface has no texture.</summary>
    public void Sample()
    {
        if (!Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 1000f)) return;
        var renderer = hit.Collider.GetComponent<MeshRenderer>();
        var texture = renderer?.Material?.MainTexture;
        if (texture == null || renderer.Mesh == null) return;
        var uv = TextureCoordAt(renderer, hit.Point);
        Log.Debug("Texture coordinate: " + uv);
        var scale = renderer.Material.TextureScale;
        int x = (int)MathF.Floor(uv.X * texture.Width * scale.X);
        int y = (int)MathF.Floor(uv.Y * texture.Height * scale.Y);
        if (cube?.GetComponent<MeshRenderer>()?.Material is { } shown) shown.SetColor("_Color", texture.GetPixel(x, y));
    }

    // The hit reports no texture coordinate: take the one of the mesh's vertex nearest the hit.
    private static Vector2 TextureCoordAt(MeshRenderer renderer, Vector3 world)
    {
        var mesh = renderer.Mesh;
        var local = renderer.Transform.InverseTransformPoint(world);
        int best = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < mesh.Vertices.Length && i < mesh.Uvs.Length; i++)
        {
            float d = Vector3.DistanceSquared(mesh.Vertices[i], local);
            if (d < nearest) { nearest = d; best = i; }
        }
        return best < 0 ? Vector2.Zero : mesh.Uvs[best];
    }
}
