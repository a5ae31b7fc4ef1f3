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
    /// <summary>For a child of a prop or trigger: its place in the parent's frame (null: on the track at <see cref="At"/>).</summary>
    public Vector3? Local;
    /// <summary>"spin", "spinBack", "drift", "follow", "keyboard" or "walk"; null stands still.</summary>
    public string Motion;
    /// <summary>Turns a second for the spins, metres a second for the others.</summary>
    public float Rate = 1f;
    /// <summary>A click breaks it into pieces.</summary>
    public bool Breakable;
    /// <summary>"kinematic" (moved by the game until a stunt lets it go), "held" (frozen until a stunt frees it) or "loose"; null has no body.</summary>
    public string Body;
    /// <summary>"blast", "fire" or "sparkle": a particle effect that waits to be played.</summary>
    public string Effect;
    /// <summary>Shows the colour of the texture under it.</summary>
    public bool Probe;
    /// <summary>Becomes a loose body when something of this tag touches it.</summary>
    public string LoosenBy;
    public List<PropPlacement> Children = new();
    public List<TriggerPlacement> Triggers = new();
}
