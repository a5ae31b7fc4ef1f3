using Stuntway.Game.Presentation;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Audio;

/// <summary>
/// Wind that rises with speed, tyre squeal while the car slides, a whoosh when the boost kicks in and a
/// thud on hard landings and knocks. Only the car the chase camera follows is heard; all of it follows the
/// engine's volume (the game's effects volume, silent while paused).
/// </summary>
public sealed class CarSounds : Component
{
    public AudioSource WindSource, SquealSource, ShotSource;

    [NotCopied] private VehicleController _car;
    [NotCopied] private CarEffects _effects;
    [NotCopied] private Camera _view;
    [NotCopied] private ChaseCamera _chase;
    [NotCopied] private bool _boosting;
    [NotCopied] private int _knocks;

    protected override void Awake()
    {
        _car = GetComponent<VehicleController>();
        _effects = GetComponent<CarEffects>();
        // The one-shot clips are made with the car, not at the first boost or knock in the middle of a race.
        _ = DrivingSounds.BoostWhoosh;
        _ = DrivingSounds.ImpactThud;
    }

    protected override void Update()
    {
        if (_car == null || WindSource == null || SquealSource == null) return;
        var view = Camera.Main;
        if (view != _view)
        {
            _view = view;
            _chase = view?.SceneObject.GetComponent<ChaseCamera>();
        }
        float level = _chase != null && _chase.Target == _car ? _car.EngineVolume : 0f;
        float speed = _car.CurrentSpeed;
        float fast = MathUtil.Clamp01((speed - 40f) / 180f);
        Keep(WindSource, level * 0.55f * fast * fast, 0.8f + 0.5f * fast);
        Keep(SquealSource, _effects != null && _effects.IsSliding ? level * 0.45f : 0f, 0.9f + 0.2f * fast);

        bool boosting = _car.IsBoosting;
        if (boosting && !_boosting && level > 0f) ShotSource?.PlayOneShot(DrivingSounds.BoostWhoosh, level);
        _boosting = boosting;
        int knocks = _effects == null ? 0 : _effects.HardLandings + _effects.Impacts;
        if (knocks > _knocks && level > 0f) ShotSource?.PlayOneShot(DrivingSounds.ImpactThud, level);
        _knocks = knocks;
    }

    // A loop plays only while it can be heard.
    private static void Keep(AudioSource source, float volume, float pitch)
    {
        source.Volume = volume;
        source.Pitch = pitch;
        if (volume > 0.001f) { if (!source.IsPlaying) source.Play(); }
        else if (source.IsPlaying) source.Stop();
    }
}
