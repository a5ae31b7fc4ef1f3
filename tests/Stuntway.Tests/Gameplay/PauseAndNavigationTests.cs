/*
 * Checks pausing, resuming and leaving a level, mostly by clicking the real buttons. Pausing
 * brings the time scale to zero a moment after the click; resuming may bring an advertisement and
 * then a countdown, during which the game stays frozen. The helpers Driving, PauseAndResume,
 * CloseTheAd and RunApart build up these states for the tests. The navigation tests check the
 * active scene, DataStorage.current_level and whether rig.Main has been replaced, and they let a
 * frame or two run after a button before looking at a new scene.
 */
using Stuntway.Game.Frontend;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>Pause with its real-time resume countdown, and the buttons that reload or leave the scene.</summary>
public sealed class PauseAndNavigationTests
{
    [Fact]
    public void Pause_freezes_the_game_and_resume_counts_down_in_real_time()
    {
        using var rig = new GameplayRig();
        rig.Play(0, autopilot: true);
        // Waits until the car is moving, because a frozen position would prove nothing about a car
        // that was standing still.
        Assert.True(rig.RunUntil(() => rig.Main.PlayerVehicle.CurrentSpeed > 20f && rig.Shown(rig.Main.CanvasObj.GamePlayScreen), 30f), "the car never got going");

        rig.T.Frames(1);
        Assert.True(UiDriver.Click("PauseButton"));
        rig.T.Seconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(DataStorage.IsPause);
        Assert.True(rig.Shown(rig.Main.CanvasObj.PauseScreen));
        // Clock and position are taken after the freeze and compared two seconds later, while the
        // rig keeps running frames.
        float left = TimeSystem.time;
        var where = rig.Main.Player.Transform.Position;
        rig.T.Seconds(2f);
        Assert.Equal(left, TimeSystem.time);
        Assert.True(Vector3.Distance(where, rig.Main.Player.Transform.Position) < 0.01f);

        Assert.True(UiDriver.Click("ResumeButton"));
        rig.T.Frames(2);
        Assert.True(rig.Shown(rig.Main.CanvasObj.ResumeCount));
        Assert.Equal(0f, Time.TimeScale);

        // The interstitial shown on resume holds the count until it is closed (the autopilot closes it once it may).
        var ads = rig.T.Engine.LocalServices.Ads;
        Assert.NotNull(ads.Showing);
        Assert.True(rig.RunUntil(() => ads.Showing == null, 5f));
        // Two seconds after the ad has gone the count of three is still running, so the game must
        // still be frozen; the further 1.5 seconds below take it past the end.
        rig.T.Seconds(2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(left, TimeSystem.time);

        rig.T.Seconds(1.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(DataStorage.IsPause);
        Assert.False(rig.Shown(rig.Main.CanvasObj.ResumeCount));
        Assert.True(TimeSystem.check);
        rig.T.Seconds(1f);
        Assert.True(TimeSystem.time < left);
    }

    /// <summary>A level under way with the HUD up, and an ad closer for the interstitial a resume may bring.</summary>
    private static GameplayRig Driving()
    {
        // Returned without being disposed, since the calling test owns it.
        var rig = new GameplayRig();
        rig.Play(0);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.GamePlayScreen), 20f));
        rig.T.Frames(1);
        return rig;
    }

    /// <summary>
    /// Does nothing when no ad is up, so callers need not know whether the resume brought one.
    /// Otherwise it waits until closing is allowed and then closes it.
    /// </summary>
    private static void CloseTheAd(GameplayRig rig)
    {
        var ads = rig.T.Engine.LocalServices.Ads;
        if (ads.Showing == null) return;
        Assert.True(rig.RunUntil(() => ads.CanCloseShowing, 10f));
        Assert.True(ads.CloseShowing());
    }

    /// <summary>Pauses, waits for the freeze, resumes and closes the ad the resume brings: the countdown runs.</summary>
    private static void PauseAndResume(GameplayRig rig)
    {
        Assert.True(UiDriver.Click("PauseButton"));
        // The freeze comes a moment after the click; half a second makes sure that the resume
        // starts from a frozen game.
        rig.T.Seconds(0.5f);
        Assert.True(UiDriver.Click("ResumeButton"));
        CloseTheAd(rig);
    }

    private static bool PanelsOverlap(GameplayRig rig) => rig.Shown(rig.Main.CanvasObj.PauseScreen) && rig.Shown(rig.Main.CanvasObj.ResumeCount);

    /// <summary>Runs <paramref name="seconds"/>, failing at once if the pause screen and the countdown are ever up together.</summary>
    private static void RunApart(GameplayRig rig, float seconds)
    {
        // Steps frame by frame at 60 to the second, so 3.5 seconds become 210 checks and an
        // overlap lasting a single frame is still caught.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            rig.T.Frames(1);
            Assert.False(PanelsOverlap(rig), "the pause screen and the resume countdown are up together");
        }
    }

    [Fact]
    public void The_resume_countdown_shows_three_two_one_from_the_top()
    {
        using var rig = Driving();
        PauseAndResume(rig);
        var text = rig.Main.CanvasObj.ResumeCount.GetComponent<ResumeTime>().timeText;
        var shown = new List<string>();
        // Samples the text as long as the countdown is shown, so the loop ends with the countdown
        // itself.
        while (rig.Shown(rig.Main.CanvasObj.ResumeCount))
        {
            // Records a text when it changes, not once a frame. The test for an empty list has to
            // come first, as there is no last entry to compare with yet.
            if (shown.Count == 0 || shown[^1] != text.Value) shown.Add(text.Value);
            rig.T.Frames(1);
        }
        // The exact sequence rules out a zero at the end, a skipped number and a count that begins
        // at two.
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_during_the_resume_countdown_pauses_alone_and_the_next_resume_stays_running()
    {
        using var rig = Driving();
        PauseAndResume(rig);
        // One second in, the count is certainly under way but not yet over, which the next check
        // confirms.
        rig.T.Seconds(1f);
        Assert.True(rig.Shown(rig.Main.CanvasObj.ResumeCount));

        rig.T.Input.Tap(Key.Escape);
        rig.T.Frames(2);
        Assert.True(rig.Shown(rig.Main.CanvasObj.PauseScreen));
        Assert.False(rig.Shown(rig.Main.CanvasObj.ResumeCount));
        // A further second gives an interrupted countdown time to come back; it must neither
        // appear beside the pause screen nor unfreeze the game.
        RunApart(rig, 1f);
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(UiDriver.Click("ResumeButton"));
        CloseTheAd(rig);
        RunApart(rig, 3.5f);
        Assert.Equal(1f, Time.TimeScale);
        // Nothing left over from the pause freezes the game again later.
        rig.T.Seconds(2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(DataStorage.IsPause);
    }

    /// <summary>
    /// Presses Esc with the ad on top. The key must not open the pause screen behind it, and the
    /// count has to run to its end once the ad is closed.
    /// </summary>
    [Fact]
    public void Esc_while_the_resume_ad_covers_the_game_leaves_the_count_to_finish()
    {
        using var rig = Driving();
        Assert.True(UiDriver.Click("PauseButton"));
        rig.T.Seconds(0.5f);
        Assert.True(UiDriver.Click("ResumeButton"));
        rig.T.Frames(1);
        // Makes sure the ad really is up; without it this would be the case of Esc during the
        // countdown.
        Assert.NotNull(rig.T.Engine.LocalServices.Ads.Showing);

        rig.T.Input.Tap(Key.Escape);
        RunApart(rig, 0.5f);
        CloseTheAd(rig);
        RunApart(rig, 3.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Shown(rig.Main.CanvasObj.PauseScreen));
        Assert.True(rig.Shown(rig.Main.CanvasObj.GamePlayScreen));
    }

    [Fact]
    public void Resume_pressed_before_the_freeze_still_counts_down_over_a_frozen_game_and_then_runs()
    {
        using var rig = Driving();
        Assert.True(UiDriver.Click("PauseButton"));
        // Three frames after the click the pause has begun but time still runs, which is the gap
        // this test needs.
        rig.T.Frames(3);
        Assert.True(Time.TimeScale > 0f, "not frozen yet");
        Assert.True(UiDriver.Click("ResumeButton"));
        rig.T.Frames(1);
        // The resume has to bring about the freeze itself here, because the delayed one of the
        // pause has not happened yet.
        Assert.Equal(0f, Time.TimeScale);
        CloseTheAd(rig);
        RunApart(rig, 3.5f);
        Assert.Equal(1f, Time.TimeScale);
        // The extra second covers the moment at which the overtaken pause might still have frozen
        // the game.
        rig.T.Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Next_level_loads_the_following_level_and_restart_the_same_one()
    {
        using var rig = new GameplayRig();
        // Next moves the stored level from 3 to 4, and the restart has to leave it at 4.
        rig.Play(3);
        rig.Main.NextLevelButton();
        rig.T.Frames(2);
        Assert.Equal(MainScript.GamePlayScene, rig.ActiveScene);
        Assert.Equal(4, DataStorage.current_level);

        rig.Main.RestartButton();
        rig.T.Frames(2);
        Assert.Equal(MainScript.GamePlayScene, rig.ActiveScene);
        Assert.Equal(4, DataStorage.current_level);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Going from level 1 to level 2 enters the new world. The popup holds the player in the old
    /// scene, although the level number has already moved on, and its button does the loading.
    /// </summary>
    [Fact]
    public void Next_level_into_a_new_world_announces_it_once()
    {
        using var rig = new GameplayRig();
        rig.Play(1);
        var first = rig.Main;
        rig.Main.NextLevelButton();
        rig.T.Frames(2);
        Assert.Same(first, rig.Main);
        Assert.True(rig.Shown(rig.Main.newWorldOpenPopup));
        // The stored flag is what marks the world as announced.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.NewWorld2));
        Assert.Equal(2, DataStorage.current_level);

        Assert.True(UiDriver.Click("NewWorldPlayButton"));
        rig.T.Frames(2);
        Assert.NotSame(first, rig.Main);
        // The popup's button must not advance the level a second time.
        Assert.Equal(2, DataStorage.current_level);
    }

    [Fact]
    public void Next_level_after_the_last_level_returns_to_the_menu_instead_of_a_missing_level()
    {
        using var rig = new GameplayRig();
        rig.Play(9);
        rig.Main.NextLevelButton();
        // Read before a frame runs: the level stays at 9 and does not step to 10, for which no
        // level exists.
        Assert.Equal(9, DataStorage.current_level);
        rig.T.Frames(2);
        Assert.Equal(MainScript.MenuScene, rig.ActiveScene);
        // The menu has taken the hand-over: it opens on mode selection and clears the flag.
        Assert.Equal("MODE SELECTION", RirUvazSelection.instance.textHeading.Value);
        Assert.False(DataStorage.isChallengeModeCompleted);
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Continue")]
    public void Home_and_continue_return_to_the_menu(string button)
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        LevelCompleteUI ui = null;
        // The screen is activated before its singleton is read, and the handler is then called by
        // name instead of through a click.
        rig.Main.CanvasObj.LevelCompleteScreen.SetActive(true);
        ui = LevelCompleteUI.instance;
        ui.ButtonPress(button);
        rig.T.Frames(2);
        Assert.Equal(MainScript.MenuScene, rig.ActiveScene);
        // Continue leaves the new-world flag, on which the menu opens the environment screen; Home opens the garage.
        Assert.Equal(button == "Continue" ? "ENVIRONMENT SELECTION" : "GARAGE", RirUvazSelection.instance.textHeading.Value);
        // The menu has used up the flag, so a later visit does not open the environment screen
        // again.
        Assert.False(DataStorage.isNewWorldOpen);
    }

    /// <summary>
    /// The attributes name the errors this run is expected to log: one for the car that does not
    /// exist and one for the start that fails because of it.
    /// </summary>
    [Fact]
    [ExpectsLoggedError("'Vehicles/99'")]
    [ExpectsLoggedError("The level could not start")]
    public void A_car_that_cannot_be_loaded_ends_on_the_fail_screen()
    {
        using var rig = new GameplayRig();
        rig.Play(0, car: 99);
        Assert.True(rig.Main.LoadFailed);
        Assert.True(rig.Main.FailShown);
        Assert.True(rig.Shown(rig.Main.CanvasObj.LevelFailScreen));
        Assert.True(rig.Shown(rig.Main.loadFailGuide));
        Assert.True(Log.Contains("could not load"));

        // The fail screen has to stay usable after a failed load, so the way out is tested with a
        // real click.
        Assert.True(UiDriver.Click("FailHomeButton"));
        rig.T.Frames(2);
        Assert.Equal(MainScript.MenuScene, rig.ActiveScene);
    }

    [Fact]
    [ExpectsLoggedError("$.timeLimit: is missing")]
    [ExpectsLoggedError("Game play could not load level")]
    [ExpectsLoggedError("The level could not start")]
    public void A_broken_level_file_ends_the_level_on_the_fail_screen_naming_the_file()
    {
        using var rig = new GameplayRig();
        string shipped = AssetDirectory.Path;
        // The copy goes into the rig's own data directory, which leaves the shipped assets
        // untouched.
        string copy = Path.Combine(rig.T.DataDir, "assets");
        // Copies the JSON files along with their folder structure, because the game finds them by
        // relative path.
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to));
            File.Copy(file, to);
        }
        // Both the time limit and the reward are missing from this text; the error expected is the
        // one about the time limit.
        File.WriteAllText(Path.Combine(copy, "levels", "challenge", "3.json"), "{ \"name\": \"Broken\" }");
        try
        {
            AssetDirectory.Path = copy;
            // Level 0 is started although level 3 is the broken one: the level table reads the
            // challenge files together, so one fault stops any of them from starting.
            rig.Play(0);
        }
        finally
        {
            // The asset path is static and shared, so it is put back even if Play throws;
            // otherwise later tests would read the broken copy.
            AssetDirectory.Path = shipped;
        }

        Assert.True(rig.Main.LoadFailed);
        Assert.True(rig.Shown(rig.Main.CanvasObj.LevelFailScreen));
        Assert.True(rig.Shown(rig.Main.loadFailGuide));
        Assert.True(Log.Contains("3.json: $.timeLimit: is missing"));
        Assert.True(UiDriver.Click("FailHomeButton"));
        rig.T.Frames(2);
        Assert.Equal(MainScript.MenuScene, rig.ActiveScene);
    }

    [Fact]
    public void The_trial_car_offer_with_every_car_owned_offers_nothing()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        // Ownership is changed after Play and before the screen is activated, so the offer is made
        // with the new state.
        DataStorage.UnlockVehicles();
        // The argument true includes inactive objects, which is needed because the screen is still
        // hidden at this point.
        var trial = rig.Main.CanvasObj.LevelCompleteScreen.GetComponentInChildren<EnableVehicle>(true);
        rig.Main.CanvasObj.LevelCompleteScreen.SetActive(true);
        LevelCompleteUI.instance.ShowTryVehicle();
        rig.T.Frames(1);

        // An index of -1 means that there is no car to offer, and accepting must then leave the
        // current car at 1.
        Assert.Equal(-1, trial.RandomNumber);
        Assert.True(rig.Shown(trial.NothingToOffer));
        trial.SetVehicleNow();
        Assert.Equal(1, DataStorage.current_vehicle);
    }

    [Fact]
    public void The_trial_car_offer_picks_a_car_that_is_not_owned()
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        DataStorage.UnlockVehicles();
        // Takes car 7 away again, which leaves the random choice a single candidate and makes the
        // result predictable.
        DataStorage.VehicleStatus(7, 0);
        var trial = rig.Main.CanvasObj.LevelCompleteScreen.GetComponentInChildren<EnableVehicle>(true);
        rig.Main.CanvasObj.LevelCompleteScreen.SetActive(true);
        LevelCompleteUI.instance.ShowTryVehicle();
        rig.T.Frames(1);

        Assert.Equal(7, DataStorage.CurrentCarToPlay);
        trial.SetVehicleNow();
        rig.T.Frames(2);
        Assert.Equal(7, DataStorage.current_vehicle);
        // The trial car becomes the current one for the next level, while the car chosen in the
        // menu is remembered as 1.
        Assert.Equal(1, DataStorage.LastMenuSelectedCar);
        Assert.Equal(1, DataStorage.current_level);
    }

    /// <summary>
    /// Next from level 3 reaches level 4. A threshold of 4 is then met and one of 5 is not; with no
    /// remote value the mode is not due either.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"LevelsToUnlockDeathMode\": 4}", true)]
    [InlineData("{\"LevelsToUnlockDeathMode\": 5}", false)]
    public void Next_level_announces_the_new_mode_once_it_is_due_and_its_button_opens_the_menu(string remoteConfig, bool due)
    {
        using var rig = new GameplayRig(remoteConfigJson: remoteConfig);
        rig.Play(3);
        // The threshold comes from the remote configuration, so the test waits until the fetch has
        // succeeded before pressing Next.
        Assert.True(rig.RunUntil(() => AnalyticsInitialization.analyticsInitialized && rig.T.Engine.LocalServices.RemoteConfig.LastFetchStatus == LastFetchStatus.Success, 5f));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.IsDeathModeOpen));
        var before = rig.Main;
        rig.Main.NextLevelButton();
        rig.T.Frames(2);
        Assert.Equal(4, DataStorage.current_level);
        if (!due)
        {
            // When the mode is not due, the next level loads straight away and the rest of the
            // test does not apply.
            Assert.NotSame(before, rig.Main);
            Assert.False(rig.Shown(rig.Main.newModeOpenPopup));
            return;
        }
        // When it is due, the old scene stays up with the popup over it, although the level number
        // has already advanced.
        Assert.Same(before, rig.Main);
        Assert.True(rig.Shown(rig.Main.newModeOpenPopup));

        Assert.True(UiDriver.Click("NewModeButton"));
        rig.T.Frames(2);
        Assert.Equal(MainScript.MenuScene, rig.ActiveScene);
    }

    [Fact]
    public void The_monster_truck_scene_restarts_itself_and_next_level_goes_to_the_jet_car_scene()
    {
        using var rig = new GameplayRig();
        // The scene is loaded directly instead of through Play, so the vehicle has to be set here
        // first.
        DataStorage.current_vehicle = 1;
        rig.T.Engine.Scenes.LoadNow(MainScript.MonsterTruckScene);
        rig.T.Frames(2);
        Assert.True(isNOSEnabledScript.instance.isMonsterTruckGame);

        rig.Main.RestartButton();
        rig.T.Frames(2);
        // Restart has to return to the scene it was pressed in, not to the ordinary game-play
        // scene.
        Assert.Equal(MainScript.MonsterTruckScene, rig.ActiveScene);
        rig.Main.NextLevelButton();
        rig.T.Frames(2);
        Assert.Equal(MainScript.GamePlayScene, rig.ActiveScene);
        Assert.False(isNOSEnabledScript.instance.isMonsterTruckGame);
    }
}
