using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Combat;

/// <summary>
/// An enemy's bullet: while its gun is fighting it homes on the player's car (turning to face it), otherwise
/// it flies straight on, per frame. Reaching the car is the car's hit; after <see cref="Lifetime"/> it is spent.
/// </summary>
public sealed class enemyBulletScript : Component, IPooledProjectile
{
    /// <summary>Units per second when homing, units per frame when flying straight.</summary>
    public float firingSpeed = 70f;
    public float Lifetime = 4f;

    [NotCopied] private ProjectilePool _pool;

    public ProjectilePool Pool { set => _pool = value; }
    [NotCopied] private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        var main = MainScript.Instance;
        var gun = EnemyController.instance;
        if (gun != null && gun.isFightingStart && main != null && main.isGameStarted)
        {
            // Without a car the bullet waits where it is.
            if (!main.Player.IsAlive() || !main.Player.ActiveInHierarchy) return;
            var target = main.Player.Transform.Position + new Vector3(0f, 0.3f, 0f);
            var pos = Transform.Position;
            var to = target - pos;
            float d = to.Length();
            float step = firingSpeed * dt;
            Transform.Position = d <= step ? target : pos + to / d * step;
            if (d > 1e-3f) Transform.LookAt(target);
        }
        else Transform.Position += Transform.Forward * firingSpeed;

        if (CombatContacts.TestEnemyBullet(this)) return;
        if (_age >= Lifetime) Spend();
    }

    public void Spend()
    {
        if (_pool != null) _pool.Return(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }
}
