using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>Marks a trigger volume with the role the level file gave it, so tools and the drive scene can find it.</summary>
public sealed class TrackVolume : Component
{
    public TrackVolumeKind Kind;
    /// <summary>A checkpoint's respawn pose (its child "SpawnPoint"); null for the other kinds.</summary>
    public Transform SpawnPoint;
}
