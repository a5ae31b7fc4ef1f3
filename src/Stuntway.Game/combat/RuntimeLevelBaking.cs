using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Game.Combat;

/// <summary>
/// On the level's first frame, builds the navigation surface the race opponent drives on, then lets the
/// opponent appear (it waits hidden until there is a surface under it). The race start hands it the
/// opponent's driver and agent.
/// </summary>
public sealed class RuntimeLevelBaking : Component
{
    public static RuntimeLevelBaking instance;

    public NavSurface GameNavMeshSurfaces;
    public CustomVehicleAI vehicleAI;
    public NavAgent vehicleAI_Agent;

    /// <summary>Milliseconds the last build took.</summary>
    public double BuildMilliseconds { get; private set; }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        GameNavMeshSurfaces?.BuildNavMesh();
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        MainScript.Instance?.opponent.SetActiveIfAlive(true);
    }
}
