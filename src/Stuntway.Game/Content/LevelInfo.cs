using Stuntway.Platform.Core;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Content;

/// <summary>
/// The level table's entry, carried on a built level's root: name, time limit and reward, and the objects the
/// builder made that the game reaches (a copy of the level points at its own).
/// </summary>
public sealed class LevelInfo : Component
{
    public string LevelName;
    public string File;
    public int TimeLimit;
    public int RewardCash;
    /// <summary>The Multiplayer rival's race pace, km/h (0: the game's default).</summary>
    public float RivalSpeed;
    /// <summary>Height below which the car has certainly fallen (the top of the fall volume under the track).</summary>
    public float FallHeight;
    public Transform StartPosition;
    /// <summary>The path the AI drivers follow.</summary>
    public WaypointContainer Waypoints;
    /// <summary>The seven waiting opponent cars' holder, when the level has opponents.</summary>
    public Transform Opponents;
    /// <summary>The water plane, when the level has one.</summary>
    public SceneObject Water;
    /// <summary>The one material every piece of the track's running surface shares.</summary>
    public Platform.Rendering.Material TrackMaterial;
}
