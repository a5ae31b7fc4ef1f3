using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The boost button's effects: when the player's car takes the boost (the button, its key or pad button
/// held, as the car reads them) it boosts (top speed, flames, wider view), when it lets go the boost ends,
/// and every frame the boost follows the car's reserve, so a boost ends by itself when the reserve runs low.
/// The car owns the reserve and whether boost is held; the bar only shows the reserve.
/// Two rule sets: the jet car (boost above walking speed) and the monster truck (boost while the reserve lasts).
/// </summary>
public sealed class isNOSEnabledScript : Component
{
    public const float JetMinimumSpeed = 15f;
    public const float JetBoostTopSpeed = 180f, JetTopSpeed = 150f;
    public const float TruckBoostTopSpeed = 220f, TruckTopSpeed = 180f;
    private const float NitroPickUpSeconds = 8f;

    public static isNOSEnabledScript instance;

    /// <summary>The controller of the scene, wired in by the HUD builder.</summary>
    public MainScript main;
    /// <summary>The monster-truck boost is applied (top speed, trail, flames).</summary>
    public bool flag;
    /// <summary>The monster truck ran its reserve low: the button stays off until it refills.</summary>
    public bool isNOSEmpty;
    /// <summary>A nitro pick-up boosts for a while; then the boost ends and the hint to press boost shows.</summary>
    public bool isNitroPicked;
    public bool isMonsterTruckGame;
    public AudioSource NOSSoundEffect1, NOSSoundEffect2;
    public ParticleEmitter speedEffectObject;
    public bool isVibrate;
    public float time;
    public SceneObject pressNOSBtnText;

    private Button _button;
    private Animator _pulse;
    private VehicleInputButtons _input;
    // Whether the car held the boost when last seen: a change is a press or a release.
    private bool _held;

    protected override void Awake()
    {
        instance = this;
        _button = GetComponent<Button>();
        _pulse = GetComponent<Animator>();
        _input = GetComponent<VehicleInputButtons>();
    }

    protected override void Start()
    {
        if (!isMonsterTruckGame) speedEffectObject = SceneObject.Find(GamePlayScene.SpeedEffectName)?.GetComponent<ParticleEmitter>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The player's car holds the boost (button, key or pad).</summary>
    public bool isNOSBtnPressed => main?.PlayerVehicle != null && main.PlayerVehicle.BoostHeld;

    private float BodySpeed => main?.PlayerBody?.Velocity.Length() ?? 0f;

    private Button BarButton => main?.NOSFillBar?.GetComponent<Button>();

    private RirUvazNOSScript CarParts => main?.Player.IsAlive() == true ? main.Player.GetComponent<RirUvazNOSScript>() : null;

    private void SetTrail(bool on) => CarParts?.Trail.SetActiveIfAlive(on);

    private ParticleEmitter CarFlames => CarParts?.NOSParticles?.GetComponent<ParticleEmitter>();

    public void Pressed()
    {
        isVibrate = true;
        if (main == null) return;
        if (isMonsterTruckGame)
        {
            if (isNOSEmpty)
            {
                SetTouchable(false);
                main.NOSBtnParticles?.Stop();
                SetTrail(false);
                main.SetFieldOfView(MainScript.RestFieldOfView);
                return;
            }
            if (!flag) SetTopSpeed(TruckBoostTopSpeed);
            var particles = CarFlames;
            if (particles != null && !particles.IsPlaying) particles.Play();
            SetTrail(true);
            main.powerUpSound?.Play();
            speedEffectObject?.Play();
            main.NOSBtnParticles?.Play();
            flag = true;
            main.SetFieldOfView(MainScript.BoostFieldOfView);
            return;
        }
        if (BodySpeed <= JetMinimumSpeed) return;
        main.NOSBtnParticles?.Play();
        speedEffectObject?.Play();
        Log.Info("in NOS Section");
        NOSSoundEffect1?.Play();
        NOSSoundEffect2?.Play();
        SetTopSpeed(JetBoostTopSpeed);
        RirUvazNOSScript.instance?.SetFlames(true);
        main.SetFieldOfView(MainScript.BoostFieldOfView);
    }

    public void Released()
    {
        isVibrate = false;
        if (main == null) return;
        main.NOSBtnParticles?.Stop();
        speedEffectObject?.Stop();
        if (isMonsterTruckGame)
        {
            if (flag) SetTopSpeed(TruckTopSpeed);
            flag = false;
            SetTrail(false);
            CarFlames?.Stop();
        }
        else
        {
            NOSSoundEffect1?.Stop();
            NOSSoundEffect2?.Stop();
            SetTopSpeed(JetTopSpeed);
            RirUvazNOSScript.instance?.SetFlames(false);
        }
        main.SetFieldOfView(MainScript.RestFieldOfView);
    }

    /// <summary>
    /// Once a frame, from the controller: a change in the car's boost hold presses or releases, the boost follows
    /// the car's reserve (which the bar shows), and a nitro pick-up runs out.
    /// </summary>
    public void FollowBar()
    {
        var vehicle = main?.PlayerVehicle;
        if (vehicle == null) return;
        bool held = vehicle.BoostHeld;
        if (held != _held)
        {
            _held = held;
            if (held) Pressed();
            else Released();
        }
        float reserve = vehicle.BoostReserve;
        if (main.NOSFillBar != null) main.NOSFillBar.FillAmount = reserve;
        if (isMonsterTruckGame) FollowTruckBar(reserve);
        else FollowJetBar(reserve);

        if (!isNitroPicked) return;
        time += Time.DeltaTime;
        if (time <= NitroPickUpSeconds) return;
        time = 0f;
        isNitroPicked = false;
        Released();
        pressNOSBtnText.SetActiveIfAlive(true);
    }

    private void FollowTruckBar(float reserve)
    {
        if (reserve <= 0.05f && !isNOSEmpty)
        {
            SetTouchable(false);
            SetTrail(false);
            if (flag) SetTopSpeed(TruckTopSpeed);
            flag = false;
            speedEffectObject?.Stop();
            CarFlames?.Stop();
            main.NOSBtnParticles?.Stop();
            main.SetFieldOfView(MainScript.RestFieldOfView);
            isNOSEmpty = true;
        }
        else if (reserve > 0.4f)
        {
            isNOSEmpty = false;
            if (_button != null) _button.Interactable = true;
            if (BarButton != null) BarButton.Interactable = true;
            if (isNOSBtnPressed)
            {
                if (speedEffectObject != null && !speedEffectObject.IsPlaying) speedEffectObject.Play();
                SetTrail(true);
                main.SetFieldOfView(MainScript.BoostFieldOfView);
            }
            else main.SetFieldOfView(MainScript.RestFieldOfView);
        }
    }

    private void FollowJetBar(float reserve)
    {
        if (BodySpeed <= JetMinimumSpeed)
        {
            SetTouchable(false);
            if (_input != null) _input.Enabled = false;
            return;
        }
        SetTouchable(true);
        // The button pulses while boost is there to be taken; switching it off on every other frame would restart
        // the pulse each time and it would never be seen.
        if (_pulse != null && _pulse.Enabled == isNOSBtnPressed) _pulse.Enabled = !isNOSBtnPressed;
        if (_input != null) _input.Enabled = true;
        if (reserve > 0.4f || !isNOSBtnPressed) return;
        if (_pulse != null) _pulse.Enabled = false;
        if (NOSSoundEffect2 != null && NOSSoundEffect2.IsPlaying)
        {
            main.SetFieldOfView(MainScript.BoostTailFieldOfView);
            return;
        }
        SetTopSpeed(JetTopSpeed);
        var nos = RirUvazNOSScript.instance;
        if (nos != null)
        {
            nos.SetFlames(false);
            if (nos.NOS1 != null) nos.NOS1.WorldSpace = false;
            if (nos.NOS2 != null) nos.NOS2.WorldSpace = false;
        }
        main.NOSBtnParticles?.Stop();
        speedEffectObject?.Stop();
        main.SetFieldOfView(MainScript.RestFieldOfView);
    }

    private void SetTouchable(bool on)
    {
        if (_button != null) _button.Interactable = on;
        if (BarButton != null) BarButton.Interactable = on;
    }

    private void SetTopSpeed(float kmh)
    {
        var vehicle = main?.PlayerVehicle;
        if (vehicle != null) vehicle.TopSpeed = kmh;
    }
}
