using System.Collections;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Combat;

/// <summary>
/// The player's machine gun and homing missile in DeathRace. Holding fire shoots one stream of bullets; a
/// charged missile, with an enemy in range, flies under its own camera while the car waits frozen and then
/// goes on at exactly the velocity it had. The first DeathRace run walks the player through both weapons
/// in slow motion. Keys F or left Ctrl fire, R or right Ctrl launch; a pad's right trigger or right
/// shoulder fires and its left trigger or left shoulder launches.
/// </summary>
public sealed class PlayerWeapons : Component
{
    public const float DefaultFiringRate = 0.12f;
    public const string FireHint = "FireHint", MissileHint = "MissileHint", ChargeBar = "ChargeBar";
    private const float PadPressed = 0.5f;

    public static PlayerWeapons Instance;

    public float playerFiringRate = DefaultFiringRate;
    public bool isFiringStart, isPlayerBlasted;
    /// <summary>The missile in flight, or none.</summary>
    public SceneObject instantiatedMissile;
    /// <summary>The car's velocity at the missile's launch, given back when its camera is done.</summary>
    public Vector3 carCurrentSpeed;
    public Button fireBtn, missileBtn;
    public SceneObject layoutChangeBtn;
    public missileRefillingScript missileRefiller;
    public AudioSource bulletSound, missileSound;
    public SceneObject missileTemplate;
    public ProjectilePool Bullets;

    [NotCopied] private float _untilShot;
    [NotCopied] private bool _padFiring, _padMissile;

    /// <summary>Bullets fired in this level.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>A missile has been launched and its camera is not done yet.</summary>
    public bool MissileCycleRunning { get; private set; }

