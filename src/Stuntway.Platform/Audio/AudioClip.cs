/*
 * Keeps a sound's sample array, uncopied, with the rate that turns its count into seconds.
 */
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Audio;

/// <summary>Mono sound samples in -1..1 at a sample rate.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// The cast keeps the fraction: 22050 samples at 44100 give 0.5 s, not 0.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;
}
