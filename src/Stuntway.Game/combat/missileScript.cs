using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// The flight of the player's bullets and missiles. A projectile homes only on the enemy it was fired at:
/// a missile on the enemy in play at its launch, a bullet on the enemy being fought when it left the gun.
/// While it homes it turns to face its flight, so when its enemy is gone (killed, replaced) a bullet flies
/// straight on the way it was going and hits only what it really reaches, never a newcomer it was not fired
/// at; a missile whose enemy is gone is spent. Straight flight is per frame. Each frame the projectile's
/// collider point is tested against the enemy's volumes and the breakable props; what a contact does is the
/// combat dispatch's. A bullet goes back to its pool after <see cref="Lifetime"/>; a missile that has hit
/// nothing by then is spent, so the car never waits for it for ever.
/// </summary>
public sealed class missileScript : Component, IPooledProjectile
{
    /// <summary>Units per second toward the target.</summary>
    public float missileMovingSpeed = 120f;
    /// <summary>Units per frame when flying straight.</summary>
    public float missileMovingSpeedDefault = 2f;
    public ParticleEmitter PS;
    public float Lifetime = 3f;

    [NotCopied] private ProjectilePool _pool;

    public ProjectilePool Pool { set => _pool = value; }
    [NotCopied] private float _age;
    [NotCopied] private SceneObject _collider;
    [NotCopied] private SceneObject _target;

    public bool IsBullet => CompareTag(CombatTags.Bullet);

    /// <summary>The child that carries the contact tag ("playerBullet" or "playerMissile"), or the projectile itself.</summary>
    public SceneObject ContactObject => _collider ??= Transform.ChildCount > 0 && FindContact() is { } c ? c : SceneObject;

    protected override void OnEnable()
    {
        _age = 0f;
        _target = IsBullet && !FightOn ? null : DeathRaceEnemies.CurrentEnemy;
    }

    /// <summary>Bullets home only while the player's car fights an enemy in a started race.</summary>
    private static bool FightOn => DeathRaceController.instance?.isFightingStart == true && MainScript.Instance is { isGameStarted: true };

    protected override void Start()
    {
        if (PS != null) PS.Play();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        var enemy = DeathRaceEnemies.CurrentEnemy;
        if (_target != null && _target != enemy)
        {
            // The enemy it was fired at is gone: a bullet flies on, a missile is spent and the car drives on.
            _target = null;
            if (!IsBullet)
            {
                PlayerWeapons.Instance?.RestoreAfterMissile();
                Spend();
                return;
            }
        }
        if (_target != null && (!IsBullet || FightOn))
        {
            var target = enemy.Transform.Position + new Vector3(0f, 0.3f, 0f);
            var pos = Transform.Position;
            float step = missileMovingSpeed * dt;
            var to = target - pos;
            float d = to.Length();
            Transform.Position = d <= step ? target : pos + to / d * step;
            if (d > 1e-3f) Transform.LookAt(target);
        }
        else Transform.Position += Transform.Forward * missileMovingSpeedDefault;

        if (CombatContacts.TestPlayerProjectile(this)) return;
        if (_age < Lifetime) return;
        // A missile that found nothing to hit is spent, and the car it froze drives on.
        if (!IsBullet) PlayerWeapons.Instance?.RestoreAfterMissile();
        Spend();
    }

    /// <summary>Takes the projectile out of play: a bullet back to its pool, a missile destroyed.</summary>
    public void Spend()
    {
        if (_pool != null) _pool.Return(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }

    private SceneObject FindContact()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.CompareTag(TrackTags.PlayerBullet) || child.CompareTag(TrackTags.PlayerMissile)) return child;
        }
        return null;
    }
}
