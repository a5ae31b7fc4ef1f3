using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>A decorative or solid prop at a place on the track.</summary>
public sealed class PropPlacement
{
    /// <summary>"box", "wedge", "cylinder" or "sphere".</summary>
    public string Shape { get; internal set; } = "box";
    public string Name { get; internal set; }
    public string Tag { get; internal set; }
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; } = Vector3.One;
    public Color Colour { get; internal set; } = Color.White;
    /// <summary>Glows (unlit, emissive): lamps, signs.</summary>
    public bool Glow { get; internal set; }
    /// <summary>Has a collider the car hits.</summary>
    public bool Solid { get; internal set; }
}
