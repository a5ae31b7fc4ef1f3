using Stuntway.Platform.Core;

namespace Stuntway.Platform.Audio;

/// <summary>Advances every audio source and hands the frame's sound to the device.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private const int HistoryLimit = 500;
    // Sized up front, so a sound in the middle of a race never grows a list.
    private readonly List<OneShot> _oneShots = new(64);
    public IAudioDevice? Device { get; set; }
    /// <summary>One-shots fired so far (tests read them); trimmed to the latest few hundred.</summary>
    public List<OneShot> History { get; } = new(HistoryLimit + 1);

    internal void QueueOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var shot = new OneShot(source, clip, volume);
        _oneShots.Add(shot);
        History.Add(shot);
        if (History.Count > HistoryLimit) History.RemoveRange(0, History.Count - HistoryLimit);
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Update(float unscaledDt)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDt);
        Device?.Sync(_sources, _oneShots);
        _oneShots.Clear();
    }
}
