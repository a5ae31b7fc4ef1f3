using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// The combat parts of a car in DeathRace: the player's turret and its spawning points, the explosion and
/// wreck, and on an enemy its gun, intro camera and slow-motion volume. The first controller created is the
/// player's car and the registered one. A car may fight <see cref="timeToStartFight"/> s after it starts.
/// </summary>
public sealed class DeathRaceController : Component
{
    public static DeathRaceController instance;

    public Transform bulletSpawningPoint, missileSpawningPoint;
    public Animator machineGun;
    public ParticleEmitter bulletFireParticles;
    /// <summary>The player's turret, which turns to the enemy.</summary>
    public Transform Gun;
    public bool isFightingStart;
    public SceneObject playerGun, playerExplosion, opponentExplosion, nextEnemyCameraAnim, enemyGun, slomoEffect;
    public ParticleEmitter Jet_PS_liftime1, Jet_PS_liftime2;
    public float timeToStartFight;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => Invoke(nameof(StartTheFight), timeToStartFight);

    public void StartTheFight() => isFightingStart = true;

    protected override void Update()
    {
        if (Gun == null) return;
        var enemy = DeathRaceEnemies.CurrentEnemy;
        if (isFightingStart && MainScript.Instance?.isGameStarted == true && enemy != null && this == instance) Gun.LookAt(enemy.Transform.Position);
        else Gun.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
