using System.Numerics;
using System.Text.Json;
using Stuntway.Game;
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Services;
using Stuntway.Tests.Support;

namespace Stuntway.Tests.Gameplay;

/// <summary>
/// The real game-play scene, headless: a fresh engine with the level and car templates, the game-play and
/// menu scenes, and a short track of our own (start, checkpoint, finish) for the scripted runs.
/// </summary>
public sealed class GameplayRig : IDisposable
{
    public const string ShortTrack = """
    {
      "name": "Short Run",
      "timeLimit": 90,
      "reward": 100,
      "start": { "position": [0, 60, 0], "heading": 0 },
      "pieces": [
        { "type": "straight", "length": 40 },
        { "type": "checkpoint" },
        { "type": "straight", "length": 50 },
        { "type": "finish" },
        { "type": "straight", "length": 40 }
      ]
    }
    """;

    public GameplayRig(bool ownTrack = true, string remoteConfigJson = null)
    {
        ResetShared();
        T = new TestEngine();
        if (remoteConfigJson != null) File.WriteAllText(Path.Combine(T.DataDir, RemoteConfigService.FileName), remoteConfigJson);
        // The local ad network serves videos only when the machine is online.
        T.Engine.Device.InternetOverride = true;
        GameScenes.Register(T.Engine);
        if (ownTrack)
            for (int i = 0; i < DataStorage.LevelsPerMode; i++)
                T.Engine.Templates.Register("Levels/" + i, () => LevelBuilder.Build(LevelFile.Parse(ShortTrack, "short_run.json")));
    }

    public TestEngine T { get; }
    public MainScript Main => MainScript.Instance;
    public string ActiveScene => T.Engine.Scenes.Active.Name;

    /// <summary>Opens the game-play scene on level <paramref name="level"/> of <paramref name="mode"/> with car <paramref name="car"/>.</summary>
    public void Play(int level, int car = 1, bool autopilot = false, GameMode mode = GameMode.Challenge)
    {
        DataStorage.Current_Mode = mode;
        DataStorage.SetCurrentLevelOf(mode, level);
        DataStorage.current_vehicle = car;
        if (autopilot) AutopilotDriver.Create();
        T.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        T.Frames(2);
    }

    /// <summary>Runs until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of game frames.</summary>
    public bool RunUntil(Func<bool> done, float seconds) => T.Engine.RunUntil(done, (int)(seconds * 60f));

    /// <summary>Skips the intro and runs until the level timer runs (the car is free to drive).</summary>
    public void SkipToDriving()
    {
        Main.skipBtnFun();
        // A level whose flyer brings the car in, or that tells a story first: that is skipped too, as a player in a hurry does.
        RunUntil(() => IntroFlight.Current is { Flying: true } || StoryIntro.Current is { Playing: true } || TimeSystem.check, 3f);
        if (IntroFlight.Current is { Flying: true } || StoryIntro.Current is { Playing: true }) Main.skipBtnFun();
        if (!RunUntil(() => TimeSystem.check && Main.PlayerVehicle.EngineRunning, 20f))
            throw new InvalidOperationException("the level never started");
    }

    /// <summary>Puts the car inside the first fall volume under the track and lets physics notice.</summary>
    public void DropIntoFallVolume()
    {
        // The physics has to see the car out of the volume once before it can fall in again.
        T.Frames(10);
        var volume = Main.Level.GetComponentsInChildren<FailControll>(true)[0];
        Main.Player.Transform.Position = volume.Transform.Position;
        Main.PlayerBody.Velocity = new Vector3(0f, -5f, 0f);
        T.Frames(3);
    }

    public bool Shown(SceneObject obj) => obj.IsAlive() && obj.ActiveInHierarchy;

    /// <summary>The integer values of the prefs file on disk.</summary>
    public Dictionary<string, int> SavedInts()
    {
        T.Engine.Prefs.Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(T.DataDir, PrefsStore.FileName)));
        var ints = new Dictionary<string, int>();
        foreach (var p in doc.RootElement.GetProperty("ints").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
        return ints;
    }

    public bool Logged(string analyticsEvent) => T.Engine.Analytics.Events.Contains(analyticsEvent);

    public void Dispose()
    {
        T.Dispose();
        ResetShared();
    }

    private static void ResetShared()
    {
        GameState.Reset();
        RirUvazSelection.VideoVehicle = false;
        RirUvazSelection.instance = null;
        TimeSystem.Reset();
        TimeSystem.check = false;
        // Single instances of the last scene: an engine thrown away does not destroy its objects.
        MainScript.Instance = null;
        LevelCompleteUI.instance = null;
        isNOSEnabledScript.instance = null;
        RirUvazNOSScript.instance = null;
        VehicleSpeed.instance = null;
        cutSceneSplineFollow.instance = null;
        startingCameraAnimScript.instance = null;
        RewardedVideo.instance = null;
    }
}
