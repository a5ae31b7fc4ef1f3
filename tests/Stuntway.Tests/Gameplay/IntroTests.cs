using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The opening of a level: the camera flight, the seated driver and the skip.</summary>
public sealed class IntroTests
{
    [Fact]
    public void Unskipped_the_flight_rides_its_route_and_then_the_level_starts_by_itself()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 1);
        var cut = cutSceneSplineFollow.instance;
        Assert.False(rig.Shown(startingCameraAnimScript.instance?.sittingPlayer));
        rig.T.Seconds(cutSceneSplineFollow.OpeningSeconds + 1f);
        Assert.Same(cut.cameraParent, cut.follower.target);
        Assert.False(TimeSystem.check);

        Assert.True(rig.RunUntil(() => cut.isCutScenePlayed, 20f), "the flight never ended");
        // The clock starts with the player's control, at the end of the countdown.
        Assert.True(rig.RunUntil(() => TimeSystem.check, 3f + StartSequence.ControlAfter + 1f), "the level never started");
        Assert.False(cut.cameraParent.SceneObject.ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.Main.isGameStarted, 5f));
        Assert.True(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));
    }

    [Fact]
    public void With_the_first_car_the_driver_climbs_in_when_the_flight_ends()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 0);
        var driver = startingCameraAnimScript.instance;
        Assert.True(rig.Shown(driver.sittingPlayer));
        Assert.True(rig.RunUntil(() => cutSceneSplineFollow.instance.isCutScenePlayed, 40f));
        Assert.True(rig.RunUntil(() => driver.sittingPlayerAnim.CurrentStateName != "Wait", 5f), "the driver never climbed in");
    }

    [Fact]
    public void Skipping_early_starts_the_level_once_however_often_skip_is_pressed()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 0);
        Log.ClearTail();
        rig.T.Seconds(2f);
        rig.Main.skipBtnFun();
        rig.Main.skipBtnFun();
        Assert.False(rig.Shown(startingCameraAnimScript.instance.sittingPlayer));
        rig.T.Seconds(1.2f);
        var cut = cutSceneSplineFollow.instance;
        Assert.False(cut.cameraParent.SceneObject.ActiveSelf);
        Assert.Null(cut.follower.target);
        Assert.True(rig.Shown(rig.Main.countDownTimer));

        rig.Main.skipBtnFun();
        rig.T.Seconds(cutSceneSplineFollow.OpeningSeconds);
        Assert.True(TimeSystem.check);
        Assert.Single(Log.Tail(), line => line.Contains("LEVEL: 0"));
        Assert.Null(cut.follower.target);
    }
}
