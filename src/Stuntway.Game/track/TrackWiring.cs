using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>
/// Gives a loaded level's trigger volumes their behaviour: the finish line, the checkpoints and the fall volumes
/// are marked by the level builder with their role and get the matching component here.
/// </summary>
public static class TrackWiring
{
    /// <summary>Where the main camera settles after the finish, from the finish line's point of view.</summary>
    public static readonly Vector3 FinishCameraOffset = new(6f, 7f, 16f);

    public static void Attach(SceneObject level)
    {
        foreach (var volume in level.GetComponentsInChildren<TrackVolume>(true))
        {
            var obj = volume.SceneObject;
            switch (volume.Kind)
            {
                case TrackVolumeKind.Finish when obj.GetComponent<FinishTrigger>() == null:
                    var pose = new SceneObject("LevelCompleteCamPos", obj.Transform);
                    pose.Transform.LocalPosition = FinishCameraOffset;
                    pose.Transform.LookAt(obj.Transform.Position);
                    var ending = EndingCamera(level);
                    obj.AddComponent<FinishTrigger>(f => { f.LevelCompleteCamPos = pose.Transform; f.levelEndingCamera = ending; });
                    obj.AddComponent<MinimapMarker>(m => { m.Color = UiTheme.Accent; m.Size = 34f; });
                    break;
                case TrackVolumeKind.Checkpoint when obj.GetComponent<CheckPointController>() == null:
                    obj.AddComponent<CheckPointController>();
                    obj.AddComponent<MinimapMarker>(m => m.Color = UiTheme.Good);
                    break;
                case TrackVolumeKind.Fall when obj.GetComponent<FailControll>() == null:
                    obj.AddComponent<FailControll>();
                    break;
            }
        }
        StuntWiring.Attach(level);
    }

    // The celebration view after the finish: a slow circle around the car, switched on by the finish's ending.
    private static SceneObject EndingCamera(SceneObject level)
    {
        var cam = new SceneObject("LevelEndingCamera", level.Transform);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 3000f; c.Depth = 10f; });
        cam.AddComponent<IntroOrbit>(o => { o.Radius = 14f; o.Height = 5f; o.Speed = 18f; });
        cam.SetActive(false);
        return cam;
    }
}
