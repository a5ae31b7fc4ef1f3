using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A smooth path through points: the positions in <see cref="Points"/> (in the spline object's own space) when
/// there are any, otherwise the object's children in order, so moving a point or the whole object bends or
/// moves the path. Fractions along it are fractions of its length. Its <see cref="Followers"/> are the
/// <see cref="SplineFollower"/>s on the object and its children, found when it wakes, given, or added later.
/// </summary>
public sealed class Spline : Component
{
    public List<Vector3> Points = new();
    public bool Loop;
    public List<SplineFollower> Followers = new();

    [NotCopied] private CurvePath _path;
    [NotCopied] private Vector3[] _scratch;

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

    /// <summary>The fraction of the path closest to a world position.</summary>
    public float ClosestPercentage(Vector3 worldPoint) => Path.ClosestFraction(worldPoint);

    /// <summary>The path as it stands now: rebuilt only when a point, the object or the loop flag has changed.</summary>
    private CurvePath Path
    {
        get
        {
            _path ??= new CurvePath();
            int n = Points.Count > 0 ? Points.Count : Transform.ChildCount;
            if (_scratch == null || _scratch.Length < n) _scratch = new Vector3[Math.Max(n, 4)];
            for (int i = 0; i < n; i++)
                _scratch[i] = Points.Count > 0 ? Transform.TransformPoint(Points[i]) : Transform.GetChild(i).Position;
            if (Changed(n)) _path.Set(new ReadOnlySpan<Vector3>(_scratch, 0, n), Loop);
            return _path;
        }
    }

    private bool Changed(int n)
    {
        if (_path.PointCount != n || _path.Loop != (Loop && n > 2)) return true;
        for (int i = 0; i < n; i++)
            if (_path.GetPoint(i) != _scratch[i]) return true;
        return false;
    }
}
