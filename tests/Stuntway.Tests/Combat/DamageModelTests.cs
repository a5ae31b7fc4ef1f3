using Stuntway.Game.Combat;
using Xunit;

namespace Stuntway.Tests.Combat;

public class DamageModelTests
{
    private static int PlayerHitsUntilDestroyed()
    {
        float fill = 1f;
        for (int hit = 1; hit < 1000; hit++)
        {
            fill = CombatDamage.PlayerHealthAfterHit(fill);
            if (CombatDamage.PlayerDestroyed(fill)) return hit;
        }
        return -1;
    }

    private static int BulletsUntilEnemyDies()
    {
        float fill = 1f;
        for (int bullet = 1; bullet < 1000; bullet++)
        {
            fill = CombatDamage.EnemyHealthAfterBullet(fill);
            if (CombatDamage.EnemyDestroyed(fill)) return bullet;
        }
        return -1;
    }

    [Fact]
    public void Single_precision_edges_decide_who_dies_when()
    {
        // From full health the car survives 23 enemy bullets and the 24th destroys it; an enemy dies at the 13th bullet.
        Assert.Equal(24, PlayerHitsUntilDestroyed());
        Assert.Equal(13, BulletsUntilEnemyDies());
    }

    [Theory]
    [InlineData(1f, 4, 0.5999999f)]             // four heavy hits: still half or more
    [InlineData(1f, 5, 0.4999999f)]             // the fifth leaves just under half, so light hits follow
    [InlineData(1f, 6, 0.4999999f - 0.025f)]
    [InlineData(0.5f, 1, 0.4f)]                 // exactly half is still a heavy hit
    [InlineData(0.01f, 1, 0f)]                  // never below empty
    public void The_player_loses_a_tenth_at_half_or_more_and_a_fortieth_below(float from, int hits, float expected)
    {
        float fill = from;
        for (int i = 0; i < hits; i++) fill = CombatDamage.PlayerHealthAfterHit(fill);
        Assert.Equal(expected, fill, 0.0000001f);
        Assert.Equal(hits < 5 && from == 1f, fill >= CombatDamage.PlayerHeavyFrom);
    }

    [Fact]
    public void Twelve_bullets_leave_an_enemy_just_above_the_kill_line()
    {
        float fill = 1f;
        for (int i = 0; i < 12; i++) fill = CombatDamage.EnemyHealthAfterBullet(fill);
        Assert.Equal(0.1000001f, fill, 0.00000005f);
        Assert.False(CombatDamage.EnemyDestroyed(fill));
    }
}
