using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The flyer of a level's opening ("animatedPlan"): its animator's one state carries it along its path, facing
/// the way it flies, with a copy of the car hanging under it and its own camera watching that copy. The end of
/// the flight, or the skip button while it flies, hands over to the story intros' end handler, which brings
/// the real car back and starts the countdown.
/// </summary>
public sealed class IntroFlight : Component
{
    public const string ObjectName = "animatedPlan";
    public const string CameraName = "AnimClipCamera";
    public const string DummyName = "dummyCar";
    public const string FlyState = "Fly";

    /// <summary>The flight the car is riding in, while it rides.</summary>
    public static IntroFlight Current { get; private set; }

    /// <summary>The flight path in world space, first point to last.</summary>
    public List<Vector3> Path = new();
    public float Duration = 9f;
    /// <summary>What the car hangs from (the flyer itself, or a balloon's basket), and where in its frame.</summary>
    public Transform CarryParent;
    public Vector3 CarryLocal;
    public float CarryScale = 1f;
    public Camera ClipCamera;
    /// <summary>A balloon hangs in the sky from the start and its animator lets it go; a plane appears when its flight begins.</summary>
    public bool Balloon;

    [NotCopied] private CurvePath _curve;
    private SceneObject _car;
    private bool _ended;

    /// <summary>The copy of the car rides in the flyer and the flight has not ended: the skip button cuts it short.</summary>
    public bool Flying => Current == this && !_ended && SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator != null && animator.States.Count == 0) animator.AddState(FlyState, Duration).Update = Place;
    }

    protected override void Start() => Place(0f);

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Hangs <paramref name="car"/> (the stand-in copy of the player's car) under the flyer and turns its camera on.</summary>
    public void Carry(SceneObject car)
    {
        _car = car;
        car.Transform.SetParent(CarryParent ?? Transform, false);
        car.Transform.LocalPosition = CarryLocal;
        car.Transform.LocalRotation = Quaternion.Identity;
        car.Transform.LocalScale = new Vector3(CarryScale);
        if (ClipCamera != null) ClipCamera.Enabled = true;
        Current = this;
        Aim();
    }

    /// <summary>The skip button while the flyer carries the car: the flight ends here.</summary>
    public void Skip()
    {
        if (Flying) End();
    }

    private void Place(float progress)
    {
        if (Path.Count < 2) return;
        if (_curve == null)
        {
            _curve = new CurvePath();
            _curve.Set(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Path), false);
        }
        var at = _curve.Evaluate(progress);
        var ahead = _curve.TangentAt(progress);
        ahead.Y = 0f;
        Transform.Position = at;
        if (ahead.LengthSquared() > 1e-6f) Transform.LookAt(at + ahead);
        if (progress >= 1f && Current == this && !_ended) End();
    }

    protected override void LateUpdate()
    {
        if (Current == this && !_ended) Aim();
    }

    // The camera rides with the flyer and keeps the car in the middle of the picture, also as it falls away.
    private void Aim()
    {
        if (ClipCamera == null || !_car.IsAlive()) return;
        ClipCamera.Transform.LookAt(_car.Transform.Position);
    }

    private void End()
    {
        _ended = true;
        Log.Info("Intro flight over.");
        AnimationControlScript.instance?.skipTuttorialFun();
        if (Current == this) Current = null;
    }

    /// <summary>Hands the flyer to the opening that lets it go: the plane's object, or the balloon's animator.</summary>
    public void HandTo(cutSceneSplineFollow opening)
    {
        if (Balloon) opening.animatedBalloon = GetComponent<Animator>();
        else opening.flyingPlan = SceneObject;
    }

    /// <summary>Hides (or shows again) the player's car while its stand-in flies: only its look, never its body.</summary>
    public static void Hide(SceneObject car, bool hidden)
    {
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (hidden && r.Enabled) { r.Enabled = false; _hidden.Add(r); }
            else if (!hidden && _hidden.Remove(r)) r.Enabled = true;
        }
    }

    /// <summary>Whether <paramref name="car"/>'s look is hidden for an intro flight.</summary>
    public static bool Hidden(SceneObject car) => _hidden.Count > 0 && _hidden.Exists(r => r.IsAlive() && r.SceneObject.Transform.IsChildOf(car.Transform));

    private static readonly List<MeshRenderer> _hidden = new();

    /// <summary>
    /// Makes the stand-in for the flight: the look of the player's car (its meshes) with a box body for the drop,
    /// held by the flyer until it lets go. A look only: a full copy would wake the car's components, and those
    /// that register themselves would take the copy for the player's car.
    /// </summary>
    public static SceneObject StandIn(SceneObject player)
    {
        var dummy = new SceneObject(DummyName);
        var car = player.Transform;
        dummy.Transform.SetPositionAndRotation(car.Position, car.Rotation);
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Enabled) continue;
            var part = new SceneObject(r.SceneObject.Name, dummy.Transform);
            part.Transform.SetPositionAndRotation(r.Transform.Position, r.Transform.Rotation);
            part.Transform.LocalScale = r.Transform.LossyScale / car.LossyScale;
            part.AddComponent<MeshRenderer>(m => { m.Mesh = r.Mesh; m.Material = r.Material; m.SortingOrder = r.SortingOrder; });
        }
        foreach (var box in player.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || !box.Enabled) continue;
            var part = new SceneObject("Body", dummy.Transform);
            part.Transform.SetPositionAndRotation(box.Transform.Position, box.Transform.Rotation);
            part.AddComponent<BoxCollider>(c => { c.Size = box.Size; c.Center = box.Center; });
        }
        // Carried by the flyer's motion until the landing lets it drop.
        dummy.AddComponent<Rigidbody>(b =>
        {
            b.Mass = player.GetComponent<Rigidbody>()?.Mass ?? 1000f;
            b.Constraints = RigidbodyConstraints.FreezeAll;
            b.IsKinematic = true;
        });
        return dummy;
    }
}
