using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Track;

/// <summary>The brake lights glow while the brake or the handbrake is held, and go back to their dim red after.</summary>
public sealed class GlowBrakeLight : Component
{
    public Material BrakeLightMat;
    public VehicleController Vehicle;
    /// <summary>The glow the lights take while braking.</summary>
    public Color GlowColour = new(1f, 0.12f, 0.1f);
    [NotCopied] private Color _rest;

    protected override void Start()
    {
        Vehicle = GetComponent<VehicleController>();
        if (BrakeLightMat == null) return;
        // Cars made from one template share its materials: each car takes its own lights, to glow on its own brake.
        var own = BrakeLightMat.Clone();
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Material == BrakeLightMat) r.Material = own;
        BrakeLightMat = own;
        _rest = own.Emission;
    }

    protected override void Update()
    {
        if (BrakeLightMat == null || Vehicle == null) return;
        bool braking = Vehicle.Handbrake || Vehicle.BrakeInput >= 0.5f;
        BrakeLightMat.Emission = braking ? GlowColour : _rest;
    }
}
