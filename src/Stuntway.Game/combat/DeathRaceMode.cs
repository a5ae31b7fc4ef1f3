using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Combat;

/// <summary>The DeathRace branches of the game-play set-up and of the start sequence.</summary>
public static class DeathRaceMode
{
    public const float TimeToStartFight = 3f;
    /// <summary>Bullets made up front: a full stream in flight, so firing builds nothing.</summary>
    public const int PlayerBulletsWarm = 40, EnemyBulletsWarm = 8;

    /// <summary>
    /// Forgets the single instances of the fight and the race, as a scene change does by destroying them
    /// (an engine that is simply dropped, as in tests, leaves them behind).
    /// </summary>
    public static void ResetSharedState()
    {
        PlayerWeapons.Instance = null;
        DeathRaceEnemies.Instance = null;
        DeathRaceController.instance = null;
        EnemyController.instance = null;
        enemyHealthConroller.instance = null;
        missileRefillingScript.instance = null;
        opponentNameManager.instance = null;
        RuntimeLevelBaking.instance = null;
        deathModeCars.instance = null;
        HitFlash.Instance = null;
        LayoutManagerScript.instance = null;
        Presentation.SlowMotionController.that = null;
        Presentation.SlowMotionController.canSlowMotion = true;
    }

    /// <summary>After the level, the car and the opponent are loaded: arms both sides and lists the props bullets break.</summary>
    public static void SetUp(MainScript main)
    {
        var holder = new SceneObject("DeathRace");
        var clones = new SceneObject("CloneObj").Transform;
        var enemyBullets = new ProjectilePool(DeathRaceParts.EnemyBulletTemplate(), clones);
        enemyBullets.Warm(EnemyBulletsWarm);
        var enemies = holder.AddComponent<DeathRaceEnemies>(e =>
        {
            e.CloneObj = clones;
            e.timeToStartFight = TimeToStartFight;
            e.enemyKillsText = main.enemyKillsText;
            e.killTheEnemyText = main.killTheEnemyText;
            e.planeBlastSound = Sound(holder, "PlaneBlast");
            e.EnemyBullets = enemyBullets;
            e.destroyedWoodBarrel = DeathRaceParts.DebrisTemplate("destroyedWoodBarrel", TrackTags.DestroyedWoodBarrel, Color.FromBytes(0x9c, 0x5b, 0x2e));
            e.destroyedWoodBox = DeathRaceParts.DebrisTemplate("destroyedWoodBox", TrackTags.DestroyedWoodBox, Color.FromBytes(0xc8, 0x8e, 0x4a));
        });
        enemies.FindBreakableProps(main.Level);

        DeathRaceParts.FitPlayer(main.Player, TimeToStartFight);
        if (main.Player.GetComponent<DamageControl>() is { } control) control.Combat = CombatReactions.Shared;
        var bullets = new ProjectilePool(DeathRaceParts.PlayerBulletTemplate(), clones);
        bullets.Warm(PlayerBulletsWarm);
        var fire = main.fireBtn?.GetComponent<Button>();
        var missile = main.missileBtn?.GetComponent<Button>();
        if (missile != null) missile.Interactable = false;
        holder.AddComponent<PlayerWeapons>(w =>
        {
            w.fireBtn = fire;
            w.missileBtn = missile;
            w.layoutChangeBtn = main.layoutChangeBtn;
            w.missileRefiller = main.missileRefiller as missileRefillingScript;
            w.bulletSound = Sound(holder, "Bullet");
            w.missileSound = Sound(holder, "Missile");
            w.missileTemplate = DeathRaceParts.MissileTemplate();
            w.Bullets = bullets;
        });
        main.layoutChangeBtn.SetActiveIfAlive(true);

        if (main.opponent.IsAlive())
        {
            var rig = DeathRaceParts.FitEnemy(main.opponent, enemyBullets, TimeToStartFight);
            if (main.opponent.GetComponent<AIDriver>() is { } ai) ai.Waypoints = AutopilotDriver.PathOf(main.Level);
            ShowRival(true);
            opponentNameManager.instance?.AssignName();
            rig.gun.isFightingStart = false;
        }
        StartTraffic(main);
    }

    /// <summary>The rival's name and flag show in the modes with an opponent.</summary>
    public static void ShowRival(bool entries)
    {
        var names = opponentNameManager.instance;
        if (names == null) return;
        names.namePanel.SetActiveIfAlive(true);
        names.opponentNamesPanel?.SceneObject.SetActive(entries);
    }

