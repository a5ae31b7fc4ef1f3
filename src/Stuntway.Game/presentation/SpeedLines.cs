using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Presentation;

/// <summary>
/// Streaks rushing past the view at speed: the emitter on this object (in front of the camera) runs while
/// the chased car goes faster than <see cref="FromSpeed"/> or boosts, thicker the faster it goes.
/// </summary>
public sealed class SpeedLines : Component
{
    /// <summary>km/h from which the lines show.</summary>
    public float FromSpeed = 140f;
    /// <summary>Lines a second at full speed.</summary>
    public float MaxRate = 90f;
    public ChaseCamera Chase;

    [NotCopied] private ParticleEmitter _lines;

    protected override void Awake() => _lines = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        var car = Chase?.Target;
        if (_lines == null || car == null) return;
        float speed = car.CurrentSpeed;
        bool fast = speed > FromSpeed || (car.IsBoosting && speed > FromSpeed * 0.5f);
        _lines.Emitting = fast;
        if (!fast) return;
        if (!_lines.IsPlaying) _lines.Play();
        _lines.Rate = MaxRate * MathUtil.Clamp01(0.3f + (speed - FromSpeed * 0.5f) / FromSpeed);
    }
}
