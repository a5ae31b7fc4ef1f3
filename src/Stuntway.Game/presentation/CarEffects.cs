using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Presentation;

/// <summary>
/// What a car leaves on the screen as it drives: tyre smoke and skid marks while it slides, sparks when it
/// strikes something, a puff of dust and a jolt of the chase camera when it lands hard. Every emitter
/// and trail is made with the car and reused; a new skid mark takes the oldest trail of its wheel's pool,
/// so nothing is allocated while driving.
/// </summary>
public sealed class CarEffects : Component
{
    /// <summary>Sideways speed of the rear, m/s, past which the tyres slide.</summary>
    public const float SlideSpeed = 3.5f;
    /// <summary>Seconds in the air, and speed downwards on touching down (m/s), that make a landing hard.</summary>
    public const float HardLandingAir = 0.45f, HardLandingSpeed = 6f;

    public ParticleEmitter SmokeLeft, SmokeRight, Sparks, Dust;
    /// <summary>Metres across an exhaust flame at the pipe when the car does not boost.</summary>
    public const float IdleFlameSize = 0.16f;
    /// <summary>The exhaust flames: a flicker at idle, a long jet while the car boosts.</summary>
    public List<ParticleEmitter> Flames = new();
    /// <summary>Each rear wheel's pool of skid-mark trails, used in turn.</summary>
    public List<TrailRenderer> MarksLeft = new(), MarksRight = new();
    /// <summary>Share of the smoke the graphics quality allows (0 turns it off); skid marks, sparks and dust stay.</summary>
    [NotCopied] public float SmokeAmount = 1f;

    [NotCopied] private VehicleController _car;
    [NotCopied] private Rigidbody _body;
    [NotCopied] private bool _sliding, _boosting;
    [NotCopied] private int _mark;
    [NotCopied] private float _airTime, _fallSpeed;
    [NotCopied] private bool _wasGrounded = true;
    [NotCopied] private Camera _view;
    [NotCopied] private ChaseCamera _chase;

    /// <summary>The rear tyres are sliding this frame.</summary>
    public bool IsSliding => _sliding;

    /// <summary>How many hard landings the car has made.</summary>
    public int HardLandings { get; private set; }
    /// <summary>How many knocks hard enough to throw sparks it has taken.</summary>
    public int Impacts { get; private set; }

    protected override void Awake()
    {
        _car = GetComponent<VehicleController>();
        _body = GetComponent<Rigidbody>();
        SmokeAmount = Engine.Current?.Graphics.Settings.Particles ?? 1f;
        // Made with the car, not at the first slide, knock or boost in the middle of a race.
        SmokeLeft?.Reserve();
        SmokeRight?.Reserve();
        Sparks?.Reserve();
        Dust?.Reserve();
        foreach (var flame in Flames) flame?.Reserve();
    }

    protected override void Update()
    {
        if (_car == null || _body == null) return;
        var velocity = _body.Velocity;
        bool grounded = _car.IsGrounded;
        float sideways = MathF.Abs(Vector3.Dot(velocity, Transform.Right));
        float speed = velocity.Length();
        bool slide = grounded && speed > 4f && (sideways > SlideSpeed || (_car.Handbrake && speed > 8f) || (_car.BrakeInput > 0.8f && speed > 16f));
        if (slide != _sliding)
        {
            _sliding = slide;
            if (slide) _mark = (_mark + 1) % Math.Max(1, Math.Min(MarksLeft.Count, MarksRight.Count));
            SetMarks(slide);
            SetSmoke(slide);
        }
        if (slide && SmokeAmount > 0f)
        {
            float rate = 30f + MathF.Min(sideways, 15f) * 6f;
            SetRate(SmokeLeft, rate * SmokeAmount);
            SetRate(SmokeRight, rate * SmokeAmount);
        }

        if (_car.IsBoosting != _boosting)
        {
            _boosting = _car.IsBoosting;
            for (int i = 0; i < Flames.Count; i++) ShapeFlame(Flames[i], _boosting);
        }

        if (!grounded)
        {
            _airTime += Time.DeltaTime;
            _fallSpeed = MathF.Max(0f, -velocity.Y);
        }
        else if (!_wasGrounded)
        {
            if (_airTime >= HardLandingAir && _fallSpeed >= HardLandingSpeed) Landed(_fallSpeed);
            _airTime = 0f;
        }
        _wasGrounded = grounded;
    }

    private void Landed(float fallSpeed)
    {
        HardLandings++;
        if (Dust != null)
        {
            Dust.Transform.Position = Transform.Position + Vector3.UnitY * 0.2f;
            Dust.Emit((int)MathF.Min(40f, 12f + fallSpeed * 2f));
        }
        // The chase camera following this car feels the landing.
        var view = Camera.Main;
        if (view != _view)
        {
            _view = view;
            _chase = view?.SceneObject.GetComponent<ChaseCamera>();
        }
        if (_chase != null && _chase.Target == _car) _chase.Bump(MathF.Min(0.6f, fallSpeed * 0.03f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.LengthSquared() < 16f) return;
        Impacts++;
        if (Sparks == null) return;
        var normal = collision.Normal == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(collision.Normal);
        Sparks.Transform.SetPositionAndRotation(collision.Point, MathUtil.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        Sparks.Emit((int)MathF.Min(30f, 6f + collision.RelativeVelocity.Length()));
    }

    private void SetMarks(bool on)
    {
        for (int i = 0; i < MarksLeft.Count; i++) MarksLeft[i].Emitting = on && i == _mark;
        for (int i = 0; i < MarksRight.Count; i++) MarksRight[i].Emitting = on && i == _mark;
        if (!on) return;
        if (_mark < MarksLeft.Count) MarksLeft[_mark].Clear();
        if (_mark < MarksRight.Count) MarksRight[_mark].Clear();
    }

    private void SetSmoke(bool on)
    {
        SetSmoke(SmokeLeft, on);
        SetSmoke(SmokeRight, on);
    }

    private void SetSmoke(ParticleEmitter smoke, bool on)
    {
        if (smoke == null) return;
        if (on && SmokeAmount > 0f) smoke.Play();
        else smoke.Stop();
    }

    /// <summary>
    /// Shapes an exhaust flame: a short flicker, or the boost's long, fat jet. The store of a flame holds every
    /// particle it has alive at its rate, so the jet leaves the pipe unbroken.
    /// </summary>
    public static void ShapeFlame(ParticleEmitter flame, bool boosting)
    {
        if (flame == null) return;
        flame.Lifetime = boosting ? 0.3f : 0.05f;
        flame.SimulationSpeed = boosting ? 3f : 0.5f;
        flame.Rate = boosting ? 400f : 500f;
        flame.Size = boosting ? 0.4f : IdleFlameSize;
        flame.EndSize = flame.Size * 0.25f;
    }

    private static void SetRate(ParticleEmitter emitter, float rate)
    {
        if (emitter != null) emitter.Rate = rate;
    }
}
