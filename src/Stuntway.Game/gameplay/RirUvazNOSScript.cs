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

    /// <summary>Sets both flames' look: how long a flame lives, how fast it plays, how many a second.</summary>
    public void SetFlames(float lifetime, float simulationSpeed, float rate)
    {
        SetFlame(NOS1, lifetime, simulationSpeed, rate);
        SetFlame(NOS2, lifetime, simulationSpeed, rate);
    }

    private static void SetFlame(ParticleEmitter flame, float lifetime, float simulationSpeed, float rate)
    {
        if (flame == null) return;
        flame.Lifetime = lifetime;
        flame.SimulationSpeed = simulationSpeed;
        flame.Rate = rate;
    }
}
