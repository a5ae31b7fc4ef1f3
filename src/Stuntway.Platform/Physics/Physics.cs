using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>The running engine's physics world: gravity, ray casts and overlap tests.</summary>
public static class Physics
{
    private static PhysicsWorld? World => Engine.Current?.Physics;

    public static Vector3 Gravity
    {
        get => World?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set { if (World != null) World.Gravity = value; }
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, skipping the colliders of
    /// <paramref name="ignore"/> and, unless asked, triggers. A ray starting inside a shape does not hit that shape.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        return World != null && World.Raycast(origin, direction, out hit, maxDistance, ignore, hitTriggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the ball; returns how many.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        return World?.OverlapSphere(centre, radius, results, includeTriggers) ?? 0;
    }
}
