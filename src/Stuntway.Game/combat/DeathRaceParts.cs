/*
 * Builds the physical side of the fight by attaching child objects and components to cars and by
 * making the templates for bullets, the missile and debris. DeathRaceMode.SetUp fits the player
 * once and the first opponent, and DeathRaceEnemies fits each replacement enemy just before
 * activating it. The private helpers make single pieces and return them, and the public methods
 * wire those references into the controllers and the EnemyRig. Other code finds some pieces by
 * child name, tag or child index instead, so these are as binding as the fields. Parts that must
 * wait, such as wrecks and the arrival camera, are left inactive or disabled for the fight code to
 * start.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>
/// Fits cars for DeathRace and makes the fight's templates: the player's turret with its spawning points,
/// the enemy's gun, volumes, health bar and intro camera, the explosions and wrecks, bullets, the missile
/// with its own camera, and the debris of shot props. Everything is built in code from a few shaded meshes.
/// </summary>
public static class DeathRaceParts
{
    /// <summary>
    /// DeathRaceEnemies searches by these names: a wreck under CloneObj counts as an obstacle for
    /// spawning only while it is still called WreckChild, and the arrival shot is looked up through
    /// NextEnemyCameraChild.
    /// </summary>
    public const string PlayerGunChild = "PlayerGun", EnemyGunChild = "EnemyGun", WreckChild = "BlastedCar";
    public const string PlayerExplosionChild = "Explosion-Player", NextEnemyCameraChild = "nextEnemyCameraAnim";
    public const string MissileCameraRig = "MissileCameraRig", MissileCamera = "MissileCamera";
    /// <summary>How long the missile's camera watches the blast, game seconds.</summary>
    public const float MissileCameraSeconds = 2.5f;
    /// <summary>How long a new enemy's arrival is shown, game seconds.</summary>
    public const float NextEnemyShotSeconds = 1.5f;
    /// <summary>Height of the enemy's health bar over the car.</summary>
    public const float HealthBarHeight = 3f;

    private static readonly Color Gunmetal = Color.FromBytes(0x3a, 0x3f, 0x47), Wreck = Color.FromBytes(0x26, 0x22, 0x20);

    /// <summary>The player's turret, spawning points, explosion and wreck, and its <see cref="DeathRaceController"/>.</summary>
    public static DeathRaceController FitPlayer(SceneObject car, float timeToStartFight)
    {
        var gun = Turret(car, PlayerGunChild, Color.FromBytes(0x2d, 0x9c, 0xdb));
        // The bullet point hangs on the turret, so it turns with the gun.
        var bullets = Point(gun, "BulletSpawningPoint", new Vector3(0f, 0f, 1.4f));
        // The missile point hangs on the car itself, so a turn of the turret does not move it.
        var missiles = Point(car.Transform, "MissileSpawningPoint", new Vector3(0f, 1.9f, 0.4f));
        var muzzle = Muzzle(bullets, Color.FromBytes(255, 220, 120));
        var explosion = Explosion(car.Transform, PlayerExplosionChild);
        // Explosion returns an active object. The player's is switched off here, while the enemy's
        // hit volume stays active.
        explosion.SetActive(false);
        // The wreck's reference is not kept; it stays on the car as an inactive child under the
        // WreckChild name.
        BuildWreck(car.Transform);
        var machineGun = gun.SceneObject.AddComponent<Animator>(a => a.AddState("Fire", 0.1f));
        return car.AddComponent<DeathRaceController>(c =>
        {
            // Gun and playerGun are the same turret, once as a transform and once as an object.
            // The player and the enemy use the same controller type but fill different fields of
            // it.
            c.Gun = gun;
            c.bulletSpawningPoint = bullets;
            c.missileSpawningPoint = missiles;
            c.bulletFireParticles = muzzle;
            c.machineGun = machineGun;
            c.playerGun = gun.SceneObject;
            c.playerExplosion = explosion;
            c.timeToStartFight = timeToStartFight;
        });
    }

    /// <summary>An enemy: its gun, hit and slow-motion volumes, wreck, health bar, screen indicator, map marker and intro camera.</summary>
    public static EnemyRig FitEnemy(SceneObject car, ProjectilePool enemyBullets, float timeToStartFight)
    {
        // Call this once per car: apart from the map marker, the parts are added without checking
        // for existing ones, so a second call would stack another turret, wreck and health bar.
        car.Tag = TrackTags.EnemyPlayer;
        // The player's car gets the same shared reactions in DeathRaceMode.SetUp. Here it is done
        // per enemy because replacements do not pass through that set-up.
        if (car.GetComponent<DamageControl>() is { } control) control.Combat = CombatReactions.Shared;
        var gunTransform = Turret(car, EnemyGunChild, Color.FromBytes(0xd6, 0x28, 0x28));
        var spawn = Point(gunTransform, "BulletSpawningPoint", new Vector3(0f, 0f, 1.4f));
        var muzzle = Muzzle(spawn, Color.FromBytes(255, 120, 80));
        var gun = gunTransform.SceneObject.AddComponent<EnemyController>(g =>
        {
            g.EnemyGun = gunTransform;
            g.bulletSpawningPoint = spawn;
            g.bulletSpawningParticles = muzzle;
            // The pool comes from the caller, so successive enemies draw on the same bullets
            // instead of each warming its own.
            g.Bullets = enemyBullets;
        });
        // One object serves two roles: the rig's hit volume and the controller's
        // opponentExplosion.
        var hit = Explosion(car.Transform, "HitVolume");
        hit.Tag = TrackTags.CarExplosionParticles;
        // A bare tagged object without mesh or collider; it is handed to both the controller and
        // the rig.
        var slow = new SceneObject("SlowMotionVolume", car.Transform) { Tag = TrackTags.StartSlowMotionEffect };
        var wreck = BuildWreck(car.Transform);
        // Disabled so that the 6 s do not run while the car is still driving. The count begins
        // when the script is enabled, and a wreck released without that stays on the road.
        wreck.AddComponent<AutoDestroyScript>(a => { a.timeToDestroy = 6f; a.Enabled = false; });
        var camera = NextEnemyCamera(car.Transform);
        var health = HealthBar(car.Transform);
        // An enemy right behind points down the screen: the arrow stops above the speed dial, not on it.
        var indicator = car.AddComponent<OffscreenIndicator>(i => { i.Enabled = false; i.BottomMargin = GamePlayHud.SpeedDialSize + 60f; });
        // A car that already carries a marker keeps it, so it does not show twice on the map.
        if (car.GetComponent<MinimapMarker>() == null) car.AddComponent<MinimapMarker>();
        car.AddComponent<DeathRaceController>(c =>
        {
            c.enemyGun = gunTransform.SceneObject;
            c.opponentExplosion = hit;
            c.slomoEffect = slow;
            c.nextEnemyCameraAnim = camera;
            c.timeToStartFight = timeToStartFight;
        });
        return car.AddComponent<EnemyRig>(r =>
        {
            r.hitVolume = hit;
            r.slowMotionVolume = slow;
            r.gun = gun;
            // More than a display: DeathRaceEnemies.SetFighting switches this indicator, and
            // EnemyInSight reads its Enabled state to decide whether the enemy is in fighting
            // range.
            r.screenIndicator = indicator;
            r.health = health;
        });
    }

    // Tracers: long and thick enough to be seen from the car tens of metres down the road (hits are tested at the point).
    public static SceneObject PlayerBulletTemplate() => Bullet("PlayerBullet", CombatTags.Bullet, TrackTags.PlayerBullet, Color.FromBytes(255, 230, 90), new Vector3(0.26f, 0.26f, 2.4f), b =>
        b.AddComponent<missileScript>(m => { m.missileMovingSpeed = 140f; m.missileMovingSpeedDefault = 2.5f; m.Lifetime = 2.5f; }));

    /// <summary>
    /// The null contact tag means no contact child is made; the enemy bullet carries its tag on the
    /// root alone.
    /// </summary>
    public static SceneObject EnemyBulletTemplate() => Bullet("EnemyBullet", TrackTags.EnemyBullet, null, Color.FromBytes(255, 70, 60), new Vector3(0.34f, 0.34f, 1.6f), b =>
        b.AddComponent<enemyBulletScript>(m => { m.firingSpeed = 75f; m.Lifetime = 4f; }));

    /// <summary>The missile: its body and flame, its contact child, and child 0 its own camera (tagged "animCamera").</summary>
    public static SceneObject MissileTemplate()
    {
        var root = SceneObject.CreateTemplate("Missile");
        root.Tag = "missile";
        // Child 0: the camera rig, behind and above, looking along the flight.
        var rig = new SceneObject(MissileCameraRig, root.Transform) { Tag = CombatTags.AnimCamera };
        // Keep the rig the first object parented to the root, since a child created earlier would
        // take index 0.
        rig.Transform.LocalPosition = new Vector3(0f, 1.1f, -4.5f);
        rig.AddComponent<Animator>(a => { a.AddState("Approach", 3f); a.Enabled = false; });
        // This countdown and the camera's "Blast" state share MissileCameraSeconds, so the rig
        // lasts as long as the shot. Both start disabled and must be enabled at the blast.
        rig.AddComponent<AutoDestroyScript>(a => { a.timeToDestroy = MissileCameraSeconds; a.Enabled = false; });
        var cam = new SceneObject(MissileCamera, rig.Transform);
        // The 8 degree downward tilt nearly centres the missile: from 1.1 up and 4.5 behind, the
        // line of sight passes about 1.1 - 4.5 * tan 8° = 0.47 above its origin.
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 8f * MathUtil.Deg2Rad, 0f);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 65f; c.FarClip = 3000f; c.Depth = 5f; });
        cam.AddComponent<CameraShakeNew>(s => { s.shakeAmount = 0.35f; s.Enabled = false; });
        cam.AddComponent<Animator>(a => { a.AddState("Blast", MissileCameraSeconds); a.Enabled = false; });

        var b = new MeshBuilder();
        // The quarter turn about Y lays the cylinder along Z, the direction of flight.
        b.Cylinder(0.22f, 1.6f, 10, Color.FromBytes(0xe8, 0xe8, 0xee), Color.FromBytes(0xd6, 0x28, 0x28), Matrix4x4.CreateRotationY(MathF.PI / 2));
        b.Box(new Vector3(0.9f, 0.06f, 0.3f), Color.FromBytes(0xd6, 0x28, 0x28), new Vector3(0f, 0f, -0.6f));
        root.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("missile"); r.Material = new Material("missile", Color.White); });
        // The root is tagged "missile", while the PlayerMissile tag sits on this empty child, so a
        // test for one tag does not match the other object.
        _ = new SceneObject("MissileContact", root.Transform) { Tag = TrackTags.PlayerMissile };
        var flame = new SceneObject("Flame", root.Transform);
        // The flame sits behind the body, and its negative speed throws the particles backwards,
        // away from the flight.
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        var ps = flame.AddComponent<ParticleEmitter>(p =>
        {
            p.Rate = 120f; p.Lifetime = 0.35f; p.Speed = -6f; p.Spread = 12f; p.Size = 0.35f; p.EndSize = 0.05f;
            p.Color = new Color(1f, 0.7f, 0.2f, 1f); p.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f); p.PlayOnAwake = false;
        });
        // Unlike the bullets' scripts, this one starts disabled, so the missile neither flies nor
        // ages until it is launched.
        root.AddComponent<missileScript>(m => { m.missileMovingSpeed = 70f; m.missileMovingSpeedDefault = 1.2f; m.PS = ps; m.Lifetime = 8f; m.Enabled = false; });
        return root;
    }

    /// <summary>Splinters of a shot prop: a few pieces thrown apart, gone after a few seconds.</summary>
    public static SceneObject DebrisTemplate(string name, string tag, Color colour)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = tag;
        // Seeding with the name's length makes the pieces the same on every run:
        // "destroyedWoodBarrel" gives seed 19 and "destroyedWoodBox" 16, so the two props break
        // differently. Changing the order of the random calls below changes the shapes.
        var rng = new Random(name.Length);
        for (int i = 0; i < 6; i++)
        {
            var piece = new SceneObject("Piece" + i, root.Transform) { Tag = tag };
            // Sideways parts lie between -0.5 and 0.5 and the upward part between 0.6 and 1.1, so
            // a piece never starts downwards. The same vector sets place and velocity, so pieces
            // fly straight out from the centre, rising at 5.4 to 9.9.
            var dir = new Vector3(rng.NextSingle() - 0.5f, 0.6f + rng.NextSingle() * 0.5f, rng.NextSingle() - 0.5f);
            piece.Transform.LocalPosition = dir * 0.6f;
            var size = new Vector3(0.25f + rng.NextSingle() * 0.3f, 0.12f, 0.4f + rng.NextSingle() * 0.4f);
            piece.AddComponent<MeshRenderer>(r => { r.Mesh = Shaded(size, colour); r.Material = new Material(name, Color.White); });
            // The collider takes the same size as the mesh, so a splinter rests on the road as it
            // looks.
            piece.AddComponent<BoxCollider>(c => c.Size = size);
            piece.AddComponent<Rigidbody>(r => { r.Mass = 4f; r.Velocity = dir * 9f; });
        }
        var dust = root.AddComponent<ParticleEmitter>(p =>
        {
            p.Loop = false; p.Duration = 0.2f; p.Rate = 150f; p.Lifetime = 0.8f; p.Speed = 4f; p.Spread = 180f; p.Size = 0.4f; p.EndSize = 1.2f;
            p.Color = new Color(0.75f, 0.6f, 0.4f, 0.8f); p.EndColor = new Color(0.75f, 0.6f, 0.4f, 0f);
        });
        // Left enabled, unlike the wreck's script, so debris clears itself without further calls.
        root.AddComponent<AutoDestroyScript>(a => a.timeToDestroy = 3f);
        return root;
    }

    /// <summary>
    /// The common body of both bullet kinds. The flight callback runs last and adds the movement
    /// script, the part in which they differ; a null contactTag leaves out the contact child.
    /// </summary>
    private static SceneObject Bullet(string name, string tag, string contactTag, Color colour, Vector3 size, Action<SceneObject> flight)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = tag;
        var b = new MeshBuilder();
        b.Box(size, colour, Matrix4x4.Identity);
        // Unlit and emitting its own colour, so a tracer stays equally visible in shade.
        root.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(name); r.Material = new Material(name, colour) { Emission = colour, Unlit = true }; });
        if (contactTag != null) _ = new SceneObject(name + "Contact", root.Transform) { Tag = contactTag };
        flight(root);
        return root;
    }

    /// <summary>
    /// Returns the transform because callers hang the spawning point on it and turn the gun through
    /// it.
    /// </summary>
    private static Transform Turret(SceneObject car, string name, Color colour)
    {
        var gun = new SceneObject(name, car.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.3f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0.7f, 0.32f, 0.8f), Gunmetal, colour, Matrix4x4.Identity);
        // With these matrices the left factor applies first: the barrel is turned to point
        // forward, then moved to its place. In reverse order the offset (0.14, 0.02, 0.6) would
        // itself be turned to (0.6, 0.02, -0.14), putting the barrel out at the side.
        b.Cylinder(0.08f, 1.3f, 8, Gunmetal, Gunmetal, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.14f, 0.02f, 0.6f));
        b.Cylinder(0.08f, 1.3f, 8, Gunmetal, Gunmetal, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.14f, 0.02f, 0.6f));
        gun.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(name); r.Material = new Material(name, Color.White); });
        return gun.Transform;
    }

    /// <summary>
    /// The position is in the parent's space, so the point follows whatever it is hung on.
    /// </summary>
    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>
    /// The emitter goes on the spawning point itself, so the flash stays at the gun's mouth. A
    /// burst is about ten particles: 200 per second for 0.05 s.
    /// </summary>
    private static ParticleEmitter Muzzle(Transform at, Color colour) => at.SceneObject.AddComponent<ParticleEmitter>(p =>
    {
        p.Loop = false; p.Duration = 0.05f; p.Rate = 200f; p.Lifetime = 0.08f; p.Speed = 8f; p.Spread = 20f; p.Size = 0.3f; p.EndSize = 0.1f;
        p.Color = colour; p.EndColor = colour.WithAlpha(0f); p.PlayOnAwake = false;
    });

    /// <summary>
    /// One burst of about 150 particles (600 per second for 0.25 s), which waits to be played
    /// because PlayOnAwake is off.
    /// </summary>
    private static SceneObject Explosion(Transform car, string name)
    {
        var obj = new SceneObject(name, car);
        obj.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        obj.AddComponent<ParticleEmitter>(p =>
        {
            p.Loop = false; p.Duration = 0.25f; p.Rate = 600f; p.Lifetime = 1.1f; p.Speed = 9f; p.Spread = 180f; p.Gravity = -2f;
            p.Size = 0.9f; p.EndSize = 2.6f; p.Color = new Color(1f, 0.75f, 0.2f, 1f); p.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f); p.PlayOnAwake = false;
        });
        return obj;
    }

    private static SceneObject BuildWreck(Transform car)
    {
        var wreck = new SceneObject(WreckChild, car);
        wreck.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var size = new Vector3(1.8f, 0.9f, 3.8f);
        var b = new MeshBuilder();
        b.Box(size, Wreck, TrackMeshes.Shade(Wreck, 1.4f), Matrix4x4.Identity);
        // Tilted by 0.25 rad, about 14 degrees, before being shifted, so the crushed cabin leans
        // in place. The collider below covers only the lower box.
        b.Box(new Vector3(1.4f, 0.5f, 1.8f), TrackMeshes.Shade(Wreck, 0.8f), Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateTranslation(0.1f, 0.65f, -0.2f));
        wreck.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("wreck"); r.Material = new Material("wreck", Color.White); });
        wreck.AddComponent<BoxCollider>(c => c.Size = size);
        wreck.AddComponent<Rigidbody>(r => r.Mass = 1f);
        var smoke = new SceneObject("Smoke", wreck.Transform);
        smoke.AddComponent<ParticleEmitter>(p =>
        {
            p.Rate = 25f; p.Lifetime = 1.8f; p.Speed = 2.5f; p.Spread = 25f; p.Gravity = -1.5f; p.Size = 0.6f; p.EndSize = 2.2f;
            p.Color = new Color(0.2f, 0.2f, 0.2f, 0.7f); p.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        });
        // Inactive until the car is destroyed; otherwise a second body with its own collider would
        // sit inside the intact car. DeathRaceEnemies also skips inactive wrecks when it looks for
        // a clear spawning place.
        wreck.SetActive(false);
        return wreck;
    }

    // The new enemy's arrival: a camera beside and ahead of it, looking back at it, for a moment.
    private static SceneObject NextEnemyCamera(Transform car)
    {
        var obj = new SceneObject(NextEnemyCameraChild, car);
        // ShowArrival and closeCameraAnim expect the camera as child 0 and the Animator on the
        // parent, so keep this layout.
        var cam = new SceneObject("Camera", obj.Transform);
        // Above the car, looking down at it: its health bar shows over the roof, below the rival's name and the call to fight.
        cam.Transform.LocalPosition = new Vector3(4.5f, 5.5f, 9.5f);
        // The direction reverses the camera's sideways and forward offsets but drops only 3.3 of
        // its 5.5 height, so it aims at 2.2 above the car's origin, between the body and the
        // health bar at 3.
        cam.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-4.5f, -3.3f, -9.5f), Vector3.UnitY);
        // Disabled so that fitting an enemy does not take over the view; ShowArrival enables it,
        // and closeCameraAnim disables it again.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 3000f; c.Depth = 6f; c.Enabled = false; });
        obj.AddComponent<Animator>(a => { a.AddState("Arrive", NextEnemyShotSeconds); a.Enabled = false; });
        return obj;
    }

    private static enemyHealthConroller HealthBar(Transform car)
    {
        var bar = new SceneObject("EnemyHealthBar", car);
        bar.Transform.LocalPosition = new Vector3(0f, HealthBarHeight, 0f);
        var back = new SceneObject("Back", bar.Transform);
        back.AddComponent<MeshRenderer>(r => { r.Mesh = Flat(new Vector3(2.2f, 0.32f, 0.04f), new Color(0.1f, 0.1f, 0.12f, 1f), 0f); r.Material = Glow("healthBack", Color.White); });
        // The fill grows from its left end: its mesh starts at x = 0.
        var fill = new SceneObject("Fill", bar.Transform);
        // The mesh spans 0 to 2.1 from this point, so a full bar covers -1.05 to 1.05, and scaling
        // X to a half leaves -1.05 to 0. That keeps a 0.05 border inside the backing, and the Z
        // offset puts the fill's face in front of it.
        fill.Transform.LocalPosition = new Vector3(-1.05f, 0f, -0.03f);
        fill.AddComponent<MeshRenderer>(r => { r.Mesh = Flat(new Vector3(2.1f, 0.22f, 0.04f), Color.FromBytes(0xe6, 0x39, 0x46), 1.05f); r.Material = Glow("healthFill", Color.White); });
        return bar.AddComponent<enemyHealthConroller>(h => h.fillBar = fill.Transform);
    }

    /// <summary>
    /// shiftX moves the box away from the mesh's origin, which decides the point it scales from: 0
    /// scales about the middle, half the width about the left end.
    /// </summary>
    private static Mesh Flat(Vector3 size, Color colour, float shiftX)
    {
        var b = new MeshBuilder();
        b.Box(size, colour, new Vector3(shiftX, 0f, 0f));
        return b.ToMesh("bar");
    }

    private static Mesh Shaded(Vector3 size, Color colour)
    {
        var b = new MeshBuilder();
        b.Box(size, colour, TrackMeshes.Shade(colour, 1.2f), Matrix4x4.Identity);
        return b.ToMesh("piece");
    }

    /// <summary>
    /// Unlit, so the health bar reads the same whichever way the car faces the light.
    /// </summary>
    private static Material Glow(string name, Color colour) => new(name, colour) { Unlit = true };
}
