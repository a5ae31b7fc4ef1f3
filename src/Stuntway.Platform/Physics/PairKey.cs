/*
 * Serves as PairTracker's dictionary key, compared by object identity, so (a, b) and (b, a) find
 * the same entry.
 */
using System.Runtime.CompilerServices;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>Two objects in contact, in either order.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public PairKey(SceneObject a, SceneObject b)
    {
        A = a;
        B = b;
    }

    public SceneObject A { get; }
    public SceneObject B { get; }

    public bool Equals(PairKey other) =>
        (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) || (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    /// <summary>
    /// XOR gives one hash for both orders, which Equals requires; a plain ordered combination would
    /// split a pair into two entries.
    /// </summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
}
