/*
 * Plays the engine's sound by comparing, at each Sync, what the sources ask for with what raylib
 * is doing, and starting, stopping or pausing where the two differ. Sync first brings each listed
 * source's voice up to date, then releases the voices whose source has left the list, and last
 * fires the one-shots. Clips are loaded on first use and stay loaded until Dispose, which
 * RaylibHost calls before it closes the audio device.
 */
using Raylib_cs;
using Stuntway.Platform.Audio;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// Mirrors the audio sources on raylib sounds. Each clip becomes one sound; each playing source and each
/// one-shot plays an alias of it, so the same clip can sound several times at once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int OneShotVoices = 6;

    private sealed class Voice
    {
        public Sound Sound;
        /// <summary>
        /// The source's Starts value last acted on. Beginning at -1 lets a new voice count as not
        /// yet started.
        /// </summary>
        public int Starts = -1;
        public AudioClip? Clip;
    }

    private sealed class ClipSound
    {
        public Sound Sound;
        /// <summary>
        /// Filled as the slots are first used; a slot whose FrameCount is 0 holds no alias yet.
        /// </summary>
        public Sound[] Shots = new Sound[OneShotVoices];
        public int NextShot;
    }

    private readonly Dictionary<AudioClip, ClipSound> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly HashSet<AudioSource> _live = new();
    private readonly List<AudioSource> _gone = new();

    public void Sync(IReadOnlyList<AudioSource> sources, IReadOnlyList<OneShot> oneShots)
    {
        _live.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            _live.Add(source);
            SyncSource(source);
        }
        // Release removes from _voices, so the leavers are gathered first rather than released
        // during this walk.
        foreach (var source in _voices.Keys)
            if (!_live.Contains(source)) _gone.Add(source);
        foreach (var source in _gone) Release(source, _voices[source]);
        _gone.Clear();

        for (int i = 0; i < oneShots.Count; i++)
        {
            var shot = oneShots[i];
            if (shot.Clip.Samples.Length == 0) continue;
            var clip = ClipFor(shot.Clip);
            // Taken by reference so that the alias loaded below lands in the array. Slots go round
            // from 0 to 5, so a clip's seventh shot takes slot 0 again and restarts it, even if it
            // is still sounding.
            ref var sound = ref clip.Shots[clip.NextShot];
            clip.NextShot = (clip.NextShot + 1) % OneShotVoices;
            if (sound.FrameCount == 0) sound = RL.LoadSoundAlias(clip.Sound);
            Tune(sound, shot.Source.Mute, shot.Volume, shot.Source.Pitch);
            RL.PlaySound(sound);
        }
    }

    private void SyncSource(AudioSource source)
    {
        var clip = source.Clip;
        _voices.TryGetValue(source, out var voice);
        // An alias is tied to the clip it was made from, so a changed or removed clip drops the
        // voice.
        if (voice != null && voice.Clip != clip)
        {
            Release(source, voice);
            voice = null;
        }
        if (clip == null || clip.Samples.Length == 0) return;
        if (voice == null)
        {
            if (!source.Playing) return;
            voice = new Voice { Clip = clip, Sound = RL.LoadSoundAlias(ClipFor(clip).Sound) };
            _voices[source] = voice;
        }
        Tune(voice.Sound, source.Mute, source.Volume, source.Pitch);
        bool playing = RL.IsSoundPlaying(voice.Sound);
        if (!source.Playing)
        {
            if (playing || voice.Starts != source.Starts) RL.StopSound(voice.Sound);
            voice.Starts = source.Starts;
            return;
        }
        // Starts tells a restart from a sound simply going on: if it moves from 3 to 4 while the
        // alias still plays, the sound begins again.
        if (voice.Starts != source.Starts)
        {
            voice.Starts = source.Starts;
            RL.PlaySound(voice.Sound);
        }
        else if (source.Paused) { if (playing) RL.PauseSound(voice.Sound); }
        else if (!playing)
        {
            // A looping source starts over when its sound ends; a paused one resumes.
            if (source.Loop) RL.PlaySound(voice.Sound);
            else RL.ResumeSound(voice.Sound);
        }
    }

    private void Release(AudioSource source, Voice voice)
    {
        RL.StopSound(voice.Sound);
        RL.UnloadSoundAlias(voice.Sound);
        _voices.Remove(source);
    }

    private static void Tune(Sound sound, bool mute, float volume, float pitch)
    {
        RL.SetSoundVolume(sound, mute ? 0f : volume);
        RL.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
    }

    /// <summary>
    /// Both callers turn away clips without samples first, so no empty wave is loaded. The result
    /// is cached: samples changed later are not heard.
    /// </summary>
    private ClipSound ClipFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        Sound sound;
        // Pinned because raylib reads the array through a raw pointer; LoadSoundFromWave makes its
        // own copy, so the pin can end with it.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        var made = new ClipSound { Sound = sound };
        _clips[clip] = made;
        return made;
    }

    public void Dispose()
    {
        // Aliases share the sample data of their clip's sound, so they are unloaded before it.
        foreach (var voice in _voices.Values) RL.UnloadSoundAlias(voice.Sound);
        _voices.Clear();
        foreach (var clip in _clips.Values)
        {
            foreach (var shot in clip.Shots)
                if (shot.FrameCount != 0) RL.UnloadSoundAlias(shot);
            RL.UnloadSound(clip.Sound);
        }
        _clips.Clear();
    }
}
