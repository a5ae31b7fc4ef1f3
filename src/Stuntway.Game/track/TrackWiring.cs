using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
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
                    obj.AddComponent<FinishTrigger>(f => f.LevelCompleteCamPos = pose.Transform);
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
    }
}
