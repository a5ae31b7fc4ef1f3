using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// What the fight's contacts do, by the tag of the thing that moves (own) and of the volume it meets
/// (trigger): enemy bullets hurting the player's car, bullets and missiles hurting or killing the enemy,
/// the missile's slow-motion approach, and bullets breaking props. Projectiles test their own contacts each
/// frame (a point against the enemy's volumes and the props), so a stream of bullets needs no physics bodies.
/// </summary>
public static class CombatContacts
{
    /// <summary>How near the enemy's hit volume a projectile must come, metres.</summary>
    public const float EnemyHitRadius = 2.4f;
    /// <summary>The missile starts its slow-motion approach this far from the enemy, metres.</summary>
    public const float SlowMotionRadius = 28f;
    /// <summary>How near the player's car an enemy bullet must come, metres.</summary>
    public const float CarHitRadius = 1.8f;
    public const float WreckImpulse = 15f, PlayerWreckImpulse = 10f, ExplosionSeconds = 3f;

    /// <summary>The dispatch: true when the pair was a combat contact and has been handled.</summary>
    public static bool OnTrigger(SceneObject own, SceneObject trigger)
    {
        if (!own.IsAlive() || !trigger.IsAlive()) return false;
        switch (trigger.Tag)
        {
            case TrackTags.EnemyBullet when own.CompareTag(TrackTags.Player):
                PlayerHit(trigger);
                return true;
            case TrackTags.CarExplosionParticles when own.CompareTag(TrackTags.PlayerBullet):
                BulletHitsEnemy(own, trigger);
                return true;
            case TrackTags.CarExplosionParticles when own.CompareTag(TrackTags.PlayerMissile):
                MissileHitsEnemy(own, trigger);
                return true;
            case TrackTags.StartSlowMotionEffect when own.CompareTag(TrackTags.PlayerMissile):
                MissileApproach(own, trigger);
                return true;
            case TrackTags.DestroyedWoodBarrel or TrackTags.DestroyedWoodBox when own.CompareTag(TrackTags.PlayerBullet):
                BreakProp(own, trigger);
                return true;
        }
        return false;
    }

    /// <summary>A player's projectile against the enemy's volumes and the breakable props; true when it was used up.</summary>
    public static bool TestPlayerProjectile(missileScript projectile)
    {
        var pos = projectile.Transform.Position;
        var contact = projectile.ContactObject;
        var rig = DeathRaceEnemies.CurrentRig;
        if (rig != null)
        {
            var hit = rig.hitVolume;
            if (hit.IsAlive() && hit.ActiveInHierarchy && Vector3.DistanceSquared(pos, hit.Transform.Position) < EnemyHitRadius * EnemyHitRadius)
                return OnTrigger(contact, hit);
            var slow = rig.slowMotionVolume;
            if (!projectile.IsBullet && slow.IsAlive() && slow.ActiveInHierarchy && Vector3.DistanceSquared(pos, slow.Transform.Position) < SlowMotionRadius * SlowMotionRadius)
                OnTrigger(contact, slow);
        }
        if (!projectile.IsBullet) return false;
        var enemies = DeathRaceEnemies.Instance;
        if (enemies == null) return false;
        var props = enemies.BreakableProps;
        for (int i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            var half = enemies.BreakableHalfSizes[i];
            // A cheap ball test first: most bullets are nowhere near most props.
            if (Vector3.DistanceSquared(prop.Transform.Position, pos) > half.LengthSquared()) continue;
            if (prop.IsAlive() && prop.ActiveInHierarchy && Inside(prop, half, pos)) return OnTrigger(contact, prop);
        }
        return false;
    }

    /// <summary>An enemy bullet against the player's car; true when it hit.</summary>
    public static bool TestEnemyBullet(enemyBulletScript bullet)
    {
        var car = MainScript.Instance?.Player;
        if (!car.IsAlive() || !car.ActiveInHierarchy) return false;
        if (Vector3.DistanceSquared(bullet.Transform.Position, car.Transform.Position) >= CarHitRadius * CarHitRadius) return false;
        return OnTrigger(car, bullet.SceneObject);
    }

    private static void PlayerHit(SceneObject bullet)
    {
        bullet.GetComponent<enemyBulletScript>()?.Spend();
        var main = MainScript.Instance;
        if (main == null) return;
        HitFlash.Instance?.Flash();
        var shake = main.Mcamera?.GetComponent<CameraShakeNew>();
        if (shake != null) shake.Enabled = true;
        var bar = main.CanvasObj.HealthBar;
        if (bar == null) return;
        bar.FillAmount = CombatDamage.PlayerHealthAfterHit(bar.FillAmount);
        if (CombatDamage.PlayerDestroyed(bar.FillAmount)) DestroyPlayer(main);
    }

    private static void DestroyPlayer(MainScript main)
    {
        // Past the outcome the car is no one's to lose.
        if (DataStorage.level_complete || DataStorage.Level_Fail || !main.Player.ActiveSelf) return;
        var weapons = PlayerWeapons.Instance;
        if (weapons != null) weapons.isPlayerBlasted = true;
        main.healthWarningSound?.Stop();
        if (main.PlayerBody != null) main.PlayerBody.IsKinematic = false;
        var holder = DeathRaceEnemies.Instance?.CloneObj;
        var explosion = main.Player.Transform.Find(DeathRaceParts.PlayerExplosionChild);
        var wreck = main.Player.Transform.Find(DeathRaceParts.WreckChild);
        if (explosion != null)
        {
            explosion.SetParent(holder, true);
            explosion.SceneObject.SetActive(true);
            explosion.SceneObject.GetComponent<ParticleEmitter>()?.Play();
            SceneObject.Destroy(explosion.SceneObject, ExplosionSeconds);
        }
        wreck?.SetParent(holder, true);
        main.Player.SetActive(false);
        if (wreck != null) Throw(wreck.SceneObject, PlayerWreckImpulse);
        main.Minimap?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
        Log.Info("The player's car is destroyed.");
        main.ReHealthWatchVideoClose();
    }

