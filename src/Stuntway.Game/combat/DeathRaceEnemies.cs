using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Combat;

/// <summary>
/// The DeathRace enemies: one at a time, each new one placed 150 m back along the track behind the player's
/// car, chasing along the waypoints and replaced when it has lived 15 s; the fight is on while it is within
/// <see cref="fightingThresholdValue"/>; kills are counted. The current enemy is the game-play controller's
/// <c>opponent</c>. The breakable props of the level are listed here for the bullets to test.
/// </summary>
public sealed class DeathRaceEnemies : Component
{
    public const float ReplaceAfter = 15f, SpawnBehind = 150f, FirstEnemyAfter = 10f;
    /// <summary>A new enemy never appears nearer the player's car than this, metres.</summary>
    public const float SpawnClearance = 40f;
    /// <summary>
    /// The chase: flat out while far behind (at least <see cref="ChaseSpeed"/>, and <see cref="CatchUp"/> km/h over the
    /// player's pace, so a car driven flat out is still caught), then it draws up and holds station this far ahead of
    /// the player's car (a negative gap is ahead), where the player sees the fight and the turret can reach it.
    /// </summary>
    public const float ChaseSpeed = 135f, CatchUp = 45f, ChaseGap = -12f, ChaseFlatOutBeyond = 40f;

    public static DeathRaceEnemies Instance;

    public float timeToStartFight = 3f;
    public float fightingThresholdValue = 170f;
    public bool isEnemyKilledFirstTime, IsGenerateNextEnemy;
    /// <summary>Holder of everything the fight spawns.</summary>
    public Transform CloneObj;
    public Text enemyKillsText;
    public SceneObject killTheEnemyText;
    public AudioSource planeBlastSound;
    public SceneObject destroyedWoodBarrel, destroyedWoodBox;
    public ProjectilePool EnemyBullets;
    public List<SceneObject> BreakableProps = new();
    public List<Vector3> BreakableHalfSizes = new();
    public int Seed = SceneRandom.NextSeed();

    [NotCopied] private Random _random;
    [NotCopied] private readonly List<Vector3> _keepClear = new();
    private static SceneObject _rigOf;
    private static EnemyRig _rig;

    /// <summary>Enemies destroyed by the player in this level (falls are not kills).</summary>
    public int Kills { get; private set; }

    private static MainScript Main => MainScript.Instance;

    /// <summary>The enemy in play: alive and active, or none.</summary>
    public static SceneObject CurrentEnemy
    {
        get
        {
            var e = Main?.opponent;
            return Instance != null && e.IsAlive() && e.ActiveInHierarchy ? e : null;
        }
    }

    public static bool HasEnemy => CurrentEnemy != null;

    public static EnemyRig CurrentRig
    {
        get
        {
            var e = CurrentEnemy;
            if (e == null) return null;
            if (_rigOf != e) { _rigOf = e; _rig = e.GetComponent<EnemyRig>(); }
            return _rig;
        }
    }

    /// <summary>The enemy is in fighting range: its screen indicator is on (missiles may fly only then).</summary>
    public static bool EnemyInSight => CurrentRig?.screenIndicator is { Enabled: true };

    protected override void Awake()
    {
        Instance = this;
        JumpControl.EnemyTookOff += EnemyTookOff;
    }

    protected override void OnDestroy()
    {
        JumpControl.EnemyTookOff -= EnemyTookOff;
        if (Instance != this) return;
        Instance = null;
        _rigOf = null;
        _rig = null;
    }

