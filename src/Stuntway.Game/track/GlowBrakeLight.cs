using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Track;

/// <summary>The brake lights glow while the brake or the handbrake is held.</summary>
public sealed class GlowBrakeLight : Component
{
    public Material BrakeLightMat;
    public VehicleController Vehicle;
    /// <summary>The glow the lights take while braking.</summary>
    public Color GlowColour = new(1f, 0.12f, 0.1f);

    protected override void Start() => Vehicle = GetComponent<VehicleController>();

    protected override void Update()
    {
        if (BrakeLightMat == null || Vehicle == null) return;
        bool braking = Vehicle.Handbrake || Vehicle.BrakeInput >= 0.5f;
        BrakeLightMat.Emission = braking ? GlowColour : Color.Black;
    }
}
