using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// On every car, wired by the car builder: its two boost flames, its four wheel groups (children are the tyre
/// variants), and the trail and boost particles the boost switches on.
/// </summary>
public sealed class RirUvazNOSScript : Component
{
    public static RirUvazNOSScript instance;

    public ParticleEmitter NOS1, NOS2;
    public Transform FrontLeftWheels, FrontRightWheels, RearLeftWheels, RearRightWheels;
    public SceneObject Trail, NOSParticles;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    public IEnumerable<Transform> WheelGroups()
    {
        yield return FrontLeftWheels;
        yield return FrontRightWheels;
        yield return RearLeftWheels;
        yield return RearRightWheels;
    }

    /// <summary>Shapes both flames: the boost's jet, or the flicker of a car not boosting.</summary>
    public void SetFlames(bool jet)
    {
        CarEffects.ShapeFlame(NOS1, jet);
        CarEffects.ShapeFlame(NOS2, jet);
    }
}
