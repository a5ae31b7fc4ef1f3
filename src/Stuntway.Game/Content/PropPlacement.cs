using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>A decorative or solid prop at a place on the track.</summary>
public sealed class PropPlacement
{
    /// <summary>"box", "wedge", "cylinder" or "sphere".</summary>
    public string Shape = "box";
    public string Name;
    public string Tag;
    public TrackPlace At;
    public Vector3 Size = Vector3.One;
    public Color Colour = Color.White;
    /// <summary>Glows (unlit, emissive): lamps, signs.</summary>
    public bool Glow;
    /// <summary>Has a collider the car hits.</summary>
    public bool Solid;
}
