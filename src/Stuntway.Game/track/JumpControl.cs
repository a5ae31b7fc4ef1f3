using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Services;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Track;

/// <summary>
/// A big jump: a car entering its volume gets the fixed jump camera; leaving it at the lip it flies the jump's
/// parabola. When the player's car lands the chase camera takes over again.
/// </summary>
public sealed class JumpControl : Component
{
    public const string EndingName = "GameEndingPoint", EndingName1 = "GameEndingPoint1";

    public Transform JumpStartpos;
    public ParabolaMover Parabola;
    public Transform FixedCamPos;
    public Transform LandingPos;
    public float t;
    public bool canfollow;
    public Transform FC;

    /// <summary>An opponent took off from a jump (combat silences its gun).</summary>
    public static event Action<SceneObject> EnemyTookOff;

    [NotCopied] private SceneObject _flyer;
    /// <summary>The chase camera's fixed anchor before the jump took it over (a view riding on the car, or none).</summary>
    [NotCopied] private Transform _viewBefore;

    private static MainScript Main => MainScript.Instance;

    protected override void Start()
    {
        canfollow = false;
        FC = FixedAnchor();
        if (Parabola != null) Parabola.OnEnd += Landed;
    }

    protected override void OnDestroy()
    {
        if (Parabola != null) Parabola.OnEnd -= Landed;
    }

    public const string FixedCameraName = "FixedCamera";

    /// <summary>
    /// The scene's jump-camera anchor, made once and shared by every jump. It is its own object, standing in the
    /// world: the chase camera's other fixed anchors are view points riding on the car, which a jump must not move.
    /// </summary>
    private static Transform FixedAnchor() => (SceneObject.Find(FixedCameraName) ?? new SceneObject(FixedCameraName)).Transform;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = TrackTags.OwnerOf(other);
        bool player = car.CompareTag(TrackTags.Player);
        if (!player && !car.CompareTag(TrackTags.EnemyPlayer)) return;
        if (Name is EndingName or EndingName1)
        {
            Main?.healthWarningSound?.Stop();
            if (!canfollow) Analytics.LogEvent(EndingEvent(DataStorage.Current_Mode, DataStorage.CurrentLevelOf(DataStorage.Current_Mode) + 1));
            canfollow = true;
            CameraStep(player);
            dissableComponents();
        }
        else
        {
            canfollow = true;
            CameraStep(player);
            if (SceneObject.Find("Ramp_Cuts_patch")?.GetComponent<BoxCollider>() is { } patch) patch.Enabled = true;
        }
    }

    public static string EndingEvent(GameMode mode, int number) => mode switch
    {
        GameMode.Multiplayer => "Mode2_JumpComplete_No_" + number,
        GameMode.DeathRace => "DeathRaceLevel_JumpComplete_No_" + number,
        GameMode.Jungle => "JungleLevel_JumpComplete_No_" + number,
        _ => "JumpComplete_No" + number,
    };

    private void CameraStep(bool player)
    {
        if (FC != null && FixedCamPos != null) FC.SetPositionAndRotation(FixedCamPos.Position, FixedCamPos.Rotation);
        t = 0f;
        if (player && Main?.Camera is { } chase && FC != null && chase.FixedAnchor != FC)
        {
            _viewBefore = chase.FixedAnchor;
            chase.FixedAnchor = FC;
        }
        Main?.JumpAction(player);
    }

    /// <summary>The boost ends at the last jump of a level.</summary>
    public void dissableComponents()
    {
        if (isNOSEnabledScript.instance is { } nos) nos.isVibrate = nos.flag = false;
        // The button counts as pressed while the car boosts.
        if (Main?.PlayerVehicle != null) Main.PlayerVehicle.BoostHeld = false;
        if (Main?.Camera != null) Main.Camera.MaximumFOV = 70f;
        VehicleSpeed.instance?.speedEffectParticles?.GetComponent<ParticleEmitter>()?.Stop();
        Main?.Player?.Transform.Find("NOSParticles")?.SceneObject.GetComponent<ParticleEmitter>()?.Stop();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = TrackTags.OwnerOf(other);
        bool player = car.CompareTag(TrackTags.Player);
        if (!player && !car.CompareTag(TrackTags.EnemyPlayer)) return;
        if (JumpStartpos != null) JumpStartpos.Position = car.Transform.Position;
        if (Parabola != null)
        {
            Log.Info($"Stunt: jump flight ({car.Name})");
            _flyer = car;
            Parabola.StartMoving(car.Transform);
        }
        var middle = BoxOf("MiddleJumpControl1") ?? BoxOf("middleJumpControl2");
        if (middle != null)
        {
            if (middle.Enabled) SceneObject.Destroy(middle);
            else
            {
                OwnBox(false);
                middle.Enabled = true;
            }
        }
        if (BoxOf(EndingName1) is { } ending)
        {
            OwnBox(false);
            ending.Enabled = true;
        }
        if (!player)
        {
            if (car.GetComponent<AIDriver>() is { } ai) ai.Enabled = false;
            EnemyTookOff?.Invoke(car);
        }
    }

    // The jump flag is set at the jump; the landing clears it, so the chase camera comes back.
    private void Landed()
    {
        var main = Main;
        if (main != null && _flyer != null && _flyer == main.Player && main.IsJumping)
        {
            main.JumpAction(false);
            if (main.Camera is { } chase && chase.FixedAnchor == FC) chase.FixedAnchor = _viewBefore;
        }
        _flyer = null;
    }

    protected override void Update()
    {
        var main = Main;
        if (!canfollow || main == null || main.IsJumping || LandingPos == null || FC == null) return;
        t = 0.2f;
        FC.Position = Vector3.Lerp(FC.Position, LandingPos.Position, t);
        FC.Rotation = MathUtil.FromEuler(Vector3.Lerp(FC.EulerAngles, LandingPos.EulerAngles, t));
    }

    private static BoxCollider BoxOf(string name) => SceneObject.Find(name)?.GetComponent<BoxCollider>();

    private void OwnBox(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }
}
