using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>A start signal gantry of four lamps over the track.</summary>
public sealed class SignalPlacement
{
    public TrackPlace At { get; internal set; }
    public float StartDelay { get; internal set; } = 1f;
    public float SwitchDelay { get; internal set; } = 0.5f;
    public Color Stop { get; internal set; }
    public Color Drive { get; internal set; }
}