    /// <summary>Before the 3.5 s wait of the start: a returning player gets the stored layout and the layout button at once.</summary>
    public static void BeforeRelease(MainScript main)
    {
        if (Prefs.GetInt(PrefKeys.DeathModeTutorial) == 0) return;
        if (main.layoutChangeBtn.IsAlive()) main.layoutChangeBtn.Transform.LocalScale = Vector3.One;
        LayoutManagerScript.instance?.applySavedLayout();
    }

    /// <summary>3.5 s later: the first start opens the layout chooser; later starts drive off at once, armed.</summary>
    public static void Release(MainScript main)
    {
        if (Prefs.GetInt(PrefKeys.DeathModeTutorial) == 0)
        {
            main.Minimap?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
            main.LayoutPanel.SetActiveIfAlive(true);
            return;
        }
        PlayerWeapons.SetTouchable(main.fireBtn?.GetComponent<Button>(), true);
        PlayerWeapons.SetTouchable(main.missileBtn?.GetComponent<Button>(), true);
        foreach (var b in main.Cruise?.GetComponentsInChildren<Button>() ?? new List<Button>()) b.Interactable = true;
        if (main.opponent.IsAlive() && main.Level.Transform.Find(LevelBuilder.OpponentsChild) != null && main.opponent.GetComponent<AIDriver>() is { } ai) ai.Enabled = true;
        PlayerWeapons.HoldGas(main);
    }

    /// <summary>The end of the start: unless the chooser is open, the first replacement enemy is due in 10 s.</summary>
    public static void Final(MainScript main)
    {
        if (main.LayoutPanel.IsAlive() && main.LayoutPanel.ActiveSelf) return;
        DeathRaceEnemies.Instance?.ScheduleNextEnemy(DeathRaceEnemies.FirstEnemyAfter);
    }

    // Plain car shapes roll out across the start while the intro flies over it.
    private static void StartTraffic(MainScript main)
    {
        var start = main.Level.Transform.GetChild(0).Find(LevelBuilder.StartPositionChild);
        if (start == null) return;
        var point = new SceneObject("TrafficPoint", main.Level.Transform);
        point.Transform.SetPositionAndRotation(start.Position + start.Forward * 25f, start.Rotation);
        var clones = new SceneObject("TrafficClones", main.Level.Transform).Transform;
        var cars = new List<SceneObject>();
        Color[] colours = { Color.FromBytes(0xf4, 0xa2, 0x61), Color.FromBytes(0x2a, 0x9d, 0x8f), Color.FromBytes(0xe9, 0xc4, 0x6a) };
        foreach (var c in colours) cars.Add(TrafficCar(c));
        point.AddComponent<deathModeCars>(d =>
        {
            d.cars = cars;
            d.instantiatePoint = point;
            d.clonesObj = clones;
            d.lowerLimit = -3f;
            d.upperLimit = 3f;
        });
    }

    private static SceneObject TrafficCar(Color colour)
    {
        var car = SceneObject.CreateTemplate("TrafficCar");
        var b = new MeshBuilder();
        b.Box(new Vector3(0.9f, 0.35f, 2f), colour, new Vector3(0f, 0.3f, 0f));
        b.Box(new Vector3(0.75f, 0.3f, 0.9f), TrackMeshes.Shade(colour, 0.7f), new Vector3(0f, 0.62f, -0.1f));
        car.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("traffic"); r.Material = new Material("traffic", Color.White); });
        var blast = new SceneObject("Explosion", car.Transform);
        blast.AddComponent<ParticleEmitter>(p =>
        {
            p.Loop = false; p.Duration = 0.2f; p.Rate = 300f; p.Lifetime = 0.9f; p.Speed = 6f; p.Spread = 180f; p.Size = 0.6f; p.EndSize = 1.8f;
            p.Color = new Color(1f, 0.7f, 0.2f, 1f); p.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f); p.PlayOnAwake = false;
        });
        blast.SetActive(false);
        car.AddComponent<deathModeCarAutoDestroy>(d => d.explosion = blast.Transform);
        return car;
    }

    private static AudioSource Sound(SceneObject owner, string name)
    {
        var obj = new SceneObject(name, owner.Transform);
        return obj.AddComponent<AudioSource>(a => a.Clip = GameClips.ButtonClick);
    }
}
