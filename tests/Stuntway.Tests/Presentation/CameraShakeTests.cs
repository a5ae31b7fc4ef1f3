/*
 * Runs the camera shake on a bare camera object and checks how far it moves, when it ends and
 * where it leaves the camera. The constructor resets the game state and places the camera at Home.
 * xUnit builds a new instance for each test case, so no shake carries over. A test adds the shake
 * component, steps the engine, then reads the camera's local position and the component's Enabled
 * flag.
 */
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Presentation;

public class CameraShakeTests : IDisposable
{
    private static readonly Vector3 Home = new(1f, 2f, -3f);
    private readonly TestEngine _test;
    private readonly SceneObject _camera;

    public CameraShakeTests()
    {
        GameState.Reset();
        _test = new TestEngine();
        _camera = new SceneObject("Camera");
        _camera.Transform.LocalPosition = Home;
    }

    public void Dispose() => _test.Dispose();

    private CameraShakeNew Shake() => _camera.AddComponent<CameraShakeNew>();

    /// <summary>A missile in flight whose camera (child 0) has its approach animator, enabled or not.</summary>
    private void LaunchMissile(bool cameraAnimating)
    {
        var weapons = new SceneObject("Weapons").AddComponent<PlayerWeapons>();
        var missile = new SceneObject("Missile");
        var cam = new SceneObject("MissileCamera", missile.Transform);
        cam.AddComponent<Animator>(a => a.Enabled = cameraAnimating);
        weapons.instantiatedMissile = missile;
        _test.Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_moves_the_camera_then_ends_exactly_where_it_started(bool missileInFlight)
    {
        // A missile whose camera animator is off must leave the shake at its full length, just as
        // with no missile.
        if (missileInFlight) LaunchMissile(cameraAnimating: false);
        var shake = Shake();
        _test.Frames(2);
        Assert.NotEqual(Home, _camera.Transform.LocalPosition);
        Assert.InRange(Vector3.Distance(Home, _camera.Transform.LocalPosition), 0f, shake.shakeAmount);

        _test.Seconds(CameraShakeNew.ShakeSeconds + 0.05f);

        // The comparison is exact, so the shake must put the stored position back rather than let
        // small offsets add up.
        Assert.Equal(Home, _camera.Transform.LocalPosition);
        Assert.False(shake.Enabled);
    }

    [Fact]
    public void Each_enable_after_a_finished_shake_shakes_again_while_an_enable_during_one_restarts_nothing()
    {
        var shake = Shake();
        _test.Seconds(0.2f);
        float left = shake.shakeDuration;
        // The component is already enabled, so setting the flag again must not refill the
        // remaining time.
        shake.Enabled = true;
        Assert.Equal(left, shake.shakeDuration);

        _test.Seconds(0.2f);
        Assert.False(shake.Enabled);
        shake.Enabled = true;
        _test.Frames(1);
        Assert.NotEqual(Home, _camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_missile_cameras_approach_cuts_the_shake_to_its_last_frame_once()
    {
        LaunchMissile(cameraAnimating: true);
        var shake = Shake();
        _test.Frames(3);
        Assert.False(shake.Enabled);
        Assert.Equal(Home, _camera.Transform.LocalPosition);

        // The animator is still running, yet this second shake must outlast 0.1 s, so the cut
        // applies once and not to later shakes.
        shake.Enabled = true;
        _test.Seconds(0.1f);
        Assert.True(shake.Enabled);
    }

    [Fact]
    public void A_camera_moved_by_its_rig_shakes_round_its_new_place_and_stays_there()
    {
        Shake();
        _test.Frames(2);
        var moved = new Vector3(10f, 2f, 5f);
        // Moving the camera during the shake must shift the centre it shakes around. Restoring the
        // position from the start would throw the camera back to Home.
        _camera.Transform.LocalPosition = moved;
        _test.Frames(1);
        Assert.InRange(Vector3.Distance(moved, _camera.Transform.LocalPosition), 0f, 0.7f);

        _test.Seconds(0.4f);
        Assert.Equal(moved, _camera.Transform.LocalPosition);
    }
}
