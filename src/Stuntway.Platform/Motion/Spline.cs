using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A smooth path through points: the positions in <see cref="Points"/> (in the spline object's own space) when
/// there are any, otherwise the object's children in order (but not a follower's target riding under it), so moving a point or the whole object bends or
/// moves the path. Fractions along it are fractions of its length. Its <see cref="Followers"/> are the
/// <see cref="SplineFollower"/>s on the object and its children, found when it wakes, given, or added later.
/// </summary>
public sealed class Spline : Component
{
    public List<Vector3> Points = new();
    public bool Loop;
    public List<SplineFollower> Followers = new();

    [NotCopied] private CurvePath? _path;
    [NotCopied] private Vector3[]? _scratch;

    protected override void Awake()
    {
        foreach (var f in SceneObject.GetComponentsInChildren<SplineFollower>(true)) Adopt(f);
    }

    internal void Adopt(SplineFollower follower)
    {
        if (!Followers.Contains(follower)) Followers.Add(follower);
    }

    /// <summary>Length in metres.</summary>
    public float Length => Path.Length;

    /// <summary>Number of points the path runs through.</summary>
    public int PointCount => Path.PointCount;

    /// <summary>World position at <paramref name="percentage"/> of the length (clamped 0..1, wrapped on a loop).</summary>
    public Vector3 Evaluate(float percentage) => Path.Evaluate(percentage);

    /// <summary>Unit direction of travel at <paramref name="percentage"/>.</summary>
    public Vector3 TangentAt(float percentage) => Path.TangentAt(percentage);

    /// <summary>The path as it stands now: rebuilt only when a point, the object or the loop flag has changed.</summary>
    private CurvePath Path
    {
        get
        {
            _path ??= new CurvePath();
            int count = Points.Count > 0 ? Points.Count : Transform.ChildCount;
            if (_scratch == null || _scratch.Length < count) _scratch = new Vector3[Math.Max(count, 4)];
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                if (Points.Count > 0) _scratch[n++] = Transform.TransformPoint(Points[i]);
                else if (!IsTarget(Transform.GetChild(i))) _scratch[n++] = Transform.GetChild(i).Position;
            }
            if (Changed(n)) _path.Set(new ReadOnlySpan<Vector3>(_scratch, 0, n), Loop);
            return _path;
        }
    }

    // A carrier parked under the spline is what rides it, not a point of it.
    private bool IsTarget(Transform child)
    {
        for (int i = 0; i < Followers.Count; i++)
            if (Followers[i] != null && Followers[i].target == child) return true;
        return false;
    }

    private bool Changed(int n)
    {
        if (_path!.PointCount != n || _path.Loop != (Loop && n > 2)) return true;
        for (int i = 0; i < n; i++)
            if (_path.GetPoint(i) != _scratch![i]) return true;
        return false;
    }
}
