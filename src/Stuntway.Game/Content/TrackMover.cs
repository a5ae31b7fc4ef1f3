using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Content;

/// <summary>
/// Moves a track piece on a cycle about its rest pose: sliding side to side, lifting, or tilting about
/// its centre line. Moves in the physics step so the car riding it is carried smoothly.
/// </summary>
public sealed class TrackMover : Component, IMovingTrack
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

    /// <summary>Only a lift moves the piece's ends off the road's height; a slide or a tilt keeps them level with it.</summary>
    public float RiseIn(float seconds) => Motion == "lift" ? Wave(_time + seconds) : 0f;

    private float Wave(float time) => MathF.Sin(MathF.Tau * time / Period) * Amplitude;

    protected override void FixedUpdate()
    {
        _time += Time.FixedDeltaTime;
        float wave = Wave(_time);
        switch (Motion)
        {
            case "slide": Transform.LocalPosition = _restPosition + Vector3.Transform(Vector3.UnitX, _restRotation) * wave; break;
            case "lift": Transform.LocalPosition = _restPosition + Vector3.UnitY * wave; break;
            case "tilt": Transform.LocalRotation = _restRotation * MathUtil.FromEuler(0, 0, wave); break;
        }
    }
}
