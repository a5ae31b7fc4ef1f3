using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stuntway.Platform.Physics;

/// <summary>A ball around the origin for overlap tests, without making a shape.</summary>
internal readonly struct SphereSupport : ISupportMappable
{
    private readonly float _radius;

    public SphereSupport(float radius) => _radius = radius;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float length = direction.Length();
        result = length < 1e-12f ? new JVector(_radius, 0, 0) : direction * (_radius / length);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
