/*
 * Drives the sound manager inside a test engine: a test loads one of two registered scenes,
 * changes the stored volumes or outcome flags, steps some frames and reads back clips, volumes and
 * the audio history. xUnit makes a new instance for each case, so the constructor and Dispose
 * bracket every one with a fresh engine and a state reset. Where a test steps no frame between a
 * change and its assertion, the change has to act at once.
 */
using Stuntway.Game.Audio;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Game.Track;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Audio;

public class SoundManagerTests : IDisposable
{
    private const string Menu = "Splash (RirUvaz)";
    private readonly TestEngine _test;

    public SoundManagerTests()
    {
        // The flags and volumes on DataStorage are static and outlive a test instance, hence a
        // reset before the engine is made and another after it is disposed.
        GameState.Reset();
        _test = new TestEngine();
        // Only registered here: the builder runs when a scene is loaded, so each load makes its
        // own manager. The camera's object needs this exact name, as the effects source is looked
        // for on it.
        foreach (var name in new[] { Menu, MainScript.GamePlayScene })
            _test.Engine.Scenes.Register(name, () =>
            {
                new SceneObject("Progress").AddComponent<DataStorage>();
                new SceneObject(SoundManager.CameraName).AddComponent<Camera>();
                ServicesRig.AddSoundManager();
            });
    }

