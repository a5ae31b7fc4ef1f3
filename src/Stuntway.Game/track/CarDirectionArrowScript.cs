using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>
/// The arrow over the car that points at the route's current target point; none in DeathRace. It shows once
/// the race is on: before that it would stand in front of the start lights.
/// </summary>
public sealed class CarDirectionArrowScript : Component
{
    public static CarDirectionArrowScript instance;

    public SceneObject target;

    [NotCopied] private MeshRenderer _look;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        _look = GetComponent<MeshRenderer>();
        if (DataStorage.Current_Mode == GameMode.DeathRace) SceneObject.SetActive(false);
        else UpdateTarget(0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UpdateTarget(int val)
    {
        var points = ArrowDirectionPoints.instance?.targetPoints;
        if (points != null && val >= 0 && val < points.Count) target = points[val];
    }

    protected override void LateUpdate()
    {
        if (_look != null) _look.Enabled = MainScript.Instance is not { isGameStarted: false };
        if (!target.IsAlive()) return;
        // It turns towards the point and does not pitch down at it: the arrow's own lean keeps its face to the camera.
        var at = target.Transform.Position;
        Transform.LookAt(new System.Numerics.Vector3(at.X, Transform.Position.Y, at.Z));
    }
}
