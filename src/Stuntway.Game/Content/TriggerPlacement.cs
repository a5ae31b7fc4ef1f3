using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>An invisible trigger volume with a tag, which the game's track objects react to.</summary>
public sealed class TriggerPlacement
{
    public string Name;
    public string Tag;
    public TrackPlace At;
    public Vector3 Size;
}
