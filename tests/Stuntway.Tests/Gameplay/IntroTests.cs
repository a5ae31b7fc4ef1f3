using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The opening of a level: the camera flight, the seated driver and the skip.</summary>
public sealed class IntroTests
{
    /// <summary>
    /// Leaves the intro alone and checks its order: route, end of flight, clock, then game started
    /// and HUD. Car 1 is used here because it brings no seated driver, unlike car 0 in the next
    /// test.
    /// </summary>
    [Fact]
    public void Unskipped_the_flight_rides_its_route_and_then_the_level_starts_by_itself()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 1);
        var cut = cutSceneSplineFollow.instance;
        // The null-conditional covers a scene without the driver script; a missing driver and a
        // hidden one both count as not shown.
        Assert.False(rig.Shown(startingCameraAnimScript.instance?.sittingPlayer));
        // One second beyond the opening puts the camera on its route: the follower now has the
        // camera parent as its target, while the clock still stands.
        rig.T.Seconds(cutSceneSplineFollow.OpeningSeconds + 1f);
        Assert.Same(cut.cameraParent, cut.follower.target);
        Assert.False(TimeSystem.check);

        // The waits are chained, so their order is part of the test: the flight has to end before
        // the wait for the clock begins.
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
        // Leaving the "Wait" animation state is taken as the sign of climbing in, so the test does
        // not depend on the name of the state that follows.
        Assert.True(rig.RunUntil(() => driver.sittingPlayerAnim.CurrentStateName != "Wait", 5f), "the driver never climbed in");
    }

    [Fact]
    public void Skipping_early_starts_the_level_once_however_often_skip_is_pressed()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 0);
        // Empties the log before the skip, so the single "LEVEL: 0" line found at the end must
        // have been written after this point.
        Log.ClearTail();
        rig.T.Seconds(2f);
        // No frame runs between the two presses, so the second arrives before the first has had
        // time to play out.
        rig.Main.skipBtnFun();
        rig.Main.skipBtnFun();
        Assert.False(rig.Shown(startingCameraAnimScript.instance.sittingPlayer));
        rig.T.Seconds(1.2f);
        var cut = cutSceneSplineFollow.instance;
        Assert.False(cut.cameraParent.SceneObject.ActiveSelf);
        Assert.Null(cut.follower.target);
        Assert.True(rig.Shown(rig.Main.countDownTimer));

        // A third press comes with the countdown already up. Running the full opening time
        // afterwards gives a leftover step of the flight the chance to show itself, by a second
        // "LEVEL: 0" line or a new follower target.
        rig.Main.skipBtnFun();
        rig.T.Seconds(cutSceneSplineFollow.OpeningSeconds);
        Assert.True(TimeSystem.check);
        Assert.Single(Log.Tail(), line => line.Contains("LEVEL: 0"));
        Assert.Null(cut.follower.target);
    }

    // ---- the flyer intros of the plane and balloon levels (their shipped level files) ----

    private static bool CountdownStarts(GameplayRig rig) => rig.Shown(rig.Main.countDownTimer);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void After_the_flight_the_flyer_brings_a_stand_in_of_the_car_in_and_then_hands_over_to_one_countdown(int level, bool balloon)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car: 1);
        var car = rig.Main.Player;
        Assert.True(rig.RunUntil(() => IntroFlight.Current != null, 40f), "the flyer never took the car");
        var flight = IntroFlight.Current;
        var dummy = flight.CarryParent.Find(IntroFlight.DummyName);
        Assert.NotNull(dummy);
        // The plane carries the car itself, the balloon in its basket, the first thing under it.
        Assert.Same(balloon ? flight.Transform.GetChild(0) : flight.Transform, dummy.Parent);
        // Hidden and inactive are different states here: the real car is out of sight but its
        // object stays active.
        Assert.True(IntroFlight.Hidden(car));
        Assert.True(car.ActiveSelf, "the car must keep its body while out of sight");
        Assert.Same(flight.ClipCamera, Camera.Main);
        Assert.True(rig.Shown(rig.Main.skipBtn));
        Assert.False(CountdownStarts(rig));
        Assert.NotEqual(TrackTagsPlayer, dummy.SceneObject.Tag);

        // From here on the log covers the hand-over alone, which is what makes the count of "GO"
        // lines below meaningful.
        Log.ClearTail();
        // The landing lets the plane's load fall free; the balloon sets it down and the screen fades.
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.fadeLayer), flight.Duration), "no fade before the flight ended");
        if (!balloon)
        {
            // A dropped load has left the plane as its parent and has a non-kinematic body, so
            // physics moves it instead of the flight.
            Assert.NotSame(flight.Transform, dummy.Parent);
            Assert.False(dummy.SceneObject.GetComponent<Rigidbody>().IsKinematic);
        }
        Assert.True(rig.RunUntil(() => CountdownStarts(rig), flight.Duration), "the flight never handed over");
        Assert.False(IntroFlight.Hidden(car));
        Assert.False(rig.Shown(dummy.SceneObject));
        Assert.False(rig.Shown(flight.SceneObject));
        Assert.True(rig.RunUntil(() => TimeSystem.check, StartSequence.ControlAfter + 1f));
        // The plane level's second hand-over came and went without a second copy or countdown.
        rig.T.Seconds(10f);
        // Assert.Single fails on no line as well as on two, so it proves both that the player got
        // the car and that it happened once.
        Assert.Single(Log.Tail(), l => l.Contains("GO: the player has the car."));
        Assert.Null(SceneObject.Find(IntroFlight.DummyName));
    }

    /// <summary>
    /// Presses skip twice with different effects: the first ends the camera flight and brings the
    /// flyer, the second ends the flyer. The countdown must be absent between the two.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Skip_while_the_flyer_carries_the_car_cuts_straight_to_the_countdown(int level)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car: 1);
        // Skipping the camera flight brings the flyer on at once; its own skip then ends it.
        rig.Main.skipBtnFun();
        // The pattern is false for a null Current as well as for a flyer that is present but not
        // yet flying, so the wait covers both.
        Assert.True(rig.RunUntil(() => IntroFlight.Current is { Flying: true }, 3f), "the flyer did not come on after the skip");
        Assert.False(CountdownStarts(rig));
        rig.T.Seconds(1f);
        rig.Main.skipBtnFun();
        // One frame is enough for the whole hand-over: countdown up, car visible, flight cleared
        // and skip button gone.
        rig.T.Frames(1);
        Assert.True(CountdownStarts(rig));
        Assert.False(IntroFlight.Hidden(rig.Main.Player));
        Assert.Null(IntroFlight.Current);
        Assert.False(rig.Shown(rig.Main.skipBtn));
        Assert.True(rig.RunUntil(() => TimeSystem.check, StartSequence.ControlAfter + 1f));
    }

    [Fact]
    public void A_level_without_a_flyer_starts_normally_even_with_an_object_of_the_flyers_name()
    {
        using var rig = new GameplayRig();
        rig.Play(1, car: 1);
        // The decoy has the flyer's name and nothing else. It is made after Play and before the
        // skip, so it is in the scene when the intro would look for a flyer.
        _ = new SceneObject(IntroFlight.ObjectName);
        rig.SkipToDriving();
        Assert.Null(SceneObject.Find(IntroFlight.DummyName));
    }

    private const string TrackTagsPlayer = Stuntway.Game.Track.TrackTags.Player;
}
