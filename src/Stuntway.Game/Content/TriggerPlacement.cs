using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>An invisible trigger volume with a tag, which the game's track objects react to.</summary>
public sealed class TriggerPlacement
{
    public string Name { get; internal set; }
    public string Tag { get; internal set; }
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; }
}
