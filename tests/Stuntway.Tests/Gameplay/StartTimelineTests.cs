/*
 * Follows a level from loading to the moment the player gets control, across the intro, the skip
 * button, the countdown, the start lights and the change of camera. Most checks sit inside the
 * predicate given to RunUntil, so they are repeated while the game advances and catch a state that
 * is wrong only briefly. Control is read from isGameStarted or from TimeSystem.check, the flag
 * that the clock is running. Variables outside the predicate carry what was seen at one poll over
 * to the next.
 */
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>A fair start: nothing moves and no clock runs before the player has the car; the skip button's life; the intro's hand-over.</summary>
public sealed class StartTimelineTests
{
    [Theory]
    [InlineData(GameMode.Challenge, 0)]
    [InlineData(GameMode.Challenge, 1)]
    [InlineData(GameMode.Multiplayer, 0)]
    [InlineData(GameMode.DeathRace, 0)]
    [InlineData(GameMode.Jungle, 0)]
    public void The_car_the_clock_the_hud_and_the_countdown_start_together(GameMode mode, int level)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car: 0, mode: mode);
        // Settled on its springs at the start; a keen player holds the gas from here on.
        rig.T.Frames(30);
        // Taken after the settling frames, so the car's drop onto its springs does not count
        // towards the half metre allowed below.
        var start = rig.Main.Player.Transform.Position;
        float limit = TimeSystem.time;
        rig.T.Input.Hold(Key.Up);
        rig.Main.skipBtnFun();
        var countdown = rig.Main.countDownTimer.GetComponentInChildren<Text>(true);
        string shownLast = null;
        // The predicate tests for control first and returns, so the checks below it apply only
        // while the player is still waiting. A failed check throws out of the wait at once, and a
        // start that never comes fails after 30 seconds.
        Assert.True(rig.RunUntil(() =>
        {
            if (rig.Main.isGameStarted) return true;
            Assert.True(Vector3.Distance(start, rig.Main.Player.Transform.Position) < 0.5f, "the car moved before control");
            Assert.False(TimeSystem.check, "the clock ran before control");
            Assert.Equal(limit, TimeSystem.time);
            Assert.False(rig.Shown(rig.Main.CanvasObj.GamePlayScreen), "the HUD showed before control");
            if (rig.Shown(rig.Main.countDownTimer))
            {
                // Overwritten at each poll that shows the countdown, so it ends as the last text
                // before control. Finding "1" there and "GO!" afterwards proves that the go and
                // the control arrive together.
                shownLast = countdown.Value;
                AssertCarClearOf(rig, countdown);
            }
            return false;
        }, 30f), "control never came");

        // Gives the HUD and the clock one frame to follow the start.
        rig.T.Frames(1);
        Assert.True(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));
        Assert.True(TimeSystem.check);
        Assert.Equal("1", shownLast);
        Assert.Equal("GO!", countdown.Value);
        // The gas has been held since before the countdown, so the car must pull away without a
        // new key press.
        rig.T.Seconds(1.5f);
        Assert.True(Vector3.Distance(start, rig.Main.Player.Transform.Position) > 2f, "the car did not go at control");
        Assert.True(TimeSystem.time < limit);
    }

    /// <summary>The car seen by the camera, from its wheels to above its roof, lies outside the countdown's panel.</summary>
    private static void AssertCarClearOf(GameplayRig rig, Text countdown)
    {
        var panel = rig.Main.countDownTimer.GetComponent<RectTransform>().ScreenRect;
        var car = rig.Main.Player.Transform;
        // Three heights along the car's own up axis stand for the whole car. The comparisons below
        // are strict, so a point exactly on the panel's edge counts as outside.
        foreach (float up in new[] { -0.3f, 0.5f, 1.5f })
        {
            var p = Camera.Main.WorldToScreenPoint(car.Position + car.Up * up);
            // Checked before the screen position is used, because a point behind the camera has no
            // meaningful place on the screen.
            Assert.True(p.Z > 0f, "the car is behind the camera at the start");
            bool inside = p.X > panel.X && p.X < panel.Right && p.Y > panel.Y && p.Y < panel.Y + panel.Height;
            Assert.False(inside, $"\"{countdown.Value}\" covers the car at {p.X:0},{p.Y:0}");
        }
    }

    /// <summary>
    /// Each row gives either a key or a pad button and leaves the other null; the test picks its
    /// input by that.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, GamepadButton.South)]
    public void The_skip_button_shows_on_a_direct_launch_answers_keys_and_pad_and_goes_with_the_intro(Key? key, GamepadButton? pad)
    {
        // The rig opens game play straight away, as a --mode launch does, with no services started.
        using var rig = new GameplayRig();
        rig.Play(0);
        Assert.False(rig.Shown(rig.Main.skipBtn));
        // The button is hidden at first and must appear by itself within the fallback delay, with
        // half a second to spare.
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.skipBtn), StartSequence.SkipButtonFallbackDelay + 0.5f), "no skip button");

        if (key != null) rig.T.Input.Tap(key.Value);
        else rig.T.Input.Gamepad(pad.Value, true);
        // The press is held for two frames so that the game sees it, then released so that it
        // cannot act again later.
        rig.T.Frames(2);
        rig.T.Input.ReleaseAll();
        rig.T.Frames(2);
        Assert.True(rig.Main.isSkipBtnPressed);
        Assert.True(rig.RunUntil(() => rig.Main.isGameStarted, 15f));
        Assert.False(rig.Shown(rig.Main.skipBtn));
        // Runs on into the race, where a late timer for the button would show itself.
        rig.T.Seconds(5f);
        Assert.False(rig.Shown(rig.Main.skipBtn), "the skip button came back during the race");
    }

    [Fact]
    public void A_restart_goes_straight_to_the_countdown_and_a_fresh_start_still_plays_the_intro()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        // A restart replaces rig.Main, so the old object is kept to tell the new run from the
        // finished one.
        var first = rig.Main;
        rig.Main.RestartButton();
        // Nobody presses skip after the restart, so finding the flag already set on the new object
        // means the retry skipped the intro itself.
        Assert.True(rig.RunUntil(() => rig.Main != first && rig.Main.isSkipBtnPressed, 0.5f), "the retry played the intro again");
        Assert.True(rig.RunUntil(() => rig.Main.isGameStarted, 1.5f + StartSequence.ControlAfter), "no control soon after the restart");

        rig.Main.HomeButton();
        rig.T.Frames(2);
        rig.Play(0);
        // One second into a fresh start the flag must still be down: the shortcut of the earlier
        // restart must not carry over.
        rig.T.Seconds(1f);
        Assert.False(rig.Main.isSkipBtnPressed);
    }

    [Fact]
    public void A_skip_before_the_button_shows_keeps_it_away()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.T.Seconds(0.5f);
        rig.Main.skipBtnFun();
        // 720 frames, twelve seconds at 60 frames a second, with a check after each one. The
        // message turns the frame into seconds: i = 90 reads as 1.5 s.
        for (int i = 0; i < 60 * 12; i++)
        {
            rig.T.Frames(1);
            Assert.False(rig.Shown(rig.Main.skipBtn), $"the skip button showed {i / 60f:0.0} s after the skip");
        }
    }

    [Fact]
    public void The_intro_hands_over_to_the_chase_camera_on_its_own_view()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 0);
        var flight = cutSceneSplineFollow.instance.followCamera.GetComponent<Camera>();
        var chase = rig.Main.Mcamera.GetComponent<Camera>();
        // These keep the previous poll's camera, position and field of view, because a jump shows
        // only when two successive views are compared.
        Camera last = null;
        Vector3 lastPosition = default;
        float lastFov = 0f, widestJump = 0f, narrowest = 180f;
        Assert.True(rig.RunUntil(() =>
        {
            var drawing = Camera.Main;
            // The field of view counts only while the flight camera draws. Starting from 180, the
            // minimum falls to the tightest zoom of the intro.
            if (drawing == flight) narrowest = MathF.Min(narrowest, flight.FieldOfView);
            // True only at the poll where drawing passes from the flight camera to the chase
            // camera. The jump adds metres moved to degrees of zoom changed: 0.4 m and 0.5° make
            // 0.9, just inside the limit of 1.
            if (last == flight && drawing == chase)
                widestJump = Vector3.Distance(lastPosition, chase.Transform.Position) + MathF.Abs(lastFov - chase.FieldOfView);
            last = drawing;
            lastPosition = drawing?.Transform.Position ?? default;
            lastFov = drawing?.FieldOfView ?? 0f;
            return rig.Main.isGameStarted;
        }, 60f), "the level never started");

        Assert.Same(chase, last);
        Assert.True(narrowest > 30f, $"the intro zoomed to {narrowest:0}°");
        Assert.True(widestJump < 1f, $"the view jumped by {widestJump:0.00} (metres and degrees) at the hand-over");
    }
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(5, false)]
    public void The_start_lights_hold_the_stop_colour_through_the_countdown_and_go_green_with_its_go(int level, bool skip)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car: 0);
        rig.T.Frames(30);
        if (skip)
        {
            // As a player in a hurry: skip the camera flight, then the flyer or the story that brings the car in.
            rig.Main.skipBtnFun();
            // What follows the first skip depends on the level: a flyer, a story or the countdown
            // itself. The second skip is pressed only if a flyer or story is running, since the
            // countdown needs none.
            rig.RunUntil(() => IntroFlight.Current is { Flying: true } || StoryIntro.Current is { Playing: true } || rig.Shown(rig.Main.countDownTimer), 3f);
            if (IntroFlight.Current is { Flying: true } || StoryIntro.Current is { Playing: true }) rig.Main.skipBtnFun();
        }
        var signal = rig.Main.Level.GetComponentInChildren<SignalLights>();
        var countdown = rig.Main.countDownTimer.GetComponentInChildren<Text>(true);
        // Reads the materials anew at each call, so every poll compares the colours of that
        // moment.
        Color[] Lamps() => signal.lights.Select(l => l.GetComponent<MeshRenderer>().Material.Color).ToArray();
        var seen = new HashSet<string>();
        Assert.True(rig.RunUntil(() =>
        {
            // Ends the wait as soon as the clock runs, before the colours are compared, because
            // from then on the lamps may turn green.
            if (TimeSystem.check) return true;
            if (!rig.Shown(rig.Main.countDownTimer)) return false;
            seen.Add(countdown.Value);
            Assert.Equal(SignalLights.LampCount, signal.lights.Count);
            Assert.All(Lamps(), c => Assert.Equal(signal.stopColor, c));
            return false;
        }, 80f), "control never came");
        // The texts seen must include these four; others do not fail the test. It also proves that
        // the colour check ran during each of them.
        Assert.Superset(new HashSet<string> { "READY", "3", "2", "1" }, seen);

        Assert.Equal("GO!", countdown.Value);
        // The lamps may follow the go by up to half a second, but the countdown must still be on
        // screen when they have all turned.
        Assert.True(rig.RunUntil(() => Lamps().All(c => c == signal.DriveColor), 0.5f), "the lights were not green soon after the go");
        Assert.True(rig.Shown(rig.Main.countDownTimer), "the lights went green after the go had gone");
    }
}
