/*
 * Links one settings slider to a stored volume in both directions. Enabling it registers the
 * slider with the scene's sound manager and loads the stored value; moving it runs ControlVolume,
 * which stores the value and then updates what is playing.
 */
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Audio;

/// <summary>A volume slider of a settings panel: shows the stored volume and stores every change at once.</summary>
public sealed class SoundSlider : Component
{
    public soundEnum Slidertype = soundEnum.Music;
    private Slider _slider;
    private SoundManager _manager;

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        _slider?.OnValueChanged.AddListener(_ => ControlVolume());
    }

    protected override void OnEnable()
    {
        _manager = SceneObject.FindComponent<SoundManager>();
        if (Slidertype == soundEnum.Audio)
        {
            if (_manager != null) _manager.sound_slider = _slider;
            // Set without notifying, so that showing the panel doesn't run ControlVolume and write
            // the volume back.
            _slider?.SetValueWithoutNotify(DataStorage.SoundVolume());
        }
        else
        {
            if (_manager != null) _manager.music_slider = _slider;
            _slider?.SetValueWithoutNotify(DataStorage.MusicVolume());
        }
    }

    /// <summary>Stores the slider's volume and applies it to the sources that follow it.</summary>
    public void ControlVolume()
    {
        if (Slidertype == soundEnum.Audio)
        {
            // The slider registered with the manager is read first; its own serves when there is
            // no manager or none is registered.
            var slider = _manager?.sound_slider ?? _slider;
            if (slider == null) return;
            DataStorage.SoundVolume(slider.Value);
            if (_manager?.SoundSource != null) _manager.SoundSource.Volume = DataStorage.SoundVolume();
            SoundManager.SetPlayerEngineVolume(DataStorage.SoundVolume());
        }
        else
        {
            var slider = _manager?.music_slider ?? _slider;
            if (slider == null) return;
            // Stored before it is applied: outside the game-play scene the manager resets the
            // music to the stored volume every frame.
            DataStorage.MusicVolume(slider.Value);
            if (_manager?.MusicSource != null) _manager.MusicSource.Volume = DataStorage.MusicVolume();
        }
    }
}
