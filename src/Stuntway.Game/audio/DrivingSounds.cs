using Stuntway.Platform.Audio;

namespace Stuntway.Game.Audio;

/// <summary>
/// The car's sounds beside its engine, made in code once and shared: wind and tyre squeal (loops that
/// join without a click), the boost's whoosh and the thud of an impact.
/// </summary>
public static class DrivingSounds
{
    private const int Rate = ClipSynth.SampleRate;
    private static readonly Lazy<AudioClip> WindClip = new(() => Loop("wind", 2f, (t, noise) => noise * 0.5f, 0.04f));
    private static readonly Lazy<AudioClip> SquealClip = new(() => Loop("tyre squeal", 1f,
        (t, noise) => 0.32f * MathF.Sin(MathF.Tau * (820f * t + 6f * MathF.Sin(MathF.Tau * 7f * t))) + 0.18f * noise, 0.5f));
    private static readonly Lazy<AudioClip> WhooshClip = new(Whoosh);
    private static readonly Lazy<AudioClip> ImpactClip = new(Impact);

    public static AudioClip Wind => WindClip.Value;
    public static AudioClip Squeal => SquealClip.Value;
    public static AudioClip BoostWhoosh => WhooshClip.Value;
    public static AudioClip ImpactThud => ImpactClip.Value;

    // A loop of filtered noise shaped by wave(t, noise); its two ends are cross-faded so it repeats seamlessly.
    private static AudioClip Loop(string name, float seconds, Func<float, float, float> wave, float smoothing)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(name.Length * 7919);
        float filtered = 0f;
        for (int i = 0; i < n; i++)
        {
            filtered += ((float)rng.NextDouble() * 2f - 1f - filtered) * smoothing;
            s[i] = wave(i / (float)Rate, filtered * 3f);
        }
        int fade = Rate / 10;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            s[i] = s[i] * k + s[n - fade + i] * (1f - k);
        }
        Array.Resize(ref s, n - fade);
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Whoosh()
    {
        int n = Rate * 9 / 10;
        var s = new float[n];
        var rng = new Random(31);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // The filter opens as the rush builds and closes as it passes.
            float open = 0.02f + 0.25f * MathF.Sin(MathF.PI * t);
            low += ((float)rng.NextDouble() * 2f - 1f - low) * open;
            s[i] = low * 1.6f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f));
        }
        return new AudioClip("boost whoosh", s, Rate);
    }

    private static AudioClip Impact()
    {
        int n = Rate * 35 / 100;
        var s = new float[n];
        var rng = new Random(53);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Sin(MathF.Tau * (70f - 40f * t) * t) * MathF.Exp(-t * 11f);
            float crack = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 60f);
            s[i] = 0.8f * body + 0.35f * crack;
        }
        return new AudioClip("impact", s, Rate);
    }
}
