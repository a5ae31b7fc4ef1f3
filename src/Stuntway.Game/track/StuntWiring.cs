using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Track;

/// <summary>
/// Hands a loaded level's stunts what only game play has: the parking bays their completion, the cars their
/// <see cref="DamageControl"/> with the level's holders and sounds, the clouds their car, the signals their start.
/// </summary>
public static class StuntWiring
{
    /// <summary>Where the camera looks at a parked car from, in the bay's frame.</summary>
    public static readonly System.Numerics.Vector3 ParkedCameraOffset = new(7f, 6f, 14f);

    public static void Attach(SceneObject level)
    {
        foreach (var volume in level.GetComponentsInChildren<TrackVolume>(true))
        {
            if (volume.Kind != TrackVolumeKind.Parking || volume.GetComponent<ParkingController>() != null) continue;
            var pose = new SceneObject("FinishPos", volume.Transform);
            pose.Transform.LocalPosition = ParkedCameraOffset;
            pose.Transform.LookAt(volume.Transform.Position);
            var bay = volume.SceneObject.AddComponent<ParkingController>(p => p.FinishPos = pose.Transform);
            bay.OnComplete.AddListener(ShowComplete);
        }
        if (level.GetComponentInChildren<Presentation.IntroFlight>(true) is { } flight && Presentation.cutSceneSplineFollow.instance.IsAlive())
            flight.HandTo(Presentation.cutSceneSplineFollow.instance);
        var opponents = level.Transform.Find(LevelBuilder.OpponentsChild);
        if (opponents != null)
            for (int i = 0; i < opponents.ChildCount; i++) Arm(opponents.GetChild(i).SceneObject, level);
    }

    /// <summary>A level with a story opening hands it to the start sequence as its level's starting animation.</summary>
    public static void HandStory(MainScript main, SceneObject level)
    {
        var story = level?.GetComponentInChildren<Presentation.StoryIntro>(true);
        if (story == null) return;
        int c = DataStorage.current_level;
        while (main.startingAnim.Count <= c) main.startingAnim.Add(null);
        main.startingAnim[c] = story.SceneObject;
    }

    private static void ShowComplete() => MainScript.Instance?.levelCompleteScreen(0.01f);

    /// <summary>Gives the player's car its stunt reactions; the clouds ride with it.</summary>
    public static void ArmCar(SceneObject car, SceneObject level)
    {
        Arm(car, level);
        if (level?.GetComponentInChildren<SCS>(true) is { } clouds) clouds.Player_ = car.Transform;
    }

    private static void Arm(SceneObject car, SceneObject level)
    {
        var control = car.GetComponent<DamageControl>() ?? car.AddComponent<DamageControl>();
        control.CloneObj = level?.Transform.Find(StuntBuilder.CloneChild);
        control.fadeLayer ??= MainScript.Instance?.fadeLayer;
        control.coinSound ??= Sound(car, "CoinSound");
        control.planeBlastSound ??= Sound(car, "PlaneBlastSound");
        control.glassBreakSound ??= Sound(car, "GlassBreakSound");
        foreach (var d in level?.GetComponentsInChildren<DamageControl>(true) ?? new List<DamageControl>())
        {
            d.CloneObj ??= control.CloneObj;
            d.fadeLayer ??= control.fadeLayer;
        }
    }

    /// <summary>
    /// Dresses the level for environment <paramref name="environment"/> now and hands the scenery to the level's
    /// scenery switch under that environment's group, which then shows it.
    /// </summary>
    public static void Dress(SceneObject level, int environment)
    {
        var props = level?.GetComponent<LevelProperties>();
        if (props == null) return;
        var dressing = level.GetComponent<Presentation.WorldDressing>();
        dressing?.Build();
        var scenery = dressing?.Transform.Find(Presentation.WorldDressing.SceneryChild)?.SceneObject;
        switch (environment)
        {
            case 0: props.City = scenery; break;
            case 1: props.Space = scenery; break;
            // The mountain look picks one of its two groups at random: its scenery stands with the props that always show.
            case 2: props.OtherPorps = scenery; break;
        }
        props.SetUpEnv(environment);
    }

    /// <summary>The start signals switch to the drive colour: called as the countdown says "GO!".</summary>
    public static void StartSignals(SceneObject level)
    {
        if (level == null) return;
        foreach (var s in level.GetComponentsInChildren<SignalLights>()) s.StartTrafficLights();
    }

    private static AudioSource Sound(SceneObject car, string name)
    {
        var obj = new SceneObject(name, car.Transform);
        return obj.AddComponent<AudioSource>(a => a.Clip = Audio.GameClips.ButtonClick);
    }
}
