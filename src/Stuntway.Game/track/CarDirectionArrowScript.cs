using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>The arrow over the car that points at the route's current target point; none in DeathRace.</summary>
public sealed class CarDirectionArrowScript : Component
{
    public static CarDirectionArrowScript instance;

    public SceneObject target;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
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
        if (target.IsAlive()) Transform.LookAt(target.Transform.Position);
    }
}
