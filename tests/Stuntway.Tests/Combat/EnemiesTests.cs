/*
 * Follows death-race enemies from arrival through timed replacement or death to their removal at
 * the finish, and checks what bullets do to enemies, the car and props. Each test gets its own
 * running race, with the enemies' fighting range cut to zero so that stray fire cannot disturb the
 * counts. Most hits are made by passing a bullet and its target straight to
 * CombatContacts.OnTrigger, which leaves flight and aim out of the result. The chase test instead
 * lets both cars drive.
 */
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Combat;

public class EnemiesTests : IDisposable
{
    private readonly DeathRaceRig _r = new();

    public EnemiesTests()
    {
        _r.Start();
        // Counted hits only: the rival waiting beside the start holds its fire.
        _r.Enemies.fightingThresholdValue = 0f;
        _r.Rig.T.Frames(1);
        // Refilled after the range is cut, so damage taken while the race was starting does not
        // shorten the 24-hit count.
        _r.Main.CanvasObj.HealthBar.FillAmount = 1f;
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// The player's bullet touches through its separate contact object, so that is what the hit
    /// handler is given; an enemy bullet is passed whole.
    /// </summary>
    private SceneObject PlayerBulletContact() => _r.Weapons.Bullets.Take(Vector3.Zero, Quaternion.Identity).GetComponent<missileScript>().ContactObject;

    private SceneObject EnemyBullet() => _r.Enemies.EnemyBullets.Take(Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void An_enemy_left_alive_for_fifteen_seconds_is_replaced_by_one_placed_150_m_back_along_the_track()
    {
        // With the car 300 m further on, a place 150 m behind it is still on the road rather than
        // before the start.
        _r.Main.Player.Transform.Position += new Vector3(0f, 0f, 300f);
        _r.Rig.T.Frames(1);
        _r.Enemies.generateNextEnemy();
        var first = DeathRaceEnemies.CurrentEnemy;
        float carZ = _r.Main.Player.Transform.Position.Z;
        Assert.InRange(first.Transform.Position.Z, carZ - DeathRaceEnemies.SpawnBehind - 6f, carZ - DeathRaceEnemies.SpawnBehind + 6f);
        Assert.Equal(TrackTags.EnemyPlayer, first.Tag);

        // The two waits bracket the deadline: 0.2 s before it the same enemy must still be there,
        // and 0.2 s after it another must have taken over.
        _r.Rig.T.Seconds(DeathRaceEnemies.ReplaceAfter - 0.2f);
        Assert.Same(first, DeathRaceEnemies.CurrentEnemy);
        _r.Rig.T.Seconds(0.4f);

        var second = DeathRaceEnemies.CurrentEnemy;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // Being replaced on time is not a kill, so the counter must stay at zero.
        Assert.Equal(0, _r.Enemies.Kills);
    }

    [Theory]
    [InlineData(95f)]
    [InlineData(130f)]
    [InlineData(170f)]
    public void An_enemy_from_150_m_back_draws_up_to_a_car_driving_flat_out_before_it_is_replaced(float pace)
    {
        _r.Main.PlayerVehicle.TopSpeed = pace;
        var driver = _r.Main.Player.GetComponent<AIDriver>();
        // The rig was started without autopilot, so the driver needs the level's path and a target
        // speed before it is enabled.
        driver.SetWaypoints(AutopilotDriver.PathOf(_r.Main.Level));
        driver.TargetSpeed = pace;
        driver.Enabled = true;
        Assert.True(_r.Rig.RunUntil(() => _r.Main.Player.Transform.Position.Z > 200f, 30f), "the car never got going");
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;

        bool drewUp = _r.Rig.RunUntil(
            () => Vector3.Distance(enemy.Transform.Position, _r.Main.Player.Transform.Position) < 40f,
            DeathRaceEnemies.ReplaceAfter - 1f);

        float gap = Vector3.Distance(enemy.Transform.Position, _r.Main.Player.Transform.Position);
        Assert.True(drewUp, $"still {gap:0} m away at {_r.Main.PlayerVehicle.CurrentSpeed:0} km/h");
    }

    [Fact]
    public void The_thirteenth_bullet_kills_leaving_its_wreck_and_blast_and_a_new_enemy_and_the_counter_stays_a_number()
    {
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;
        var rig = DeathRaceEnemies.CurrentRig;
        // Text that is not a number shows that the counter is written from the kill count: code
        // that parsed the old text and added one would fail here.
        _r.Main.enemyKillsText.Value = "no kills yet";
        // Twelve bullets at about 0.075 each take the bar from 1 to just over 0.1, which is still
        // above the kill line. The thirteenth crosses it.
        for (int i = 0; i < 12; i++) CombatContacts.OnTrigger(PlayerBulletContact(), rig.hitVolume);
        Assert.Same(enemy, DeathRaceEnemies.CurrentEnemy);
        Assert.Equal(0, _r.Enemies.Kills);

        CombatContacts.OnTrigger(PlayerBulletContact(), rig.hitVolume);

        Assert.Equal(1, _r.Enemies.Kills);
        Assert.Equal("1", _r.Main.enemyKillsText.Value);
        var wreck = _r.Enemies.CloneObj.Find(DeathRaceParts.WreckChild);
        Assert.NotNull(wreck);
        Assert.True(wreck.SceneObject.ActiveSelf);
        Assert.True(rig.hitVolume.GetComponent<ParticleEmitter>().IsPlaying);
        // The blast plays on the dead enemy's hit volume, which must hang under CloneObj by now,
        // away from the car it belonged to.
        Assert.Same(_r.Enemies.CloneObj, rig.hitVolume.Transform.Parent);
        // The kill's steps were the dead enemy's only: the newcomer is whole, its wreck still folded away and its volume live.
        var next = DeathRaceEnemies.CurrentEnemy;
        Assert.NotNull(next);
        Assert.NotSame(enemy, next);
        // The wreck is found by the same child name in both places: under CloneObj for the dead
        // enemy, and still inactive inside the new one.
        Assert.False(next.Transform.Find(DeathRaceParts.WreckChild).SceneObject.ActiveSelf);
        Assert.Equal(TrackTags.CarExplosionParticles, DeathRaceEnemies.CurrentRig.hitVolume.Tag);
        Assert.Equal(1f, DeathRaceEnemies.CurrentRig.health.Fill);
    }

    [Fact]
    public void The_car_survives_23_enemy_bullets_and_the_24th_wrecks_it_and_fails_the_level_for_low_health()
    {
        // Five hits of a tenth bring the bar just under half, then eighteen of a fortieth leave
        // about 0.05. The 24th leaves about 0.025, which is below the destruction line.
        for (int i = 0; i < 23; i++) CombatContacts.OnTrigger(_r.Main.Player, EnemyBullet());
        Assert.True(_r.Main.Player.ActiveSelf);
        Assert.True(_r.Main.CanvasObj.HealthBar.FillAmount >= CombatDamage.PlayerDestroyedBelow);

        CombatContacts.OnTrigger(_r.Main.Player, EnemyBullet());

        Assert.False(_r.Main.Player.ActiveSelf);
        Assert.True(_r.Enemies.CloneObj.Find(DeathRaceParts.WreckChild)?.SceneObject.ActiveSelf);
        Assert.True(_r.Weapons.isPlayerBlasted);
        // Entry 1 of failGuid is the low-health reason. It is polled for because the fail screen
        // comes some time after the wreck.
        Assert.True(_r.Rig.RunUntil(() => _r.Rig.Shown(_r.Main.CanvasObj.failGuid[1]), 10f));
        Assert.True(_r.Rig.Logged("Mode3_Level_Fail_No_1"));
    }

    [Fact]
    public void A_bullet_breaks_a_prop_into_debris_and_is_used_up()
    {
        var barrel = _r.Enemies.BreakableProps.First(p => p.CompareTag(TrackTags.DestroyedWoodBarrel));
        var contact = PlayerBulletContact();

        Assert.True(CombatContacts.OnTrigger(contact, barrel));
        _r.Rig.T.Frames(1);

        Assert.True(barrel.IsDestroyed);
        // The contact object is a child of the bullet, so its parent is the one to check. A used
        // bullet is switched off, not destroyed.
        Assert.False(contact.Transform.Parent.SceneObject.ActiveSelf);
        Assert.NotNull(_r.Enemies.CloneObj.Find("destroyedWoodBarrel"));
    }

    [Fact]
    public void The_finish_in_DeathRace_clears_every_enemy_and_no_more_come()
    {
        _r.Enemies.generateNextEnemy();
        var enemy = DeathRaceEnemies.CurrentEnemy;
        // The flag is set before the clearing, and the later call to generateNextEnemy must then
        // leave CurrentEnemy null.
        _r.Main.isGameFinished = true;
        _r.Enemies.DestroyOpponents();
        _r.Rig.T.Frames(1);
        _r.Enemies.generateNextEnemy();

        Assert.True(enemy.IsDestroyed);
        Assert.Null(DeathRaceEnemies.CurrentEnemy);
    }
}
