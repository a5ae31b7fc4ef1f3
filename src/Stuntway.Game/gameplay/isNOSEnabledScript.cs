using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The boost button: pressing it boosts (top speed, flames, wider view), releasing it ends the boost, and
/// every frame the boost follows the reserve on the bar, so a boost ends by itself when the reserve runs low.
/// Two rule sets: the jet car (boost above walking speed) and the monster truck (boost while the bar lasts).
/// </summary>
public sealed class isNOSEnabledScript : Component
{
    public const float JetMinimumSpeed = 15f;
    public const float JetBoostTopSpeed = 180f, JetTopSpeed = 150f;
    public const float TruckBoostTopSpeed = 220f, TruckTopSpeed = 180f;
    private const float NitroPickUpSeconds = 8f;

    public static isNOSEnabledScript instance;

    public bool isNOSBtnPressed;
    /// <summary>The monster-truck boost is active.</summary>
    public bool flag;
    public bool isMonsterTruckGame;
    public AudioSource NOSSoundEffect1, NOSSoundEffect2;
    public ParticleEmitter speedEffectObject;
    public bool isVibrate;
    public float time;
    public SceneObject pressNOSBtnText;

    private Button _button;
    private Animator _pulse;
    private VehicleInputButtons _input;

    protected override void Awake()
    {
        instance = this;
        _button = GetComponent<Button>();
        _pulse = GetComponent<Animator>();
        _input = GetComponent<VehicleInputButtons>();
        if (_button != null)
        {
            _button.OnPointerDown.AddListener(Pressed);
            _button.OnPointerUp.AddListener(Released);
        }
    }

    protected override void Start()
    {
        if (!isMonsterTruckGame) speedEffectObject = SceneObject.Find(GamePlayScene.SpeedEffectName)?.GetComponent<ParticleEmitter>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static MainScript Main => MainScript.Instance;

    private float BodySpeed => Main?.PlayerBody?.Velocity.Length() ?? 0f;

    private Button BarButton => Main?.NOSFillBar?.GetComponent<Button>();

    private SceneObject PlayerChild(string name) =>
        Main?.AllPlayers is { } cars && DataStorage.current_vehicle >= 0 && DataStorage.current_vehicle < cars.Length && cars[DataStorage.current_vehicle].IsAlive()
            ? cars[DataStorage.current_vehicle].Transform.Find(name)?.SceneObject
            : null;

    public void Pressed()
    {
        isNOSBtnPressed = true;
        isVibrate = true;
        var main = Main;
        if (main == null) return;
        if (isMonsterTruckGame)
        {
            if (main.isNOSEmpty)
            {
                SetTouchable(false);
                main.NOSBtnParticles?.Stop();
                PlayerChild("Trail").SetActiveIfAlive(false);
                main.SetFieldOfView(MainScript.RestFieldOfView);
                return;
            }
            if (!flag) SetTopSpeed(TruckBoostTopSpeed);
            var particles = PlayerChild("NOSParticles")?.GetComponent<ParticleEmitter>();
            if (particles != null && !particles.IsPlaying) particles.Play();
            PlayerChild("Trail").SetActiveIfAlive(true);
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
        RirUvazNOSScript.instance?.SetFlames(0.3f, 3f, 1500f);
        main.SetFieldOfView(MainScript.BoostFieldOfView);
    }

    public void Released()
    {
        isNOSBtnPressed = false;
        isVibrate = false;
        var main = Main;
        if (main == null) return;
        main.NOSBtnParticles?.Stop();
        speedEffectObject?.Stop();
        if (isMonsterTruckGame)
        {
            if (flag) SetTopSpeed(TruckTopSpeed);
            flag = false;
            PlayerChild("Trail").SetActiveIfAlive(false);
            PlayerChild("NOSParticles")?.GetComponent<ParticleEmitter>()?.Stop();
        }
        else
        {
            NOSSoundEffect1?.Stop();
            NOSSoundEffect2?.Stop();
            SetTopSpeed(JetTopSpeed);
            RirUvazNOSScript.instance?.SetFlames(0.05f, 0.5f, 500f);
        }
        main.SetFieldOfView(MainScript.RestFieldOfView);
    }

    /// <summary>Once a frame, from the controller: the boost follows the reserve, and a nitro pick-up runs out.</summary>
    public void FollowBar()
    {
        var main = Main;
        if (main == null || main.NOSFillBar == null) return;
        if (main.PlayerVehicle != null) main.NOSFillBar.FillAmount = main.PlayerVehicle.BoostReserve;
        float fill = main.NOSFillBar.FillAmount;
        if (isMonsterTruckGame) FollowTruckBar(main, fill);
        else FollowJetBar(main, fill);

        if (!main.isNitroPicked) return;
        time += Time.DeltaTime;
        if (time <= NitroPickUpSeconds) return;
        time = 0f;
        main.isNitroPicked = false;
        Released();
        pressNOSBtnText.SetActiveIfAlive(true);
    }

    private void FollowTruckBar(MainScript main, float fill)
    {
        if (fill <= 0.05f && !main.isNOSEmpty)
        {
            SetTouchable(false);
            PlayerChild("Trail").SetActiveIfAlive(false);
            if (flag) SetTopSpeed(TruckTopSpeed);
            flag = false;
            speedEffectObject?.Stop();
            PlayerChild("NOSParticles")?.GetComponent<ParticleEmitter>()?.Stop();
            main.NOSBtnParticles?.Stop();
            main.SetFieldOfView(MainScript.RestFieldOfView);
            main.isNOSEmpty = true;
        }
        else if (fill > 0.4f)
        {
            main.isNOSEmpty = false;
            if (_button != null) _button.Interactable = true;
            if (BarButton != null) BarButton.Interactable = true;
            if (isNOSBtnPressed)
            {
                if (speedEffectObject != null && !speedEffectObject.IsPlaying) speedEffectObject.Play();
                PlayerChild("Trail").SetActiveIfAlive(true);
                main.SetFieldOfView(MainScript.BoostFieldOfView);
            }
            else main.SetFieldOfView(MainScript.RestFieldOfView);
        }
    }

    private void FollowJetBar(MainScript main, float fill)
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
        if (fill > 0.4f || !isNOSBtnPressed) return;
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
            nos.SetFlames(0.5f, 0.5f, nos.NOS1?.Rate ?? 500f);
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

    private static void SetTopSpeed(float kmh)
    {
        var vehicle = Main?.PlayerVehicle;
        if (vehicle != null) vehicle.TopSpeed = kmh;
    }
}
