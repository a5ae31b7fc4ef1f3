using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>A car's own framing for the chase camera: taken over whenever the camera picks this car as its target.</summary>
public sealed class ChaseCameraConfig : Component
{
    public float TPSDistance = 6.5f;
    public float TPSHeight = 2.2f;
    public float LookHeight = 0.8f;
}
