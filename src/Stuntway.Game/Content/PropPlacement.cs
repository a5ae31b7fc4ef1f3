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
    /// <summary>For a child of a prop or trigger: its place in the parent's frame (null: on the track at <see cref="At"/>).</summary>
    public Vector3? Local { get; internal set; }
    /// <summary>"spin", "spinBack", "drift", "follow", "keyboard" or "walk"; null stands still.</summary>
    public string Motion { get; internal set; }
    /// <summary>Turns a second for the spins, metres a second for the others.</summary>
    public float Rate { get; internal set; } = 1f;
    /// <summary>Metres: the motion waits until the player's car comes this near (a box reaching this far round the prop); null moves from the start.</summary>
    public float? StartNear { get; internal set; }
    /// <summary>A click breaks it into pieces.</summary>
    public bool Breakable { get; internal set; }
    /// <summary>"kinematic" (moved by the game until a stunt lets it go), "held" (frozen until a stunt frees it) or "loose"; null has no body.</summary>
    public string Body { get; internal set; }
    /// <summary>"blast", "fire" or "sparkle": a particle effect that waits to be played.</summary>
    public string Effect { get; internal set; }
    /// <summary>Shows the colour of the texture under it.</summary>
    public bool Probe { get; internal set; }
    /// <summary>Becomes a loose body when something of this tag touches it.</summary>
    public string LoosenBy { get; internal set; }
    public IReadOnlyList<PropPlacement> Children => ChildrenList;
    internal List<PropPlacement> ChildrenList { get; set; } = new();
    public IReadOnlyList<TriggerPlacement> Triggers => TriggersList;
    internal List<TriggerPlacement> TriggersList { get; set; } = new();
}
