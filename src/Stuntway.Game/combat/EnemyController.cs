using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Game.Progress;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// The gun on an enemy car ("EnemyGun"): aims at the player's car and fires a homing bullet every
/// <see cref="FireInterval"/> s while the fight is on. The newest gun is the registered one; an older one is removed.
/// </summary>
public sealed class EnemyController : Component
{
    public const float FireInterval = 1.5f;

    public static EnemyController instance;

    public Transform EnemyGun;
    public Transform bulletSpawningPoint;
    public ParticleEmitter bulletSpawningParticles;
    public bool isFightingStart;

    [NotCopied] internal ProjectilePool Bullets;
    [NotCopied] private float _untilShot = -1f;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) SceneObject.Destroy(instance);
        instance = this;
        EnemyGun ??= Transform;
    }

    protected override void Start()
    {
        var enemies = DeathRaceEnemies.Instance;
        float fightAfter = enemies != null ? enemies.timeToStartFight : 0f;
        bool early = enemies != null && enemies.isEnemyKilledFirstTime || Prefs.GetInt(PrefKeys.DeathModeTutorial) != 0;
        _untilShot = early ? fightAfter / 5f : fightAfter;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var main = MainScript.Instance;
        var car = main?.Player;
        if (!DeathRaceEnemies.HasEnemy) EnemyGun.LocalRotation = System.Numerics.Quaternion.Identity;
        else if (isFightingStart && main.isGameStarted && car.IsAlive()) EnemyGun.LookAt(car.Transform.Position);

        // A disabled gun (the car is in the air) neither counts down nor fires.
        if (_untilShot < 0f) return;
        _untilShot -= Time.DeltaTime;
        if (_untilShot > 0f) return;
        _untilShot += FireInterval;
        Fire();
    }

    public void Fire()
    {
        var main = MainScript.Instance;
        if (!isFightingStart || main == null || !main.isGameStarted || Bullets == null) return;
        Bullets.Take(bulletSpawningPoint.Position, bulletSpawningPoint.Rotation);
        bulletSpawningParticles?.Play();
    }
}
