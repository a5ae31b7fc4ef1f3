using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>An invisible trigger volume with a tag, which the game's track objects react to.</summary>
public sealed class TriggerPlacement
{
    public string Name { get; internal set; }
    public string Tag { get; internal set; }
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; }
    /// <summary>For a child of a prop: its place in the parent's frame.</summary>
    public Vector3? Local { get; internal set; }
    /// <summary>"dragControl": a one-shot volume of its own rather than a tagged stunt; the tag is then optional.</summary>
    public string Role { get; internal set; }
    /// <summary>Props under the volume, the things its stunt acts on (drums to knock over, deck that breaks away).</summary>
    public IReadOnlyList<PropPlacement> Children => ChildrenList;
    internal List<PropPlacement> ChildrenList { get; set; } = new();
}
