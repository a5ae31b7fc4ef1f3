using Stuntway.Platform.Audio;

namespace Stuntway.Platform.Vehicles;

/// <summary>A looping engine drone made in code, for cars whose data brings no clip of their own.</summary>
internal static class EngineSound
{
    private const int SampleRate = 22050;
    private static AudioClip? _clip;

    /// <summary>One second of a 55 Hz engine note with its harmonics; whole cycles, so it loops without a click.</summary>
    public static AudioClip Clip => _clip ??= Synthesize();

    private static AudioClip Synthesize()
    {
        var samples = new float[SampleRate];
        var noise = new Random(7);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)SampleRate;
            double firing = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 27.5 * 2 * t);
            double tone = Math.Sin(2 * Math.PI * 55 * t) + 0.5 * Math.Sin(2 * Math.PI * 110 * t)
                        + 0.3 * Math.Sin(2 * Math.PI * 165 * t) + 0.15 * Math.Sin(2 * Math.PI * 220 * t);
            samples[i] = (float)(0.25 * firing * tone + 0.03 * (noise.NextDouble() * 2 - 1));
        }
        return new AudioClip("engine (synthesised)", samples, SampleRate);
    }
}