    private static void BulletHitsEnemy(SceneObject contact, SceneObject hitVolume)
    {
        var bullet = ProjectileOf(contact);
        // The bar of the enemy this volume belongs to, not whichever bar was made last.
        var bar = hitVolume.Transform.Parent?.SceneObject.GetComponent<EnemyRig>()?.health;
        bullet?.Spend();
        if (bar == null) return;
        bar.Fill = CombatDamage.EnemyHealthAfterBullet(bar.Fill);
        if (!CombatDamage.EnemyDestroyed(bar.Fill)) return;
        var wreck = DestroyEnemy(hitVolume, null);
        if (wreck?.GetComponent<AutoDestroyScript>() is { } timed) timed.Enabled = true;
        // The replacement comes after the kill's own steps, which still need the enemy they destroy.
        DeathRaceEnemies.Instance?.generateNextEnemy();
    }

    private static void MissileHitsEnemy(SceneObject contact, SceneObject hitVolume)
    {
        var missile = ProjectileOf(contact);
        var enemies = DeathRaceEnemies.Instance;
        if (missile != null) DetachMissileCamera(missile.SceneObject, enemies?.CloneObj);
        DestroyEnemy(hitVolume, missile);
        Time.TimeScale = 1f;
        if (enemies == null) return;
        enemies.IsGenerateNextEnemy = true;
        enemies.generateNextEnemy();
    }

    /// <summary>The missile's camera stays to watch the blast; its going ends the missile cycle.</summary>
    private static void DetachMissileCamera(SceneObject missile, Transform holder)
    {
        if (missile.Transform.ChildCount == 0) return;
        var rig = missile.Transform.GetChild(0);
        if (!rig.SceneObject.CompareTag(CombatTags.AnimCamera)) return;
        rig.SetParent(holder, true);
        var approach = rig.SceneObject.GetComponent<Animator>();
        if (approach != null) approach.Enabled = false;
        if (rig.ChildCount > 0)
        {
            var cam = rig.GetChild(0).SceneObject;
            if (cam.GetComponent<CameraShakeNew>() is { } shake) shake.Enabled = true;
            if (cam.GetComponent<Animator>() is { } shot) shot.Enabled = true;
        }
        if (rig.SceneObject.GetComponent<AutoDestroyScript>() is { } timed) timed.Enabled = true;
    }

    private static void MissileApproach(SceneObject contact, SceneObject slowVolume)
    {
        Time.TimeScale = 0.1f;
        slowVolume.SetActive(false);
        var missile = ProjectileOf(contact)?.SceneObject ?? contact;
        if (missile.Transform.ChildCount > 0 && missile.Transform.GetChild(0).SceneObject.GetComponent<Animator>() is { } approach) approach.Enabled = true;
    }

    /// <summary>The steps of every kill: wreck thrown up, blast played, the enemy gone, one more on the counter. Returns the wreck.</summary>
    private static SceneObject DestroyEnemy(SceneObject hitVolume, missileScript missile)
    {
        var enemies = DeathRaceEnemies.Instance;
        var holder = enemies?.CloneObj;
        var enemy = hitVolume.Transform.Parent?.SceneObject;
        // The volume is spent: it stays only as the blast.
        hitVolume.Tag = SceneObject.Untagged;
        var wreck = enemy?.Transform.Find(DeathRaceParts.WreckChild);
        wreck?.SetParent(holder, true);
        missile?.Spend();
        if (wreck != null) Throw(wreck.SceneObject, WreckImpulse);
        hitVolume.GetComponent<ParticleEmitter>()?.Play();
        SceneObject.Destroy(hitVolume, ExplosionSeconds);
        enemies?.planeBlastSound?.Play();
        hitVolume.Transform.SetParent(holder, true);
        if (enemy != null)
        {
            if (enemy.GetComponent<MinimapMarker>() is { } marker) marker.Enabled = false;
            enemy.SetActive(false);
        }
        enemies?.AddKill();
        return wreck?.SceneObject;
    }

    private static void BreakProp(SceneObject contact, SceneObject prop)
    {
        var enemies = DeathRaceEnemies.Instance;
        var template = prop.CompareTag(TrackTags.DestroyedWoodBarrel) ? enemies?.destroyedWoodBarrel : enemies?.destroyedWoodBox;
        if (template != null)
        {
            var debris = SceneObject.Instantiate(template, prop.Transform.Position, prop.Transform.Rotation, enemies.CloneObj);
            debris.SetActive(true);
        }
        SceneObject.Destroy(prop);
        ProjectileOf(contact)?.Spend();
    }

    private static missileScript ProjectileOf(SceneObject contact) =>
        contact.GetComponent<missileScript>() ?? contact.Transform.Parent?.SceneObject.GetComponent<missileScript>();

    private static void Throw(SceneObject wreck, float impulse)
    {
        wreck.SetActive(true);
        wreck.GetComponent<Rigidbody>()?.AddForce(Vector3.UnitY * impulse, ForceMode.Impulse);
    }

    private static bool Inside(SceneObject prop, Vector3 half, Vector3 point)
    {
        var local = prop.Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
