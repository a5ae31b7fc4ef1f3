using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// A simple particle system simulated here, so it behaves the same headless: particles leave along the
/// object's forward axis inside a cone, fall with <see cref="Gravity"/>, grow from <see cref="Size"/> to
/// <see cref="EndSize"/> and fade out over their lifetime. Storage is reused; nothing is allocated per frame.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Particles born per second while emitting.</summary>
    public float Rate = 20f;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1f;
    /// <summary>Starting speed in metres per second.</summary>
    public float Speed = 2f;
    /// <summary>Half-angle of the emission cone in degrees (180 = every direction).</summary>
    public float Spread = 15f;
    /// <summary>Downward acceleration in metres per second squared.</summary>
    public float Gravity;
    /// <summary>Size in metres at birth and at death.</summary>
    public float Size = 0.3f;
    public float EndSize = 0.3f;
    public Color Color = Color.White;
    /// <summary>Colour at death (its alpha fades the particle out).</summary>
    public Color EndColor = new(1, 1, 1, 0);
    /// <summary>Multiplies the (scaled) time the particles live by; 0 freezes them.</summary>
    public float SimulationSpeed = 1f;
    /// <summary>Runs on real time, so it keeps playing while game time is slowed or stopped (a celebration at the finish).</summary>
    public bool UnscaledTime;
    /// <summary>Particles stay where they were born when the emitter moves; false carries them along.</summary>
    public bool WorldSpace = true;
    public bool PlayOnAwake = true;
    /// <summary>Keep emitting after <see cref="Duration"/> seconds; false stops emission then.</summary>
    public bool Loop = true;
    public float Duration = 1f;
    /// <summary>The emitter emits only while this is on (besides <see cref="Emit"/>).</summary>
    public bool Emitting = true;
    /// <summary>Seconds of motion each particle is drawn across: above 0 it is a streak along its velocity (sparks, speed lines).</summary>
    public float Stretch;
    /// <summary>Most particles alive at once (storage is made for them when the emitter is first enabled); 0 lets the store grow.</summary>
    public int MaxParticles;
    /// <summary>Seed of the emitter's own random numbers, so runs repeat exactly.</summary>
    public int Seed = 1;

    // Reset in copies and allocated once (capped emitters when first enabled, so play never allocates); reused afterwards.
    [NotCopied] private Particle[]? _particles;
    [NotCopied] private int _count;
    [NotCopied] private float _emitDebt;
    [NotCopied] private float _playTime;
    [NotCopied] private bool _playing;
    [NotCopied] private Random? _random;

    /// <summary>Playing and still emitting: true from Play until Stop (or the end of a non-looping run).</summary>
    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    public ref readonly Particle GetParticle(int index) => ref _particles![index];

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        if (MaxParticles > 0) _particles ??= new Particle[MaxParticles];
        _random ??= new Random(Seed);
        if (Engine.Current != null) GraphicsScene.Add(Engine.Current.Graphics.Emitters, this);
    }

    protected override void OnDisable() => Engine.Current?.Graphics.Emitters.Remove(this);

    public void Play()
    {
        _playing = true;
        _playTime = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => _playing = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        _playing = false;
        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once (bursts: sparks, explosions).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(Color, EndColor, p.LifeFraction);
    public float SizeAt(in Particle p) => Size + (EndSize - Size) * Math.Clamp(p.LifeFraction, 0f, 1f);

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>World velocity of a particle.</summary>
    public Vector3 WorldVelocity(in Particle p) => WorldSpace ? p.Velocity : Transform.TransformDirection(p.Velocity);

    protected override void Update() => Simulate((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * SimulationSpeed);

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (!_playing) return;
        _playTime += dt;
        if (!Loop && _playTime >= Duration) _playing = false;
        if (!Emitting || !_playing || Rate <= 0) return;
        _emitDebt += Rate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0, -Gravity * dt, 0);
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles![i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        _count = alive;
    }

    private void Spawn()
    {
        if (_particles == null) _particles = new Particle[MaxParticles > 0 ? MaxParticles : 16];
        else if (_count == _particles.Length)
        {
            if (MaxParticles > 0) return;
            Array.Resize(ref _particles, _particles.Length * 2);
        }
        _random ??= new Random(Seed);
        var direction = ConeDirection();
        _particles[_count++] = new Particle
        {
            Position = WorldSpace ? Transform.Position : Vector3.Zero,
            Velocity = (WorldSpace ? Transform.TransformDirection(direction) : direction) * Speed,
            Lifetime = Lifetime,
        };
    }

    private Vector3 ConeDirection()
    {
        float spread = Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f;
        // Uniform over the spherical cap around +Z.
        float cosMax = MathF.Cos(spread);
        float cos = 1f - (float)_random!.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = (float)_random.NextDouble() * MathF.Tau;
        return new Vector3(MathF.Cos(turn) * sin, MathF.Sin(turn) * sin, cos);
    }
}
