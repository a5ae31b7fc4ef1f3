/*
 * Ties the speed-line object to the flight events of ParabolaMover, listening only while this
 * component is enabled. The events are static and the handlers receive no sender, so every enabled
 * instance reacts to any flight.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>On every car: hides the speed lines while the car flies a parabola and shows them on landing.</summary>
public sealed class VehicleSpeed : Component
{
    public static VehicleSpeed instance;

    public SceneObject speedEffectObject;
    public SceneObject speedEffectParticles;
    public VehicleController vehicle;

    protected override void Awake() => instance = this;

    protected override void Start() => vehicle = GetComponent<VehicleController>();

    protected override void OnEnable()
    {
        ParabolaMover.FlightStarted += HideEffect;
        ParabolaMover.FlightEnded += ShowEffect;
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable: a handler left on the static event would keep this component
        // referenced and add a second call after re-enabling.
        ParabolaMover.FlightStarted -= HideEffect;
        ParabolaMover.FlightEnded -= ShowEffect;
    }

    private void HideEffect()
    {
        if (speedEffectObject.IsAlive()) speedEffectObject.SetActive(false);
    }

    private void ShowEffect()
    {
        if (speedEffectObject.IsAlive()) speedEffectObject.SetActive(true);
    }
}
