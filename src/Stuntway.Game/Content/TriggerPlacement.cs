using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>An invisible trigger volume with a tag, which the game's track objects react to.</summary>
public sealed class TriggerPlacement
{
    public string Name;
    public string Tag;
    public TrackPlace At;
    public Vector3 Size;
    /// <summary>For a child of a prop: its place in the parent's frame.</summary>
    public Vector3? Local;
    /// <summary>"dragControl": a one-shot volume of its own rather than a tagged stunt; the tag is then optional.</summary>
    public string Role;
    /// <summary>Props under the volume, the things its stunt acts on (drums to knock over, deck that breaks away).</summary>
    public List<PropPlacement> Children = new();
}
