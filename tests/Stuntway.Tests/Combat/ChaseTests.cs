/*
 * Checks that an enemy brought in behind a car held at a given pace closes to under 40 m before
 * its replacement is due, using a fresh death race on autopilot for each pace.
 */
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Combat;

public class ChaseTests : IDisposable
{
    private readonly DeathRaceRig _r = new();

    public void Dispose() => _r.Dispose();

    [Theory]
    [InlineData(95f)]
    [InlineData(130f)]
    [InlineData(170f)]
    public void An_enemy_from_150_m_back_draws_up_to_a_car_driving_flat_out_before_it_is_replaced(float pace)
    {
        _r.Start(autopilot: true);
        // No fight: only the chase counts here, and nobody is shot.
        _r.Enemies.fightingThresholdValue = 0f;
        // The car's limit and its pilot's target get the same value, so the pilot neither asks for
        // more than the car allows nor holds it below the pace under test.
        _r.Main.PlayerVehicle.TopSpeed = pace;
        var pilot = _r.Main.Player.GetComponent<AIDriver>();
        pilot.TargetSpeed = pace;
        Assert.True(_r.Rig.RunUntil(() => _r.Main.Player.Transform.Position.Z > 200f, 30f), "the car never got going");
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;

        // The wait stops one second short of ReplaceAfter, because past that the timer swaps the
        // enemy and the gap would be measured to a car already removed.
        bool drewUp = _r.Rig.RunUntil(
            () => Vector3.Distance(enemy.Transform.Position, _r.Main.Player.Transform.Position) < 40f,
            DeathRaceEnemies.ReplaceAfter - 1f);

        float gap = Vector3.Distance(enemy.Transform.Position, _r.Main.Player.Transform.Position);
        Assert.True(drewUp, $"still {gap:0} m away at {_r.Main.PlayerVehicle.CurrentSpeed:0} km/h");
    }
}
