using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>An ordered path for AI drivers: the child transforms in order. A looping path runs on from the last back to the first.</summary>
public sealed class WaypointContainer : Component
{
    public bool Loop;

    public int Count => Transform.ChildCount;

    public Vector3 this[int index] => Transform.GetChild(index).Position;

    /// <summary>The speed limit set on a waypoint (km/h), or 0 for none.</summary>
    public float SpeedLimitAt(int index)
    {
        var mark = MarkAt(index);
        return mark != null && mark.SpeedLimit > 0f ? mark.SpeedLimit : 0f;
    }

    /// <summary>The mark on a waypoint (speed limit, moving track), or null for none.</summary>
    public Waypoint? MarkAt(int index) => Transform.GetChild(index).SceneObject.GetComponent<Waypoint>();

    /// <summary>The index after <paramref name="index"/>, wrapping on a loop; -1 past the end of an open path.</summary>
    public int Next(int index) => index + 1 < Count ? index + 1 : Loop && Count > 0 ? 0 : -1;

    /// <summary>The index before <paramref name="index"/>, wrapping on a loop; -1 before the start of an open path.</summary>
    public int Previous(int index) => index > 0 ? index - 1 : Loop && Count > 0 ? Count - 1 : -1;

    /// <summary>The waypoint the path heads for from <paramref name="position"/>: the end of the nearest leg.</summary>
    public int NextFrom(Vector3 position)
    {
        if (Count == 0) return -1;
        if (Count == 1) return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            int j = Next(i);
            if (j < 0) break;
            float d = Vector3.DistanceSquared(position, ClosestOnLeg(this[i], this[j], position));
            if (d < bestDistance) { bestDistance = d; best = j; }
        }
        return best;
    }

    internal static Vector3 ClosestOnLeg(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-8f) return a;
        return a + ab * MathUtil.Clamp01(Vector3.Dot(p - a, ab) / len2);
    }
}
