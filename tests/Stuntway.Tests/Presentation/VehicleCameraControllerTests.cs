/*
 * Drives a camera rig inside a headless test engine and checks where the camera ends up. The
 * constructor builds a target, a camera and the rig once per test case, and each test then sets a
 * mode or moves the target, steps frames and reads the camera transform or the rig's orbit fields.
 * Nothing moves between calls to Frames or Seconds, so input and target changes take effect in the
 * frames stepped after them. Drag, at the end, plays a whole mouse gesture for the orbit test.
 */
using System.Numerics;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Presentation;

/// <summary>The camera rig's three modes, its mode changes and its orbit limits.</summary>
public sealed class VehicleCameraControllerTests : IDisposable
{
    /// <summary>
    /// Owns the running engine. The scene objects below are made after it and are stepped by its
    /// frames, so it has to come first.
    /// </summary>
    private readonly TestEngine _t = new(withDataDir: false);
    private readonly Transform _target;
    private readonly Transform _camera;
    private readonly VehicleCameraController _rig;

    public VehicleCameraControllerTests()
    {
        // A 1000 by 1000 screen makes ten pixels one percent of the width, which is how the drag
        // positions in the orbit test are chosen.
        _t.Engine.Screen.Width = 1000;
        _t.Engine.Screen.Height = 1000;
        _target = new SceneObject("Target").Transform;
        _camera = new SceneObject("Camera").Transform;
        // The fields are filled in the callback that AddComponent takes, so the rig has its target
        // and camera before the frame below runs.
        _rig = new SceneObject("Rig").AddComponent<VehicleCameraController>(r => { r.target = _target; r.m_transform = _camera; });
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Index 0 selects Fixed and 1 selects SmoothFollow. Any other index tried here (2, -1, 7)
    /// leaves the mode as it was, so a bad index does not switch the camera to orbit.
    /// </summary>
    [Theory]
    [InlineData(VehicleCameraController.Mode.SmoothFollow, 0, VehicleCameraController.Mode.Fixed)]
    [InlineData(VehicleCameraController.Mode.Fixed, 1, VehicleCameraController.Mode.SmoothFollow)]
    [InlineData(VehicleCameraController.Mode.Fixed, 2, VehicleCameraController.Mode.Fixed)]
    [InlineData(VehicleCameraController.Mode.MouseOrbit, -1, VehicleCameraController.Mode.MouseOrbit)]
    [InlineData(VehicleCameraController.Mode.SmoothFollow, 7, VehicleCameraController.Mode.SmoothFollow)]
    public void CameraModeChange_takes_only_fixed_and_follow(VehicleCameraController.Mode from, int index, VehicleCameraController.Mode to)
    {
        _rig.mode = from;
        _rig.CameraModeChange(index);
        Assert.Equal(to, _rig.mode);
    }

    /// <summary>
    /// The expected order also pins the starting mode: the first press gives MouseOrbit, so the rig
    /// starts in SmoothFollow. Three presses bring it back there, and the C key then has to give
    /// MouseOrbit again.
    /// </summary>
    [Fact]
    public void ViewChange_and_the_C_key_cycle_fixed_follow_orbit()
    {
        var seen = new List<VehicleCameraController.Mode>();
        for (int i = 0; i < 3; i++)
        {
            _rig.ViewChange();
            seen.Add(_rig.mode);
        }
        Assert.Equal(new[] { VehicleCameraController.Mode.MouseOrbit, VehicleCameraController.Mode.Fixed, VehicleCameraController.Mode.SmoothFollow }, seen);
        _t.Input.Hold(Key.C);
        _t.Frames(1);
        Assert.Equal(VehicleCameraController.Mode.MouseOrbit, _rig.mode);
    }

    [Fact]
    public void Fixed_copies_the_anchor_which_wins_over_the_target()
    {
        var anchor = new SceneObject("Anchor").Transform;
        anchor.SetPositionAndRotation(new Vector3(3, 4, 5), MathUtil.FromEuler(0, 90, 0));
        // The target is placed far from the anchor, so a camera that followed the target instead
        // would fail the position check.
        _target.Position = new Vector3(-9, 0, 0);
        _rig.targetFixedPosition = anchor;
        _rig.mode = VehicleCameraController.Mode.Fixed;
        _t.Frames(1);
        Assert.Equal(anchor.Position, _camera.Position);
        Assert.True(MathUtil.Angle(anchor.Rotation, _camera.Rotation) < 0.01f);
    }

    [Fact]
    public void Smooth_follow_settles_behind_the_direction_of_travel_and_a_frame_without_time_moves_nothing_and_makes_no_NaN()
    {
        // 300 steps of 10/60 carry the target 50 units along +X, long enough for the smoothing to
        // settle. The target's rotation is never touched, so the heading can come only from its
        // movement.
        for (int i = 0; i < 300; i++)
        {
            _target.Position += new Vector3(10f / 60f, 0, 0);
            _t.Frames(1);
        }
        // This offset runs from camera to car, so a large positive X means that the camera trails
        // a car driving along +X.
        var behind = _target.Position - _camera.Position;
        Assert.True(behind.X > 9f && MathF.Abs(behind.Z) < 1f, $"camera at {_camera.Position}, car at {_target.Position}");
        Assert.Equal(_target.Position.Y + 5f, _camera.Position.Y, 1);

        var before = _camera.Position;
        // The target jumps one unit while time stands still. A speed worked out as distance over
        // elapsed time would divide by zero here and spread NaN into the camera.
        _target.Position += new Vector3(1, 0, 0);
        Time.TimeScale = 0f;
        _t.Frames(3);
        // Time scale is static, so it is put back before the assertions. A failing one would
        // otherwise leave time stopped for later tests.
        Time.TimeScale = 1f;
        Assert.False(float.IsNaN(_camera.Position.X) || float.IsNaN(_camera.Rotation.W));
        Assert.True(Vector3.Distance(before, _camera.Position) < 1.1f, "the camera jumped on a frame of no time");
    }

    [Fact]
    public void A_target_only_falling_keeps_the_heading_and_without_follow_velocity_the_heading_tracks_the_yaw()
    {
        // A yaw of 90 degrees points the car along +X, and ResetCamera makes the camera take up
        // that heading before the fall begins.
        _target.Rotation = MathUtil.FromEuler(0, 90, 0);
        _rig.ResetCamera();
        // The target drops 36 units in all with no sideways movement. Its velocity then has no
        // horizontal direction to follow, and the earlier heading must stay.
        for (int i = 0; i < 120; i++)
        {
            _target.Position += new Vector3(0, -0.3f, 0);
            _t.Frames(1);
        }
        var flat = _target.Position - _camera.Position;
        Assert.True(flat.X > 9f, $"the camera left its heading: offset {flat}");

        // With followVelocity off the heading comes from the car's yaw. Turning the car to yaw 0,
        // which faces +Z, must bring the camera round until the offset lies along Z.
        _rig.smoothFollowSettings.followVelocity = false;
        _target.Rotation = MathUtil.FromEuler(0, 0, 0);
        _t.Seconds(5f);
        flat = _target.Position - _camera.Position;
        Assert.True(flat.Z > 9f, $"the camera did not turn with the car's yaw: offset {flat}");
    }

    [Fact]
    public void Orbit_moves_only_for_a_held_drag_in_the_middle_and_keeps_pitch_and_distance_in_their_limits()
    {
        _rig.mode = VehicleCameraController.Mode.MouseOrbit;
        _t.Frames(1);
        // Outside the middle (x at 10 %): no turn.
        Drag(new Vector2(100, 500), new Vector2(300, 500));
        Assert.Equal(0f, _rig.m_orbitX);
        // Inside, held: turns by the pointer's movement.
        Drag(new Vector2(450, 500), new Vector2(470, 500));
        Assert.Equal(20f * _rig.orbitSettings.horizontalSpeed, _rig.m_orbitX, 2);
        // Inside but not held: nothing.
        _t.Input.MoveMouse(new Vector2(480, 500));
        // The button was released at the end of the last drag, so these ten pixels of movement
        // must leave the angle at its earlier value.
        _t.Frames(1);
        Assert.Equal(20f * _rig.orbitSettings.horizontalSpeed, _rig.m_orbitX, 2);

        // Both values are pushed past their limits by hand. One frame writes the limited values
        // back into the fields themselves: pitch 200 becomes 80 and distance 500 becomes 50.
        _rig.m_orbitY = 200f;
        _rig.orbitSettings.distance = 500f;
        _t.Frames(1);
        Assert.Equal(80f, _rig.m_orbitY);
        Assert.Equal(50f, _rig.orbitSettings.distance);
        // The camera eases out to the new distance, so it gets three seconds. The comparison with
        // zero decimals accepts anything that rounds to 50.
        _t.Seconds(3f);
        Assert.Equal(50f, Vector3.Distance(_camera.Position, _target.Position), 0);
    }

    [Fact]
    public void The_right_stick_turns_the_orbit()
    {
        _rig.mode = VehicleCameraController.Mode.MouseOrbit;
        _t.Input.Gamepad(GamepadAxis.RightX, 1f);
        _t.Seconds(0.5f);
        // Half a second of full stick must turn 50 to 70, a rate of 100 to 140 a second. The range
        // leaves room for how the input ramps and how frames fall.
        Assert.InRange(_rig.m_orbitX, 50f, 70f);
    }

    /// <summary>
    /// A frame runs after each change so that the rig sees hover, press, movement and release as
    /// separate states. Pressing only once the pointer is at the start keeps the jump to that point
    /// out of the drag, and the release leaves no button held for the next call.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _t.Input.MoveMouse(from);
        _t.Frames(1);
        _t.Input.HoldMouse(0);
        _t.Frames(1);
        _t.Input.MoveMouse(to);
        _t.Frames(1);
        _t.Input.HoldMouse(0, false);
        _t.Frames(1);
    }
}