    private static MainScript Main => MainScript.Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        PadTriggers();
        if (!isFiringStart) return;
        _untilShot -= Time.DeltaTime;
        while (isFiringStart && _untilShot <= 0f)
        {
            _untilShot += playerFiringRate;
            FireBulletFun();
        }
    }

    // The pad's triggers are axes: a press past half way holds fire, a fresh one launches.
    private void PadTriggers()
    {
        bool fire = Input.GetAxis(GamepadAxis.RightTrigger) > PadPressed;
        if (fire != _padFiring)
        {
            _padFiring = fire;
            if (fire && fireBtn != null && fireBtn.IsInteractive) startFiring();
            else if (!fire) stopFIring();
        }
        bool missile = Input.GetAxis(GamepadAxis.LeftTrigger) > PadPressed;
        if (missile && !_padMissile && missileBtn != null && missileBtn.IsInteractive) FireMissilefun();
        _padMissile = missile;
    }

    public void startFiring()
    {
        if (isFiringStart) return;
        isFiringStart = true;
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.FireOn);
        _untilShot = playerFiringRate;
        FireBulletFun();
    }

    public void stopFIring()
    {
        if (!isFiringStart) return;
        isFiringStart = false;
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.FireOff);
    }

    public void FireBulletFun()
    {
        Log.Debug("Bullet is Firing!!");
        Time.TimeScale = 1f;
        if (isPlayerBlasted)
        {
            stopFIring();
            isPlayerBlasted = false;
            return;
        }
        var main = Main;
        if (main != null && main.tutorialScreen.IsAlive() && main.tutorialScreen.ActiveSelf) EndFireStep(main);
        var car = DeathRaceController.instance;
        if (car == null || car.bulletSpawningPoint == null || Bullets == null) return;
        if (car.machineGun != null) { car.machineGun.Enabled = true; car.machineGun.Play("Fire"); }
        car.bulletFireParticles?.Play();
        var spawn = car.bulletSpawningPoint;
        Bullets.Take(spawn.Position, spawn.Rotation);
        ShotsFired++;
        bulletSound?.Play();
    }

    // The fire step of the tutorial is over once the player shoots: normal time, and the missile starts charging.
    private void EndFireStep(MainScript main)
    {
        if (missileRefiller != null) missileRefiller.Enabled = true;
        Child(fireBtn, FireHint)?.SetActive(false);
        if (fireBtn != null) Tween.Kill(fireBtn.Transform);
        TutorialStep(main, 0)?.SetActive(false);
        TutorialStep(main, 1)?.SetActive(true);
        main.tutorialScreen.SetActive(false);
    }

    public void FireMissilefun()
    {
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.Missile);
        var main = Main;
        Time.TimeScale = 1f;
        if (main != null && main.tutorialScreen.IsAlive() && main.tutorialScreen.ActiveSelf)
        {
            Child(missileBtn, MissileHint)?.SetActive(false);
            TutorialStep(main, 1)?.SetActive(false);
            main.tutorialScreen.SetActive(false);
            TutorialStep(main, 2)?.SetActive(true);
            if (missileBtn != null) Tween.Kill(missileBtn.Transform);
            SetTouchable(fireBtn, true);
        }
        // Without an enemy in range the tap only closes the tutorial step: nothing flies, the charge stays.
        if (!DeathRaceEnemies.EnemyInSight || main == null) return;
        var car = DeathRaceController.instance;
        if (car == null || car.missileSpawningPoint == null || missileTemplate == null) return;

        stopFIring();
        main.resetBtn.SetActiveIfAlive(false);
        SetMainCamera(main, false);
        fireBtn?.SceneObject.SetActive(false);
        missileBtn?.SceneObject.SetActive(false);
        if (missileRefiller != null)
        {
            missileRefiller.Charge = 0f;
            missileRefiller.isMissileRefilled = false;
            missileRefiller.Enabled = false;
        }
        // Shown dimmed, not ready, until the charge arms it again.
        if (missileBtn != null) missileBtn.Interactable = false;

        var spawn = car.missileSpawningPoint;
        instantiatedMissile = SceneObject.Instantiate(missileTemplate, spawn.Position, spawn.Rotation, DeathRaceEnemies.Instance?.CloneObj);
        instantiatedMissile.SetActive(true);
        var rig = instantiatedMissile.Transform.GetChild(0);
        if (rig.ChildCount > 0 && rig.GetChild(0).SceneObject.GetComponent<CameraShakeNew>() is { } shake) shake.Enabled = true;
        missileSound?.Play();
        MissileCycleRunning = true;
        if (main.PlayerBody != null)
        {
            carCurrentSpeed = main.PlayerBody.Velocity;
            main.PlayerBody.IsKinematic = true;
        }
        StartRoutine(shakeCameraMissile(instantiatedMissile));
        Log.Info("Missile launched.");
    }

    /// <summary>The missile sets off a moment after its launch.</summary>
    public IEnumerator shakeCameraMissile(SceneObject missile)
    {
        yield return Wait.Seconds(0.2f);
        if (missile.IsAlive() && missile.GetComponent<missileScript>() is { } flight) flight.Enabled = true;
    }

    /// <summary>The missile's camera is gone: the main view, the weapons and the car come back as they were.</summary>
    public void RestoreAfterMissile()
    {
        if (!MissileCycleRunning) return;
        MissileCycleRunning = false;
        var main = Main;
        if (main == null) return;
        SetMainCamera(main, true);
        if (missileRefiller.IsAlive())
        {
            missileRefiller.fillingSpeed = missileRefillingScript.RefillSpeed;
            missileRefiller.Enabled = true;
        }
        fireBtn?.SceneObject.SetActiveIfAlive(true);
        missileBtn?.SceneObject.SetActiveIfAlive(true);
        Child(missileBtn, ChargeBar)?.SetActive(true);
        if (layoutChangeBtn.IsAlive() && layoutChangeBtn.Transform.LocalScale != Vector3.One)
            Tween.Scale(layoutChangeBtn.Transform, Vector3.One, 1f).SetEase(Ease.OutElastic);
        if (main.PlayerBody != null && main.Player.IsAlive())
        {
            main.PlayerBody.IsKinematic = false;
            main.PlayerBody.Velocity = carCurrentSpeed;
        }
        main.resetBtn.SetActiveIfAlive(true);
        Log.Info("Missile cycle done; the car drives on.");
    }

    /// <summary>The charge is full with an enemy in range for the first time: the missile step of the tutorial.</summary>
    public void ShowMissileTutorial()
    {
        var main = Main;
        if (main == null) return;
        Prefs.SetInt(PrefKeys.DeathModeTutorialMissile, 1);
        SetTouchable(fireBtn, false);
        // The tutorial's start made both buttons ignore touches; this step is the missile's turn.
        SetTouchable(missileBtn, true);
        stopFIring();
        Child(missileBtn, MissileHint)?.SetActive(true);
        Prefs.SetInt(PrefKeys.DeathModeTutorial, 1);
        Time.TimeScale = 0.1f;
        Child(fireBtn, FireHint)?.SetActive(false);
        Child(missileBtn, ChargeBar)?.SetActive(true);
        TutorialStep(main, 1)?.SetActive(true);
        main.tutorialScreen.SetActiveIfAlive(true);
    }

    /// <summary>Hands control to the player at the end of the DeathRace start and runs the weapons tutorial if it was never shown.</summary>
    public void startTheDeathModeTutorialFun()
    {
        var main = Main;
        if (main == null) return;
        if (main.CanvasObj.warningIcon.IsAlive() && main.CanvasObj.warningIcon.ActiveInHierarchy && main.healthWarningSound != null) main.healthWarningSound.Volume = 0.35f;
        if (main.Camera != null) main.Camera.Enabled = true;
        main.LayoutPanel.SetActiveIfAlive(false);
        if (main.PlayerBody != null) main.PlayerBody.IsKinematic = false;
        if (main.Player.IsAlive()) main.Player.Tag = Track.TrackTags.Player;
        SetKinematic(main.opponent, false);
        DeathRaceEnemies.Instance?.ScheduleNextEnemy(DeathRaceEnemies.FirstEnemyAfter);
        StartRoutine(startTheDeathModeTutorial());
    }

    public IEnumerator startTheDeathModeTutorial()
    {
        if (Prefs.GetInt(PrefKeys.DeathModeTutorial) != 0) yield break;
        var main = Main;
        var enemies = DeathRaceEnemies.Instance;
        if (EnemyController.instance != null) EnemyController.instance.isFightingStart = true;
        var enemy = DeathRaceEnemies.CurrentEnemy;
        if (enemy != null && main.Level.Transform.Find(Content.LevelBuilder.OpponentsChild) != null && enemy.GetComponent<AIDriver>() is { } ai) ai.Enabled = true;
        if (enemy != null)
        {
            main.Minimap?.Transform.Parent?.SceneObject.SetActiveIfAlive(true);
            if (enemy.GetComponent<MinimapMarker>() is { } marker) marker.Enabled = true;
        }
        SetTouchable(fireBtn, false);
        SetTouchable(missileBtn, false);
        enemies?.SetFighting(true);
        yield return Wait.Seconds(0.5f);
        HoldGas(main);
        yield return Wait.Seconds(0.5f);
        var rig = DeathRaceEnemies.CurrentRig;
        if (rig?.screenIndicator != null) rig.screenIndicator.Enabled = true;
        main.Minimap?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
        TutorialStep(main, 0)?.SetActive(true);
        main.tutorialScreen.SetActiveIfAlive(true);
        Time.TimeScale = 0.1f;
        SetTouchable(fireBtn, true);
        Child(fireBtn, FireHint)?.SetActive(true);
        Prefs.SetInt(PrefKeys.DeathModeTutorial, 1);
    }

    /// <summary>DeathRace drives itself: the gas held, top speed 130 and long boost flames.</summary>
    public static void HoldGas(MainScript main)
    {
        if (main.raceBtn?.GetComponent<VehicleInputButtons>() is { } gas) gas.isPressed = true;
        if (main.PlayerVehicle != null) main.PlayerVehicle.TopSpeed = 130f;
        main.Player?.GetComponent<RirUvazNOSScript>()?.SetFlames(true);
    }

    public static void SetKinematic(SceneObject car, bool on)
    {
        if (car.IsAlive() && car.GetComponent<Platform.Physics.Rigidbody>() is { } body) body.IsKinematic = on;
    }

    public static void SetTouchable(Button button, bool on)
    {
        if (button?.GetComponent<Image>() is { } image) image.RaycastTarget = on;
    }

    private static void SetMainCamera(MainScript main, bool on)
    {
        if (main.Mcamera?.GetComponent<Camera>() is { } cam) cam.Enabled = on;
    }

    private static SceneObject Child(Button button, string name) => button?.Transform.Find(name)?.SceneObject;

    private static SceneObject TutorialStep(MainScript main, int step)
    {
        var screen = main.tutorialScreen;
        return screen.IsAlive() ? screen.Transform.Find("TutorialStep" + step)?.SceneObject : null;
    }
}
