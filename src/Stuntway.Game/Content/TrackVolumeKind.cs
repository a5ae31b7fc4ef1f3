namespace Stuntway.Game.Content;

/// <summary>What a trigger volume built from a level file is for.</summary>
public enum TrackVolumeKind
{
    Finish,
    Checkpoint,
    Fall,
    Parking,
    /// <summary>A tagged volume the stunt dispatcher reacts to.</summary>
    Stunt,
}
