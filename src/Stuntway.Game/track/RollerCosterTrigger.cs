using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Track;

/// <summary>
/// A roller-coaster ride: the first thing to enter plays the trigger's path tween, which carries the car, while
/// the camera watches from <see cref="camPosition"/>; at the end the car is pushed on and the chase camera returns.
/// Fires once per level load.
/// </summary>
public sealed class RollerCosterTrigger : Component
{
    public Transform camPosition;
    public ChaseCamera camera;
    public VehicleController player;
    public bool followPlayer;
    public bool buffer;

    protected override void Start()
    {
        camera = MainScript.Instance?.Camera;
        player = MainScript.Instance?.PlayerVehicle;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var path = GetComponent<TweenAnimation>();
        if (path == null || buffer) return;
        Log.Info("Stunt: roller coaster");
        Log.Info("Entered in Roller Coaster Trigger: " + (path.Target ?? Transform).SceneObject.Name);
        buffer = true;
        followPlayer = true;
        if (camera != null)
        {
            camera.Target = null;
            if (camPosition != null) camera.Transform.Position = camPosition.Position;
        }
        // The ride carries whatever entered: a carried body is kinematic until it is let go.
        var rider = TrackTags.OwnerOf(other);
        path.Target ??= rider.Transform;
        if (path.Target.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        path.Play();
        Invoke(nameof(ResetCamera), path.Duration);
    }

    protected override void OnTriggerExit(Collider other) => buffer = true;

    protected override void LateUpdate()
    {
        if (followPlayer && camera != null && player != null) camera.Transform.LookAt(player.Transform.Position);
    }

    public void ResetCamera()
    {
        var carried = GetComponent<TweenAnimation>()?.Target?.SceneObject.GetComponent<Rigidbody>();
        if (carried != null) carried.IsKinematic = false;
        var body = player?.Body;
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AddForce(player.Transform.Forward * 30f * body.Mass, ForceMode.Impulse);
        }
        followPlayer = false;
        if (camera != null) camera.Target = player;
    }
}
