using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>
/// Moves a track piece on a cycle about its rest pose: sliding side to side, lifting, or tilting about
/// its centre line. Moves in the physics step so the car riding it is carried smoothly.
/// </summary>
public sealed class TrackMover : Component
{
    /// <summary>"slide", "lift" or "tilt".</summary>
    public string Motion = "slide";
    /// <summary>Metres (slide, lift) or degrees (tilt) either side of the rest pose.</summary>
    public float Amplitude = 2f;
    public float Period = 4f;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _time;

    protected override void Start()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    protected override void FixedUpdate()
    {
        _time += Time.FixedDeltaTime;
        float wave = MathF.Sin(MathF.Tau * _time / Period) * Amplitude;
        switch (Motion)
        {
            case "slide": Transform.LocalPosition = _restPosition + Vector3.Transform(Vector3.UnitX, _restRotation) * wave; break;
            case "lift": Transform.LocalPosition = _restPosition + Vector3.UnitY * wave; break;
            case "tilt": Transform.LocalRotation = _restRotation * MathUtil.FromEuler(0, 0, wave); break;
        }
    }
}
