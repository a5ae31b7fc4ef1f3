using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>What is known about one touching pair: a collider of each side and the steps it began and was last seen.</summary>
internal struct PairState
{
    public SceneObject ObjectA;
    public SceneObject ObjectB;
    /// <summary>A collider of <see cref="ObjectA"/> in the pair.</summary>
    public Collider A;
    /// <summary>A collider of <see cref="ObjectB"/> in the pair.</summary>
    public Collider B;
    public int Began;
    public int Seen;
    public System.Numerics.Vector3 Point;
    public System.Numerics.Vector3 Normal;
    public System.Numerics.Vector3 RelativeVelocity;
}
