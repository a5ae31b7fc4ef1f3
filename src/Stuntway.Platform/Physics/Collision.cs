using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one of them. A value: contacts arrive every step, and a
/// handler that keeps one keeps its own copy.
/// </summary>
public readonly struct Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider? Collider { get; init; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject? SceneObject => Collider?.EventObject;
    public Transform? Transform => SceneObject?.Transform;
    /// <summary>Where the two first touched, in world space.</summary>
    public Vector3 Point { get; init; }
    /// <summary>The contact normal, pointing from the other object towards this one.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>This object's velocity relative to the other's just before they met.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
