using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>A start signal gantry of four lamps over the track.</summary>
public sealed class SignalPlacement
{
    public TrackPlace At;
    public float StartDelay = 1f;
    public float SwitchDelay = 0.5f;
    public Color Stop, Drive;
}
