/*
 * Drives a camera rig against simulated cars and measures what a viewer would see: distance, jerk,
 * aim, field of view and steadiness in the frame. Each test starts its own engine, lays a ground,
 * makes a car, and only then calls Rig, because the camera needs a target. The tests then step
 * frames and read the rig's transform, which is compared with the car's in world space or, for the
 * shake test, in the camera's own space. The last test swaps the mode and then the target while
 * the engine runs.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Vehicles;

[Collection(nameof(ChaseCameraTests))]
public class ChaseCameraTests
{
    /// <summary>
    /// Puts the Camera on a child object and the ChaseCamera on the parent, so moving the rig
    /// carries the view along. Target and maximum field of view are set in the AddComponent
    /// callback.
    /// </summary>
    private static ChaseCamera Rig(VehicleController target, float maximumFov = 80f)
    {
        var rig = new SceneObject("CameraRig");
        new SceneObject("Main Camera", rig.Transform).AddComponent<Camera>();
        return rig.AddComponent<ChaseCamera>(c => { c.Target = target; c.MaximumFOV = maximumFov; });
    }

    [Fact]
    public void Follows_behind_the_car_with_smooth_motion_and_widens_the_view_with_speed()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        // The closed square has 80 m sides, so the run covers straights as well as right-angle
        // corners, where a lagging camera would swing or close in.
        var path = TestTrack.Waypoints(true, new(0, 0, 0), new(0, 0, 80), new(80, 0, 80), new(80, 0, 0));
        var car = TestTrack.Car();
        car.SceneObject.AddComponent<AIDriver>(d => { d.Waypoints = path; d.TargetSpeed = 90f; });
        var cam = Rig(car, 110f);
        // The resting field of view is read after two frames, before the driver has built up
        // speed, and is the base for the widening check at the end.
        t.Frames(2);
        float restFov = cam.Camera.FieldOfView;

        var positions = new List<Vector3>();
        float nearest = float.MaxValue, farthest = 0f, fastest = 0f;
        for (int i = 0; i < 25 * 60; i++)
        {
            t.Frames(1);
            positions.Add(cam.Transform.Position);
            float d = Vector3.Distance(cam.Transform.Position, car.Transform.Position);
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
            fastest = MathF.Max(fastest, car.CurrentSpeed);
        }

        // Frame to frame the camera's step changes little: no snapping to physics steps, no shake.
        float worstJerk = 0f;
        // This is the second difference of position, which is zero for steady motion. Steps of
        // 0.50 m and then 0.50 m give 0, while 0.50 m and then 0.56 m give 0.06 and fail. It needs
        // two earlier positions, so it starts at 2.
        for (int i = 2; i < positions.Count; i++)
            worstJerk = MathF.Max(worstJerk, (positions[i] - 2 * positions[i - 1] + positions[i - 2]).Length());
        Assert.True(worstJerk < 0.05f, $"camera jerked {worstJerk} m in one frame");
        Assert.InRange(nearest, 3f, 12f);
        Assert.InRange(farthest, 3f, 12f);

        var toCar = Vector3.Normalize(car.Transform.Position - cam.Transform.Position);
        // Both vectors have unit length, so 0.95 allows about 18 degrees between the view
        // direction and the car.
        Assert.True(Vector3.Dot(toCar, cam.Transform.Forward) > 0.95f, "looks at the car");
        Assert.True(cam.Camera.FieldOfView > restFov + 5f && cam.Camera.FieldOfView <= 110f, $"fov {cam.Camera.FieldOfView}");
    }

    [Fact]
    public void At_a_frame_rate_above_the_physics_rate_the_car_holds_still_in_the_view()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var car = TestTrack.Car(configure: c => { c.ExternalControl = true; c.GasInput = 1f; });
        var cam = Rig(car);
        t.Seconds(4f);

        // 144 frames a second against 60 physics steps: some frames have no step, some have one.
        float worst = 0f;
        // Measuring in the camera's space cancels the motion both share, so what is left is the
        // car's shift within the picture.
        var before = cam.Transform.InverseTransformPoint(car.Transform.Position);
        for (int i = 0; i < 300; i++)
        {
            // Three hundred of these frames last about 2.1 s and span about 125 physics steps, so
            // frames with and without a step both occur many times.
            t.Engine.Step(1f / 144f);
            var now = cam.Transform.InverseTransformPoint(car.Transform.Position);
            worst = MathF.Max(worst, (now - before).Length());
            before = now;
        }
        Assert.True(car.CurrentSpeed > 80f);
        Assert.True(worst < 0.05f, $"the car shook {worst} m in the view between frames");
    }

    [Fact]
    public void A_respawned_car_is_picked_up_behind_at_once()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var car = TestTrack.Car(configure: c => c.ExternalControl = true);
        var cam = Rig(car);
        t.Seconds(1f);

        // A yaw of 180 degrees makes the car face -z, so the place behind it is now on its +z
        // side.
        car.Transform.SetPositionAndRotation(new Vector3(60, 0.8f, 120), MathUtil.FromEuler(0, 180, 0));
        t.Frames(2);
        var behind = cam.Transform.Position - car.Transform.Position;
        // Height is left out: TPSDistance is compared with the distance over the ground only.
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), cam.TPSDistance - 0.5f, cam.TPSDistance + 0.5f);
        Assert.True(behind.Z > cam.TPSDistance - 0.5f, "behind the car's new heading");
    }

    [Fact]
    public void Fixed_mode_stands_at_its_anchor_and_watches_the_car()
    {
        using var t = new TestEngine(withDataDir: false);
        TestTrack.Ground();
        var car = TestTrack.Car(configure: c => { c.ExternalControl = true; c.GasInput = 1f; });
        var cam = Rig(car);
        var anchor = new SceneObject("FixedAnchor");
        anchor.Transform.Position = new Vector3(20, 8, 40);
        cam.FixedAnchor = anchor.Transform;
        cam.Mode = ChaseCameraMode.Fixed;
        t.Seconds(3f);

        Assert.Equal(anchor.Transform.Position, cam.Transform.Position);
        var toCar = Vector3.Normalize(car.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(toCar, cam.Transform.Forward) > 0.95f);

        // Moving the anchor after the target is cleared shows that a camera without a target stays
        // put, even in fixed mode.
        cam.Target = null;
        var stayed = cam.Transform.Position;
        anchor.Transform.Position = Vector3.Zero;
        t.Frames(10);
        Assert.Equal(stayed, cam.Transform.Position);
    }
}
