using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// A soft dark patch on whatever is under the car, found by one ray a frame: it lies on the surface,
/// turns with the car, and fades and spreads as the car rises, gone past <see cref="MaxHeight"/>.
/// Costs a ray and no pixels beyond the patch, which is why the cars use it rather than a shadow map.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>The patch (a unit quad facing up), kept as a child but placed in the world each frame.</summary>
    public Transform Patch;
    public float Width = 2f, Length = 4.5f;
    public float MaxHeight = 14f;
    public float Darkness = 0.8f;

    [NotCopied] private Material _material;
    [NotCopied] private Rigidbody _body;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        var renderer = Patch?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        // Each car fades its own patch.
        _material = renderer.Material.Clone("shadow");
        renderer.Material = _material;
    }

    protected override void LateUpdate()
    {
        if (Patch == null || _material == null) return;
        var origin = Transform.Position + Vector3.UnitY * 0.5f;
        // Lower qualities keep the shadows of the cars near the camera only.
        var view = Camera.Main;
        float reach = Engine.Current?.Graphics.Settings.ShadowDistance ?? float.MaxValue;
        bool far = view != null && Vector3.DistanceSquared(view.ViewPosition, origin) > reach * reach;
        if (far || !Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight + 0.5f, _body) || hit.Normal == Vector3.Zero)
        {
            if (Patch.SceneObject.ActiveSelf) Patch.SceneObject.SetActive(false);
            return;
        }
        if (!Patch.SceneObject.ActiveSelf) Patch.SceneObject.SetActive(true);
        float height = MathF.Max(0f, hit.Distance - 0.5f);
        float k = 1f - height / MaxHeight;
        var forward = Transform.Forward - hit.Normal * Vector3.Dot(Transform.Forward, hit.Normal);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(Transform.Right, hit.Normal);
        // Cast away from the sun, as far as a car's height throws it.
        var offset = Vector3.Zero;
        var sun = Engine.Current?.Graphics.Sun;
        if (sun != null)
        {
            var away = sun.Transform.Forward;
            away -= hit.Normal * Vector3.Dot(away, hit.Normal);
            float slant = MathF.Min(1.2f, away.Length() / MathF.Max(0.2f, MathF.Abs(Vector3.Dot(sun.Transform.Forward, hit.Normal))));
            if (away.LengthSquared() > 1e-6f) offset = Vector3.Normalize(away) * slant * 0.9f;
        }
        Patch.SetPositionAndRotation(hit.Point + hit.Normal * 0.04f + offset, MathUtil.LookRotation(Vector3.Normalize(forward), hit.Normal));
        float spread = 1f + height * 0.04f;
        Patch.LocalScale = new Vector3(Width * spread, 1f, Length * spread);
        _material.Color = new Color(1f, 1f, 1f, Darkness * k * k);
    }
}
