using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Game.Combat;

/// <summary>The parts of an enemy car the fight reaches every frame, found once when the car is fitted.</summary>
public sealed class EnemyRig : Component
{
    /// <summary>The hit volume ("carExplosionParticles"), which is also the blast.</summary>
    public SceneObject hitVolume;
    /// <summary>Where an incoming missile starts its slow-motion approach ("startSlowMotionEffect").</summary>
    public SceneObject slowMotionVolume;
    public EnemyController gun;
    public OffscreenIndicator screenIndicator;
    public enemyHealthConroller health;
}
