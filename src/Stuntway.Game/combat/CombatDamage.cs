namespace Stuntway.Game.Combat;

/// <summary>
/// The damage model, in single precision as the health bars hold it: the player's bar loses 0.1 a hit while
/// it is at least half full and 0.025 below that, and the car is destroyed below 0.025 (so from full it
/// survives 23 hits and the 24th is fatal); an enemy's bar loses 0.075 a bullet and the enemy dies below
/// 0.1 (at the 13th bullet). A missile kills at once.
/// </summary>
public static class CombatDamage
{
    public const float PlayerHeavyHit = 0.1f, PlayerLightHit = 0.025f, PlayerHeavyFrom = 0.5f, PlayerDestroyedBelow = 0.025f;
    public const float EnemyBulletHit = 0.075f, EnemyDestroyedBelow = 0.1f;

    public static float PlayerHealthAfterHit(float fill) => Math.Clamp(fill >= PlayerHeavyFrom ? fill - PlayerHeavyHit : fill - PlayerLightHit, 0f, 1f);

    public static bool PlayerDestroyed(float fill) => fill < PlayerDestroyedBelow;

    public static float EnemyHealthAfterBullet(float fill) => Math.Clamp(fill - EnemyBulletHit, 0f, 1f);

    public static bool EnemyDestroyed(float fill) => fill < EnemyDestroyedBelow;
}
