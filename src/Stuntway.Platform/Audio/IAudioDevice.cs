namespace Stuntway.Platform.Audio;

/// <summary>The sound output. With none (headless, no device) everything plays silently.</summary>
public interface IAudioDevice
{
    /// <summary>Brings the device in line with the sources and plays the new one-shots, once a frame.</summary>
    void Sync(IReadOnlyList<AudioSource> sources, IReadOnlyList<OneShot> oneShots);
}
