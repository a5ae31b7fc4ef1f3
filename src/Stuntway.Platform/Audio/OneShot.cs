namespace Stuntway.Platform.Audio;

/// <summary>A clip fired once over a source, waiting for the backend to play it.</summary>
public readonly record struct OneShot(AudioSource Source, AudioClip Clip, float Volume);
