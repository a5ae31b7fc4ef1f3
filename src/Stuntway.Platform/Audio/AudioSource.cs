using Stuntway.Platform.Core;

namespace Stuntway.Platform.Audio;

/// <summary>
/// Plays a clip, once or looping, at a volume. Playback position is kept here, so "is playing" answers
/// the same with or without a sound device; the backend only mirrors it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    public float Pitch = 1f;
    private float _volume = 1f;

    [NotCopied] internal float Position;
    [NotCopied] internal bool Playing;
    [NotCopied] internal bool Paused;
    /// <summary>Bumped at every start from the beginning so the backend restarts its sound.</summary>
    [NotCopied] internal int Starts;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    public bool IsPlaying => Playing && !Paused;
    public float PlaybackTime => Position;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => Engine.Current?.Audio.Register(this);

    protected override void OnDisable()
    {
        Engine.Current?.Audio.Unregister(this);
        Playing = false;
        Paused = false;
    }

    public void Play()
    {
        if (Clip == null) return;
        Position = 0;
        Playing = true;
        Paused = false;
        Starts++;
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
    }

    public void Pause()
    {
        if (Playing) Paused = true;
    }

    public void UnPause() => Paused = false;

    /// <summary>Plays <paramref name="clip"/> over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Engine.Current?.Audio.QueueOneShot(this, clip, Volume * volumeScale);
    }

    internal void Advance(float dt)
    {
        if (!Playing || Paused || Clip == null) return;
        Position += dt * Pitch;
        if (Position < Clip.Length) return;
        if (Loop) Position %= MathF.Max(Clip.Length, 1e-3f);
        else { Playing = false; Position = 0; }
    }
}