    /// <summary>Lists the level's props that bullets break, with their half sizes.</summary>
    public void FindBreakableProps(SceneObject level)
    {
        BreakableProps.Clear();
        BreakableHalfSizes.Clear();
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>())
        {
            var obj = r.SceneObject;
            if (!obj.CompareTag(TrackTags.DestroyedWoodBarrel) && !obj.CompareTag(TrackTags.DestroyedWoodBox)) continue;
            var (min, max) = r.Mesh.Bounds;
            BreakableProps.Add(obj);
            BreakableHalfSizes.Add((max - min) * 0.5f * obj.Transform.LossyScale + new Vector3(0.4f));
        }
    }

    protected override void Update()
    {
        var enemy = CurrentEnemy;
        var main = Main;
        if (enemy == null || main == null || !main.Player.IsAlive()) return;
        var rig = CurrentRig;
        float distance = Vector3.Distance(enemy.Transform.Position, main.Player.Transform.Position);
        // Before the weapons tutorial has been shown, the tutorial decides when the fight starts.
        if (Prefs.GetInt(PrefKeys.DeathModeTutorial) != 0) SetFighting(distance < fightingThresholdValue);
        Chase(enemy, main, rig);
    }

    public void SetFighting(bool on)
    {
        if (DeathRaceController.instance != null) DeathRaceController.instance.isFightingStart = on;
        if (EnemyController.instance != null) EnemyController.instance.isFightingStart = on;
        var rig = CurrentRig;
        if (rig?.screenIndicator != null) rig.screenIndicator.Enabled = on;
    }

    // Flat out while far behind, then the player's pace a little ahead of it; back on the gas and the gun after a jump.
    private static void Chase(SceneObject enemy, MainScript main, EnemyRig rig)
    {
        var ai = enemy.GetComponent<AIDriver>();
        if (ai == null) return;
        var car = main.Player.Transform;
        float behind = Vector3.Dot(car.Position - enemy.Transform.Position, car.Forward);
        float pace = main.PlayerVehicle != null ? main.PlayerVehicle.CurrentSpeed : 0f;
        float flatOut = MathF.Max(ChaseSpeed, pace + CatchUp);
        ai.TargetSpeed = behind > ChaseFlatOutBeyond ? flatOut : Math.Clamp(pace + (behind - ChaseGap) * 2f, 30f, flatOut);
        // The chase is the game's to set: an enemy's own car is never too slow for it.
        if (enemy.GetComponent<VehicleController>() is { } engine && engine.TopSpeed < ai.TargetSpeed) engine.TopSpeed = ai.TargetSpeed;
        if (rig?.gun != null && !rig.gun.Enabled && ai.Enabled && enemy.GetComponent<VehicleController>() is { IsGrounded: true }) rig.gun.Enabled = true;
    }

    /// <summary>A jump take-off of the enemy: its gun rests until it is back on the road.</summary>
    private void EnemyTookOff(SceneObject car)
    {
        var rig = CurrentRig;
        if (car == CurrentEnemy && rig?.gun != null) rig.gun.Enabled = false;
    }

    public void ScheduleNextEnemy(float delay) => Invoke(nameof(generateNextEnemy), delay);

    public void generateNextEnemy()
    {
        CancelInvoke(nameof(generateNextEnemy));
        var main = Main;
        if (main == null || main.isGameFinished) return;
        Vector3? before = null;
        if (main.opponent.IsAlive())
        {
            before = main.opponent.Transform.Position;
            SceneObject.Destroy(main.opponent);
        }
        main.Setup.ReplaceOpponent(null);
        isEnemyKilledFirstTime = true;
        IsGenerateNextEnemy = true;
        InstantiateNextEnemy(before);
    }

    /// <summary>Brings in the next enemy, clear of the car, of <paramref name="before"/> (where the last one went) and of every wreck still lying on the road.</summary>
    public void InstantiateNextEnemy(Vector3? before = null)
    {
        var main = Main;
        if (main?.Level == null || main.Level.Transform.Find(LevelBuilder.OpponentsChild) == null || !main.Player.IsAlive()) return;
        Log.Info("Enemy Instatitaed");
        int c = Prefs.GetInt(PrefKeys.GetOpponentAIIndexDeathMode);
        _random ??= new Random(Seed);
        int n = _random.Next(DataStorage.CarCount);
        var template = Resources.Load("Vehicles/" + n.ToString(CultureInfo.InvariantCulture));
        if (template == null) { Log.Warn("No enemy car template " + n); return; }
        var enemy = SceneObject.Instantiate(template, CloneObj);
        enemy.SetActive(false);
        var path = AutopilotDriver.PathOf(main.Level);
        var (at, facing) = SpawnPoint(path, main.Player.Transform.Position, KeepClearOf(before));
        enemy.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.6f, facing);
        var rig = DeathRaceParts.FitEnemy(enemy, EnemyBullets, timeToStartFight);
        if (enemy.GetComponent<ChaseCameraConfig>() is { } config) SceneObject.Destroy(config);
        var ai = enemy.GetComponent<AIDriver>();
        if (ai != null)
        {
            ai.Waypoints = path;
            ai.Enabled = true;
        }
        main.Setup.ReplaceOpponent(enemy);
        enemy.SetActive(true);
        // It comes up from behind already at the car's pace, not from a standstill 150 m back.
        if (enemy.GetComponent<Platform.Physics.Rigidbody>() is { } body && main.PlayerVehicle != null)
            body.Velocity = enemy.Transform.Forward * (main.PlayerVehicle.CurrentSpeed / 3.6f);
        IsGenerateNextEnemy = false;
        Log.Info("Opponent Name: " + enemy.Name);
        NamePanel();
        Prefs.SetInt(PrefKeys.GetOpponentAIIndexDeathMode, c == DataStorage.CarCount - 1 ? 0 : c + 1);
        rig.gun.isFightingStart = true;
        main.IsEnemyIsInRange = true;
        ShowArrival(enemy);
        ScheduleNextEnemy(ReplaceAfter);
        main.intantiatedOpponentsOpponents.Add(enemy);
    }

    /// <summary>Where the last enemy went and where the wrecks of the fight lie (a missile's for good, a bullet kill's for a while).</summary>
    private List<Vector3> KeepClearOf(Vector3? before)
    {
        _keepClear.Clear();
        if (before is { } b) _keepClear.Add(b);
        if (CloneObj == null) return _keepClear;
        for (int i = 0; i < CloneObj.ChildCount; i++)
        {
            var child = CloneObj.GetChild(i);
            if (child.SceneObject.Name == DeathRaceParts.WreckChild && child.SceneObject.ActiveSelf) _keepClear.Add(child.Position);
        }
        return _keepClear;
    }

    /// <summary>The names panel: older entries marked out, a new name and flag for the newcomer, at most four entries.</summary>
    private static void NamePanel()
    {
        var names = opponentNameManager.instance;
        if (names == null) return;
        var list = names.OpponentsList;
        foreach (var entry in list)
            if (entry.IsAlive() && entry.Transform.ChildCount > 1) entry.Transform.GetChild(1).SceneObject.SetActive(true);
        names.AssignName();
        // Beyond four the oldest leaves.
        while (list.Count > 4)
        {
            SceneObject.Destroy(list[0]);
            list.RemoveAt(0);
        }
        names.LayOutEntries();
    }

    private void ShowArrival(SceneObject enemy)
    {
        var shot = enemy.Transform.Find(DeathRaceParts.NextEnemyCameraChild);
        if (shot == null) return;
        if (shot.ChildCount > 0 && shot.GetChild(0).SceneObject.GetComponent<Camera>() is { } cam) cam.Enabled = true;
        if (shot.SceneObject.GetComponent<Animator>() is { } anim) anim.Enabled = true;
        StartRoutine(CloseArrival(shot));
    }

    private IEnumerator CloseArrival(Transform shot)
    {
        yield return Wait.Seconds(DeathRaceParts.NextEnemyShotSeconds);
        closeCameraAnim(shot);
    }

    /// <summary>The end of the new enemy's arrival shot: normal time, the call to fight, the weapons back.</summary>
    public void closeCameraAnim(Transform shot)
    {
        Time.TimeScale = 1f;
        killTheEnemyText.SetActiveIfAlive(true);
        if (shot.IsAlive())
        {
            if (shot.SceneObject.GetComponent<Animator>() is { } anim) anim.Enabled = false;
            if (shot.ChildCount > 0 && shot.GetChild(0).SceneObject.GetComponent<Camera>() is { } cam) cam.Enabled = false;
        }
        var weapons = PlayerWeapons.Instance;
        // A missile in flight keeps its own view and the buttons hidden.
        if (weapons == null || weapons.MissileCycleRunning) return;
        weapons.fireBtn?.SceneObject.SetActiveIfAlive(true);
        weapons.missileBtn?.SceneObject.SetActiveIfAlive(true);
    }

    /// <summary>The finish: every enemy of the level goes.</summary>
    public void DestroyOpponents()
    {
        var main = Main;
        if (main == null) return;
        CancelInvoke(nameof(generateNextEnemy));
        foreach (var enemy in main.intantiatedOpponentsOpponents)
            if (enemy.IsAlive()) SceneObject.Destroy(enemy);
        if (main.opponent.IsAlive()) SceneObject.Destroy(main.opponent);
    }

    public void AddKill()
    {
        Kills++;
        if (enemyKillsText != null) enemyKillsText.Value = Kills.ToString(CultureInfo.InvariantCulture);
        Log.Info("Enemy destroyed; kills: " + Kills);
    }

    /// <summary>
    /// Where a new enemy starts: <see cref="SpawnBehind"/> back along the track from the car (or as far back as the track
    /// goes), at least <see cref="SpawnClearance"/> from the car and from each of <paramref name="keepClear"/>; failing that further
    /// back, then as far ahead (near the start).
    /// </summary>
    public static (Vector3 At, Quaternion Facing) SpawnPoint(WaypointContainer path, Vector3 car, IReadOnlyList<Vector3> keepClear)
    {
        bool Clear(Vector3 p)
        {
            if (Vector3.DistanceSquared(p, car) < SpawnClearance * SpawnClearance) return false;
            for (int i = 0; i < keepClear.Count; i++)
                if (Vector3.DistanceSquared(p, keepClear[i]) < SpawnClearance * SpawnClearance) return false;
            return true;
        }
        var back = AlongPath(path, car, -SpawnBehind);
        if (Clear(back.At)) return back;
        var further = AlongPath(path, car, -SpawnBehind - SpawnClearance);
        if (Clear(further.At)) return further;
        var ahead = AlongPath(path, car, SpawnBehind);
        return Clear(ahead.At) ? ahead : back;
    }

    /// <summary>
    /// The point <paramref name="metres"/> along the path from the leg nearest <paramref name="from"/> (back when negative,
    /// stopping at either end), facing along the path.
    /// </summary>
    public static (Vector3 At, Quaternion Facing) AlongPath(WaypointContainer path, Vector3 from, float metres)
    {
        if (path == null || path.Count < 2) return (from + Vector3.UnitZ * metres, Quaternion.Identity);
        int step = metres < 0f ? -1 : 1;
        int next = path.NextFrom(from);
        int i = step < 0 ? Math.Max(next - 1, 0) : next;
        var at = from;
        float left = MathF.Abs(metres);
        while (true)
        {
            var along = step > 0 ? path[i] - at : at - path[i];
            float leg = along.Length();
            if (leg >= left && leg > 1e-4f) return (at + (path[i] - at) * (left / leg), Facing(along));
            left = MathF.Max(left - leg, 0f);
            at = path[i];
            int j = i + step;
            if (j < 0 || j >= path.Count) return (at, Facing(step > 0 ? at - path[i - 1] : path[i + 1] - at));
            i = j;
        }
    }

    private static Quaternion Facing(Vector3 along)
    {
        along.Y = 0f;
        return along.LengthSquared() < 1e-6f ? Quaternion.Identity : MathUtil.LookRotation(along, Vector3.UnitY);
    }
}