    public void Dispose()
    {
        _test.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// The menu keeps its music whatever the flag says, and in the race both flags together count
    /// as neither.
    /// </summary>
    [Theory]
    [InlineData(Menu, false, false, "menu")]
    [InlineData(Menu, true, false, "menu")]
    [InlineData(MainScript.GamePlayScene, false, false, "race")]
    [InlineData(MainScript.GamePlayScene, true, false, "complete")]
    [InlineData(MainScript.GamePlayScene, false, true, "fail")]
    [InlineData(MainScript.GamePlayScene, true, true, "race")]
    public void The_music_follows_the_scene_and_the_outcome_flags(string scene, bool complete, bool fail, string expected)
    {
        _test.Engine.Scenes.LoadNow(scene);
        // The scene first runs with the flags as the reset left them, so setting them afterwards
        // tests a switch in a running scene.
        _test.Frames(2);
        DataStorage.level_complete = complete;
        DataStorage.Level_Fail = fail;
        _test.Frames(2);

        var manager = SoundManager.Instance;
        var clip = expected switch
        {
            "menu" => manager.Music,
            "race" => manager.GamePlayMusic,
            "complete" => manager.LevelCompleteClip,
            _ => manager.LevelFailClip,
        };
        Assert.Same(clip, manager.MusicSource.Clip);
        Assert.True(manager.MusicSource.IsPlaying);
    }

    [Fact]
    public void Music_stopped_by_another_part_restarts_from_its_beginning_a_frame_later()
    {
        _test.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        // Moves the playback position well on, so that a position near zero afterwards means a
        // restart and not a resume.
        _test.Frames(30);
        var music = SoundManager.Instance.MusicSource;
        music.Stop();
        _test.Frames(1);

        Assert.True(music.IsPlaying);
        Assert.True(music.PlaybackTime < 0.05f);
    }

    [Fact]
    public void Volumes_come_from_the_store_and_muting_is_by_volume()
    {
        _test.Engine.Scenes.LoadNow(Menu);
        DataStorage.MusicVolume(0.8f);
        DataStorage.SoundVolume(0.6f);
        _test.Frames(1);
        var manager = SoundManager.Instance;

        Assert.Equal(0.8f, manager.MusicSource.Volume);
        // No frame is stepped before the next assertion, so muting must reach the source within
        // the call.
        manager.MusicHandling(false);
        Assert.Equal(0f, manager.MusicSource.Volume);
        Assert.Same(SceneObject.Find(SoundManager.CameraName).GetComponent<AudioSource>(), manager.SoundSource);

        manager.ButtonPress();
        // Exactly one entry is allowed, so neither a doubled click nor the music may show up in
        // the history.
        var shot = Assert.Single(_test.Engine.Audio.History);
        Assert.Same(manager.ButtonClip, shot.Clip);
    }

    [Fact]
    public void Instance_finds_the_next_scenes_manager_after_a_load()
    {
        _test.Engine.Scenes.LoadNow(Menu);
        // Taken before the second load, so an Instance that held on to its old manager would fail
        // the comparison.
        var first = SoundManager.Instance;
        _test.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        _test.Frames(1);

        Assert.NotSame(first, SoundManager.Instance);
        Assert.True(SoundManager.Instance.IsAlive());
    }

    /// <summary>
    /// Builds a 0 to 1 slider bound to one kind of volume. Its starting 0.5 is a value no test
    /// stores, so a slider that shows the stored volume must have taken it from the store.
    /// </summary>
    private static Slider AddSlider(soundEnum type)
    {
        var canvas = UiBuilder.Canvas("Settings");
        var slider = UiBuilder.SliderRow(canvas.Transform, type + "Slider", type.ToString(), 0, 1, 0.5f, null, UiPlace.Center(800, 100));
        slider.SceneObject.AddComponent<SoundSlider>(s => s.Slidertype = type);
        return slider;
    }

    [Fact]
    public void The_music_slider_changes_the_music_at_once_and_the_volume_persists()
    {
        _test.Engine.Scenes.LoadNow(Menu);
        // Stored before the slider exists, because the slider is expected to show 0.3 as soon as
        // it is added.
        DataStorage.MusicVolume(0.3f);
        var slider = AddSlider(soundEnum.Music);
        Assert.Equal(0.3f, slider.Value);

        slider.Value = 0.9f;
        Assert.Equal(0.9f, SoundManager.Instance.MusicSource.Volume);
        _test.Engine.Prefs.Save();

        // A second store opened on the same file proves that the volume reached the disk, not just
        // the memory of the first; that is why Save comes before it.
        var reread = new Stuntway.Platform.Prefs.PrefsStore(Path.Combine(_test.DataDir, Stuntway.Platform.Prefs.PrefsStore.FileName));
        Assert.Equal(0.9f, reread.GetFloat("Music"));
    }

    [Fact]
    public void Effects_at_zero_silence_the_click_and_every_effects_source()
    {
        _test.Engine.Scenes.LoadNow(Menu);
        var effects = new SceneObject("Horn");
        effects.AddComponent<AudioSource>();
        effects.AddComponent<ApplySound>(a => a.SoundType = soundEnum.Audio);
        var slider = AddSlider(soundEnum.Audio);
        var canvas = slider.SceneObject.Transform.Root;
        UiBuilder.Button(canvas, "PlayButton", "Play").SceneObject.AddComponent<ButtonSound>();
        // Gives the new components a frame with the effects audible before the slider goes to
        // zero.
        _test.Frames(1);

        slider.Value = 0f;
        _test.Frames(1);
        Assert.True(UiDriver.Click("PlayButton"));

        // The click is still played and recorded, only at volume 0: silence comes from the volume,
        // not from skipping the sound.
        var shot = Assert.Single(_test.Engine.Audio.History);
        Assert.Same(SoundManager.Instance.ButtonClip, shot.Clip);
        Assert.Equal(0f, shot.Volume);
        Assert.Equal(0f, effects.GetComponent<AudioSource>().Volume);
    }

    /// <summary>
    /// Only a source marked OnlyInGamePlay goes quiet in a pause; the other stays at 0.7
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Effects_sources_fall_silent_while_paused_and_return_after(bool onlyInGamePlay, bool silent)
    {
        _test.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        DataStorage.SoundVolume(0.7f);
        var source = new SceneObject("Skid").AddComponent<AudioSource>();
        // SoundType is left at its default, which the expected 0.7 shows to follow the effects
        // volume.
        source.SceneObject.AddComponent<ApplySound>(a => a.OnlyInGamePlay = onlyInGamePlay);

        DataStorage.IsPause = true;
        _test.Frames(1);
        Assert.Equal(silent ? 0f : 0.7f, source.Volume);

        DataStorage.IsPause = false;
        _test.Frames(1);
        Assert.Equal(0.7f, source.Volume);
    }

    /// <summary>
    /// Silence needs both the plane and level 1 or 2: level 3 plays despite the plane, and level 1
    /// plays without it.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(1, false, true)]
    public void The_level_complete_music_keeps_quiet_while_the_animated_plane_flies(int level, bool plane, bool playing)
    {
        _test.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        DataStorage.current_level = level;
        // Creating the object is enough to put it in the scene, where it is known by its name.
        // Level and plane are set before the completion flag, so they are in place when the
        // manager first sees it.
        if (plane) _ = new SceneObject(SoundManager.AnimatedPlaneName);
        DataStorage.level_complete = true;
        _test.Frames(3);

        var music = SoundManager.Instance.MusicSource;
        // The clip changes even when it is kept quiet, so the quiet cases cannot pass by staying
        // on the race music.
        Assert.Same(SoundManager.Instance.LevelCompleteClip, music.Clip);
        Assert.Equal(playing, music.IsPlaying);
    }

    [Fact]
    public void The_car_engine_follows_the_effects_volume_and_mutes_alone()
    {
        DataStorage.SoundVolume(0.6f);
        _test.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        // The scene's builder makes no car, so the test adds one with the player's tag, then steps
        // a frame before using the manager.
        var carObject = new SceneObject("Car") { Tag = TrackTags.Player };
        carObject.AddComponent<Rigidbody>();
        var car = carObject.AddComponent<VehicleController>();
        var slider = AddSlider(soundEnum.Audio);
        _test.Frames(1);
        var manager = SoundManager.Instance;

        // Mutes the engine alone: the shared effects source keeps its 0.6, and switching back on
        // restores the stored volume to the engine.
        manager.SoundHandling(false);
        Assert.Equal(0f, car.EngineVolume);
        Assert.Equal(0.6f, manager.SoundSource.Volume);

        manager.SoundHandling(true);
        Assert.Equal(0.6f, car.EngineVolume);
        manager.LevelFail();
        Assert.Equal(0f, car.EngineVolume);

        // Moving the slider sets the engine's volume again even after LevelFail has silenced it,
        // and without a frame in between.
        slider.Value = 0.25f;
        Assert.Equal(0.25f, car.EngineVolume);
        Assert.Equal(0.25f, manager.SoundSource.Volume);
    }
}
