using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Combat;

/// <summary>Bursts of bullets in flight when the enemy they were fired at dies, and where its replacement appears.</summary>
public class BulletBurstTests : IDisposable
{
    private const int Burst = 26;
    private readonly DeathRaceRig _r = new();

    public BulletBurstTests()
    {
        _r.Start();
        _r.Enemies.fightingThresholdValue = float.MaxValue;
    }

    public void Dispose() => _r.Dispose();

    private static void Hold(SceneObject car)
    {
        if (car.GetComponent<AIDriver>() is { } ai) ai.Enabled = false;
        if (car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }

    /// <summary>Holds the car 300 m down the track and an enemy 20 m ahead of it, with the fight on.</summary>
    private SceneObject EnemyAheadOfTheCar()
    {
        var car = _r.Main.Player;
        _r.Main.PlayerBody.IsKinematic = true;
        car.Transform.Position += new Vector3(0f, 0f, 300f);
        _r.Rig.T.Frames(1);
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;
        Hold(enemy);
        enemy.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 20f);
        _r.Rig.T.Frames(2);
        return enemy;
    }

    public static TheoryData<bool, int> Replacements() => new()
    {
        // Left where it appears, 150 m back, the replacement is out of the burst's way: only the first enemy dies.
        { false, 1 },
        // Put where the rest of the burst flies on, it takes those bullets: they really reach it.
        { true, 2 },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_burst_that_kills_an_enemy_hits_its_replacement_only_where_the_bullets_really_fly(bool inTheWay, int kills)
    {
        var first = EnemyAheadOfTheCar();
        // Twice the bullets an enemy takes, all at once: they were fired at it from its side, their noses
        // still the way the gun pointed when it was aimed elsewhere.
        var from = first.Transform.Position + new Vector3(8f, 0.3f, 0f);
        for (int i = 0; i < Burst; i++) _r.Weapons.Bullets.Take(from, Quaternion.Identity);
        Assert.True(_r.Rig.RunUntil(() => _r.Enemies.Kills == 1, 1f));
        var second = DeathRaceEnemies.CurrentEnemy;
        Assert.NotSame(first, second);
        Hold(second);
        // The rest of the burst flies on across the track, the way it was going.
        if (inTheWay) second.Transform.Position = first.Transform.Position - new Vector3(25f, 0f, 0f);

        _r.Rig.T.Seconds(3f);

        Assert.Equal(kills, _r.Enemies.Kills);
        if (!inTheWay)
        {
            Assert.Same(second, DeathRaceEnemies.CurrentEnemy);
            Assert.Equal(1f, DeathRaceEnemies.CurrentRig.health.Fill);
        }
    }

    [Fact]
    public void A_stream_at_an_enemy_hits_each_bullet_once_and_the_kill_comes_at_the_thirteenth()
    {
        var enemy = EnemyAheadOfTheCar();
        var bar = DeathRaceEnemies.CurrentRig.health;
        _r.Weapons.startFiring();
        Assert.True(_r.Rig.RunUntil(() => bar.Fill < 1f, 2f));
        int first = _r.Weapons.ShotsFired;

        Assert.True(_r.Rig.RunUntil(() => _r.Enemies.Kills == 1, 5f));

        // Bullets fly 0.12 s apart and arrive that way: the stream is not bunched into one blow.
        Assert.InRange(_r.Weapons.ShotsFired - first, 11, 14);
        Assert.True(enemy.IsDestroyed || !enemy.ActiveSelf);
        _r.Weapons.stopFIring();
        _r.Rig.T.Seconds(1f);
        Assert.Equal(1, _r.Enemies.Kills);
    }

    [Fact]
    public void An_enemy_that_comes_while_the_car_is_near_the_start_appears_well_clear_of_it()
    {
        _r.Main.PlayerBody.IsKinematic = true;
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;

        float gap = Vector3.Distance(enemy.Transform.Position, _r.Main.Player.Transform.Position);

        Assert.True(gap >= DeathRaceEnemies.SpawnClearance, $"the enemy appeared {gap:0.0} m from the car");
    }

    [Fact]
    public void An_enemy_killed_where_the_next_one_would_appear_leaves_its_wreck_to_itself_and_the_next_drives_on()
    {
        var car = _r.Main.Player;
        _r.Main.PlayerBody.IsKinematic = true;
        car.Transform.Position += new Vector3(0f, 0f, 400f);
        _r.Rig.T.Frames(1);
        _r.Enemies.generateNextEnemy();
        // Shot dead just where it came in, 150 m back: its wreck is thrown up right there.
        var first = DeathRaceEnemies.CurrentEnemy;
        var rig = DeathRaceEnemies.CurrentRig;
        for (int i = 0; i < 13; i++) CombatContacts.OnTrigger(_r.Weapons.Bullets.Take(Vector3.Zero, Quaternion.Identity).GetComponent<missileScript>().ContactObject, rig.hitVolume);
        var second = DeathRaceEnemies.CurrentEnemy;
        Assert.NotSame(first, second);

        float apart = Vector3.Distance(second.Transform.Position, first.Transform.Position);
        _r.Rig.T.Seconds(3f);

        Assert.True(apart >= DeathRaceEnemies.SpawnClearance, $"the new enemy appeared {apart:0.0} m from the wreck");
        Assert.Same(second, DeathRaceEnemies.CurrentEnemy);
        Assert.True(second.Transform.Up.Y > 0.9f, "the new enemy is on its wheels");
        Assert.Equal(0, second.GetComponent<AIDriver>().Resets);
    }
    /// <summary>An enemy held where it stands, its hit volume to shoot at.</summary>
    private SceneObject EnemyHeldAt(Vector3 at)
    {
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;
        Hold(enemy);
        enemy.Transform.Position = at;
        _r.Rig.T.Frames(1);
        return enemy;
    }

    private void Kill(string weapon)
    {
        var hit = DeathRaceEnemies.CurrentRig.hitVolume;
        if (weapon == "missile")
        {
            var missile = SceneObject.Instantiate(_r.Weapons.missileTemplate, hit.Transform.Position, Quaternion.Identity, _r.Enemies.CloneObj);
            missile.SetActive(true);
            CombatContacts.OnTrigger(missile.GetComponent<missileScript>().ContactObject, hit);
        }
        else
            for (int i = 0; i < 13; i++) CombatContacts.OnTrigger(_r.Weapons.Bullets.Take(Vector3.Zero, Quaternion.Identity).GetComponent<missileScript>().ContactObject, hit);
    }

    /// <summary>
    /// An enemy dies 250 m down the road; the car drives on to 400 m, so the next enemy's place, 150 m back, is the
    /// wreck's: a missile's wreck lies there for good, a bullet kill's for a few seconds. The next one keeps clear of it.
    /// </summary>
    [Theory]
    [InlineData("missile")]
    [InlineData("bullets")]
    public void A_new_enemy_never_appears_in_a_wreck_lying_where_it_would_come_in(string weapon)
    {
        var car = _r.Main.Player;
        _r.Main.PlayerBody.IsKinematic = true;
        car.Transform.Position += new Vector3(0f, 0f, 100f);
        _r.Rig.T.Frames(1);
        var first = EnemyHeldAt(car.Transform.Position + new Vector3(0f, 0f, 150f));
        Kill(weapon);
        Assert.NotSame(first, DeathRaceEnemies.CurrentEnemy);
        _r.Rig.T.Seconds(1f);
        var wreck = _r.Enemies.CloneObj.Find(DeathRaceParts.WreckChild);
        Assert.NotNull(wreck);

        car.Transform.Position += new Vector3(0f, 0f, 300f);
        _r.Rig.T.Frames(1);
        // The replacement's timer runs out: the next one comes in.
        _r.Enemies.generateNextEnemy();
        var next = DeathRaceEnemies.CurrentEnemy;

        float fromWreck = Vector3.Distance(next.Transform.Position, wreck.Position);
        float fromCar = Vector3.Distance(next.Transform.Position, car.Transform.Position);
        Assert.True(fromWreck >= DeathRaceEnemies.SpawnClearance, $"the new enemy appeared {fromWreck:0.0} m from the {weapon} wreck");
        Assert.True(fromCar >= DeathRaceEnemies.SpawnClearance, $"the new enemy appeared {fromCar:0.0} m from the car");
    }
}
