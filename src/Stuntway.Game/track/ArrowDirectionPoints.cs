using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>The route's target points (its children, in order) that the direction arrow points at one after another.</summary>
public sealed class ArrowDirectionPoints : Component
{
    public static ArrowDirectionPoints instance;

    public List<SceneObject> targetPoints = new();
    public int targetPointIndex;

    // The arrow reads the points on its first frame: they are collected before any first frame runs.
    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        targetPoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) targetPoints.Add(Transform.GetChild(i).SceneObject);
        targetPointIndex = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>On to the next point; at the last one nothing changes.</summary>
    public void NextPoint()
    {
        if (targetPointIndex >= targetPoints.Count - 1) return;
        targetPointIndex++;
        Log.Info($"Stunt: arrow to point {targetPointIndex + 1} of {targetPoints.Count}");
        CarDirectionArrowScript.instance?.UpdateTarget(targetPointIndex);
    }
}
