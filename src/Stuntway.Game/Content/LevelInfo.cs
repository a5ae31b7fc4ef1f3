using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>The level table's entry, carried on a built level's root: name, time limit and reward.</summary>
public sealed class LevelInfo : Component
{
    public string LevelName;
    public string File;
    public int TimeLimit;
    public int RewardCash;
    /// <summary>Height below which the car has certainly fallen (the top of the fall volume under the track).</summary>
    public float FallHeight;
    /// <summary>The one material every piece of the track's running surface shares.</summary>
    public Platform.Rendering.Material TrackMaterial;
}
