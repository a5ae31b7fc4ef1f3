namespace Stuntway.Game.Combat;

/// <summary>A projectile that goes back to the pool it came from when it is spent.</summary>
public interface IPooledProjectile
{
    ProjectilePool Pool { set; }
}
