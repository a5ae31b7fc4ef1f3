using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Audio;

/// <summary>Keeps the audio source of its object at the stored volume; effects fall silent on pause and at the end of a level.</summary>
public sealed class ApplySound : Component
{
    public soundEnum SoundType = soundEnum.Audio;
    public bool OnlyInGamePlay = true;
    private AudioSource _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source == null) return;
        if (SoundType == soundEnum.Music) _source.Volume = DataStorage.MusicVolume();
        else if (OnlyInGamePlay && (DataStorage.level_complete || DataStorage.Level_Fail || DataStorage.IsPause)) _source.Volume = 0;
        else _source.Volume = DataStorage.SoundVolume();
    }
}
