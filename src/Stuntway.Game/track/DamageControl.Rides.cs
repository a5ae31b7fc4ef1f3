/*
 * Carries a car along the spline of the trigger it entered, then hands it back to physics. Ride
 * runs as a routine in three stages: a setup chosen by the ride's tag, a loop that raises the
 * follower's percentage from 0 to 1, and an ending chosen by the same tag that detaches the
 * follower. Meanwhile isSplineEnable and isSplineEnable_loop tell Update to aim the camera and pin
 * the heading. A new ride tag therefore needs a case in both switches, and its ending must clear
 * the flags its setup raised.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Track;

// The spline rides: the car leaves physics and is carried along the trigger's spline while the camera watches.
public sealed partial class DamageControl
{
    private IEnumerator Ride(SplineRide ride, SceneObject trigger)
    {
        var route = trigger.GetComponent<Spline>();
        // A trigger without a spline or follower ends the routine here, before a flag, constraint
        // or camera has been touched, so nothing needs undoing.
        if (route == null || route.Followers.Count == 0) yield break;
        var follower = route.Followers[0];
        var main = Main;
        // The body that entered, while car below is the player's. For a rival the two differ, so
        // the endings of the _Enemy tags release own and not car.
        var own = GetComponent<Rigidbody>();
        var carObj = main?.Player;
        var car = carObj?.GetComponent<Rigidbody>();
        bool player = CompareTag(TrackTags.Player);
        switch (ride.Tag)
        {
            // Follow camera 0 films the start; the enableCamera volumes later hand over to cameras
            // 1, 2 and 3 through SwitchCamera. The ending frees the car but leaves the boost
            // button off, which is switched on again by DisableAllCameras or RechangeSpeed.
            case "splineFollow":
                Inside(false);
                SetTrail(0.75f, null);
                if (own != null) own.Constraints = RigidbodyConstraints.FreezeAll;
                if (AnimateTrack.instance?.spiralCameraFollows is { Count: > 0 } cams) cams[0].SetActiveIfAlive(true);
                follower.target = Transform;
                BoostButton(false);
                StopBoostEffects();
                Watch(trigger, ride.Vantage);
                SetTrail(0.75f, true);
                break;
            case "splineFollow_Level5":
                Inside(true);
                foreach (var name in new[] { "Ramp_Cuts_patch (1)", "Ramp_Cuts_patch" })
                    if (SceneObject.Find(name)?.GetComponent<BoxCollider>() is { } patch) patch.Enabled = true;
                PlayBoostingOnce();
                SetTrail(0.75f, true);
                follower.target = Transform;
                Watch(trigger, ride.Vantage);
                break;
            case "splineFollowRollerCoaster":
            case "splineFollowRollerCoaster_Enemy":
                Inside(true);
                // With its box off, the volume cannot start the same ride a second time.
                if (trigger.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
                if (player) PlayBoostingOnce();
                follower.target = Transform;
                if (player) Watch(trigger, ride.Vantage);
                break;
            case "splineFollow_Level5_1":
                Inside(false);
                PlayBoostingOnce();
                if (Child("Trail") != null) SetTrail(0.75f, true);
                follower.target = Transform;
                Watch(trigger, ride.Vantage);
                break;
            case "splineFollow_Level5_1_Enemy":
                Inside(false);
                follower.target = Transform;
                break;
            case "splineFollow_Level8":
                Inside(true);
                PlayBoostingOnce();
                SetTrail(0.75f, true);
                follower.target = Transform;
                Watch(trigger, ride.Vantage);
                break;
        }

        // Carried, not simulated: the body is kinematic while the spline places it.
        bool wasKinematic = own?.IsKinematic ?? false;
        if (own != null) own.IsKinematic = true;
        // A follower that has been ridden before still stands near 1, and the loop below would end
        // at once without this reset.
        follower.percentage = 0f;
        float reached = 0f;
        // The ride lasts 1 / (animSpeed + ride.Rate) seconds whatever the frame rate: with a sum
        // of 0.1 and frames of 0.02 s, reached grows by 0.002 a frame and needs about 500 frames,
        // or 10 s. The sum must be above zero for the loop to end. The tolerance allows for float
        // rounding just below 1.
        while (follower.percentage < 1f - 1e-5f)
        {
            reached += Time.DeltaTime * (animSpeed + ride.Rate);
            follower.percentage = reached;
            yield return null;
        }
        // If something else made the body dynamic during the ride, that stands; otherwise the
        // earlier state returns. It comes before the endings because a kinematic body does not
        // respond to the impulse they give.
        if (own != null && own.IsKinematic) own.IsKinematic = wasKinematic;

        int n = DataStorage.Current_Mode == GameMode.Challenge ? DataStorage.current_level : DataStorage.current_level_multiplayer;
        switch (ride.Tag)
        {
            case "splineFollow":
                EndRide(follower);
                if (car != null) car.Constraints = RigidbodyConstraints.None;
                break;
            case "splineFollow_Level5":
                EndRide(follower);
                if (own != null) own.Constraints = RigidbodyConstraints.FreezeAll;
                Release(car, -Vector3.UnitZ * 40000f);
                break;
            case "splineFollowRollerCoaster":
                follower.target = null;
                isSplineEnable = isSplineEnable_loop = false;
                Log.Info("MY VALUE: " + n);
                if (own != null) own.Constraints = RigidbodyConstraints.FreezeAll;
                // On level 7 the car leaves the coaster along +X, so it is turned by 90 degrees
                // and pushed that way; on other levels it keeps its rotation and is pushed along
                // -Z.
                if (n == 7 && carObj != null) carObj.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
                ChaseCar();
                Release(car, (n == 7 ? Vector3.UnitX : -Vector3.UnitZ) * 20000f);
                break;
            case "splineFollowRollerCoaster_Enemy":
                follower.target = null;
                isSplineEnable = isSplineEnable_loop = false;
                Log.Info("current_level_multiplayer: " + DataStorage.current_level_multiplayer);
                if (own != null) own.Constraints = RigidbodyConstraints.FreezeAll;
                bool turned = DataStorage.current_level_multiplayer == 7;
                if (turned) Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
                Release(own, -Vector3.UnitZ * (turned ? 10000f : 40000f));
                break;
            case "splineFollow_Level5_1":
                follower.target = null;
                isSplineEnable = false;
                ChaseCar();
                if (own != null) own.Constraints = RigidbodyConstraints.None;
                Release(car, -Vector3.UnitZ * 10000f);
                break;
            case "splineFollow_Level5_1_Enemy":
                follower.target = null;
                isSplineEnable = false;
                if (own != null) own.AngularDrag = 20f;
                Release(own, -Vector3.UnitZ * 7000f);
                break;
            case "splineFollow_Level8":
                follower.target = null;
                // The loop flag goes too: left set, it would pin the car's heading for the rest of the level.
                isSplineEnable = isSplineEnable_loop = false;
                ChaseCar();
                // When own and car are the same body, the second line wins and the car ends
                // unconstrained. This ending gives no impulse.
                if (own != null) own.Constraints = RigidbodyConstraints.FreezeAll;
                if (car != null) car.Constraints = RigidbodyConstraints.None;
                break;
        }
        // The rides the player's camera watches hand the view back and put the trail away.
        if (ride.Vantage != null)
        {
            if (main?.Mcamera?.GetComponent<Animator>() is { } anim) anim.Enabled = false;
            Child("Trail")?.SetActive(false);
        }
        yield return null;
    }

    /// <summary>
    /// Raises the flags that Update reads. Passing false leaves isSplineEnable_loop as it was; it
    /// does not clear it.
    /// </summary>
    private void Inside(bool loop)
    {
        Log.Info("Inside Spline");
        isSplineEnable = true;
        if (loop) isSplineEnable_loop = true;
    }

    private static void PlayBoostingOnce()
    {
        var sound = Main?.boostingSound;
        if (sound == null) return;
        // Looping is turned off first so that the sound ends by itself, as the rides do not stop
        // it.
        sound.Loop = false;
        sound.Play();
    }

    /// <summary>Stops the chase camera and stands the rig at the vantage: the ride's own child of that name, else the level's.</summary>
    private static void Watch(SceneObject trigger, string vantage)
    {
        var main = Main;
        if (main?.Camera == null) return;
        // Without a target the chase camera no longer moves the rig, so the position set below
        // holds; Update keeps turning the rig towards the car. If no vantage is found, the rig
        // stays where it was.
        main.Camera.Target = null;
        var level = main.Level;
        var spot = trigger.Transform.Find(vantage) ?? level?.Transform.Find(vantage)
            ?? (level == null && vantage == SplineRide.SpiralCamera1 ? SceneObject.Find(vantage)?.Transform : null);
        if (spot != null) main.Camera.Transform.Position = spot.Position;
    }

    private void EndRide(SplineFollower follower)
    {
        follower.target = null;
        isSplineEnable = isSplineEnable_loop = false;
        ChaseCar();
    }

    private static void ChaseCar()
    {
        var main = Main;
        if (main?.Camera != null) main.Camera.Target = main.PlayerVehicle;
    }

    /// <summary>
    /// Constraints go before the impulse, since a frozen body would not take it up. The speed
    /// gained is impulse / mass: 40000 on a body of 1000 kg gives 40 m/s.
    /// </summary>
    private static void Release(Rigidbody body, Vector3 impulse)
    {
        if (body == null) return;
        body.Constraints = RigidbodyConstraints.None;
        body.AddForce(impulse, ForceMode.Impulse);
    }

    /// <summary>
    /// A null active changes the trail's time and leaves its visibility alone.
    /// </summary>
    private void SetTrail(float time, bool? active)
    {
        var trail = Child("Trail");
        if (trail == null) return;
        if (trail.GetComponent<TrailRenderer>() is { } t) t.Time = time;
        if (active is { } on) trail.SetActive(on);
    }
}
