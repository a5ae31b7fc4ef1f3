using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform? Transform => Rigidbody != null ? Rigidbody.Transform : Collider?.Transform;
}
