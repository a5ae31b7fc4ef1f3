namespace Stuntway.Platform.Vehicles;

/// <summary>
/// A piece of track that moves under the path, so its ends can stand above or below the road beside it.
/// An AI driver times its crossing with it.
/// </summary>
public interface IMovingTrack
{
    /// <summary>How far (m) the piece's ends will stand above their rest height <paramref name="seconds"/> from now.</summary>
    float RiseIn(float seconds);
}
