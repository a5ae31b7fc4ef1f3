using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Audio;

/// <summary>
/// The music of its scene and the two stored volumes: menu music everywhere but the game-play scene, where the
/// race, level-complete or level-failed music follows the outcome flags; the button click; the car engine volume.
/// </summary>
public sealed class SoundManager : Component
{
    public const string CameraName = "MainCamera";
    public const string AnimatedPlaneName = Presentation.IntroFlight.ObjectName;

    private static SoundManager instance;

    public AudioSource SoundSource;
    public AudioSource MusicSource;
    public AudioClip ButtonClip;
    public AudioClip Music;
    public AudioClip GamePlayMusic;
    public AudioClip LevelCompleteClip;
    public AudioClip LevelFailClip;
    /// <summary>The scene's volume sliders (optional); a <see cref="SoundSlider"/> registers itself here when shown.</summary>
    public Slider music_slider, sound_slider;
    public Camera myCamera;

    /// <summary>The scene's sound manager, found on first use after a scene change; may be none.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindComponent<SoundManager>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        myCamera = SceneObject.Find(CameraName)?.GetComponent<Camera>();
        music_slider?.SetValueWithoutNotify(DataStorage.MusicVolume());
        sound_slider?.SetValueWithoutNotify(DataStorage.SoundVolume());
        MusicSource = GetComponent<AudioSource>();
        SoundSource = myCamera?.GetComponent<AudioSource>();
        if (MusicSource != null)
        {
            MusicSource.Loop = true;
            MusicSource.Volume = DataStorage.MusicVolume();
            MusicSource.Clip = Music;
        }
        if (SoundSource != null) SoundSource.Volume = DataStorage.SoundVolume();
    }

    protected override void Update()
    {
        if (MusicSource == null) return;
        if (SceneManager.ActiveScene.Name == MainScript.GamePlayScene) SetMusic(GamePlayClipFor(DataStorage.level_complete, DataStorage.Level_Fail));
        else
        {
            SetMusic(Music);
            MusicSource.Volume = DataStorage.MusicVolume();
        }
        if (!MusicSource.IsPlaying) MusicSource.Play();
        // No level-complete music while the animated plane of the second and third levels flies.
        if (LevelCompleteClip != null && MusicSource.Clip == LevelCompleteClip && (DataStorage.current_level == 1 || DataStorage.current_level == 2)
            && SceneObject.Find(AnimatedPlaneName) != null)
            MusicSource.Stop();
    }

    /// <summary>The game-play music for the outcome flags: complete or failed alone, else the race music.</summary>
    public AudioClip GamePlayClipFor(bool levelComplete, bool levelFail)
    {
        if (levelComplete && !levelFail) return LevelCompleteClip;
        if (levelFail && !levelComplete) return LevelFailClip;
        return GamePlayMusic;
    }

    public void ButtonPress()
    {
        if (SoundSource.IsAlive() && ButtonClip != null) SoundSource.PlayOneShot(ButtonClip);
    }

    public void MusicHandling(bool value)
    {
        if (MusicSource.IsAlive()) MusicSource.Volume = value ? DataStorage.MusicVolume() : 0f;
    }

    public void SoundHandling(bool value) => SetPlayerEngineVolume(value ? DataStorage.SoundVolume() : 0f);

    public void LevelFail() => SetPlayerEngineVolume(0f);

    public void LevelComplete() => SetPlayerEngineVolume(0f);

    private void SetMusic(AudioClip clip)
    {
        // A new clip starts from its beginning; the same clip keeps playing.
        if (MusicSource.Clip == clip) return;
        MusicSource.Clip = clip;
        MusicSource.Stop();
    }

    /// <summary>The player's car engine follows the effects volume; with no car in the scene nothing changes.</summary>
    internal static void SetPlayerEngineVolume(float volume)
    {
        var car = SceneObject.FindWithTag(TrackTags.Player)?.GetComponent<VehicleController>();
        if (car != null) car.EngineVolume = volume;
    }

    /// <summary>Forgets the cached manager (a fresh process in tests).</summary>
    internal static void Reset() => instance = null;
}
