/*
 * Proves that a trial car is driven for one race and then handed back, whether the trial starts in
 * the showroom, by a direct CarTrial.Begin or on the complete screen. Each test seeds ownership or
 * the current car before the scene opens, then steers with UI clicks and direct calls while the
 * rig's clock runs until a condition holds. The car really driven is read from the player object
 * and compared by name with CarCatalog, not inferred from stored indices. Afterwards the stored
 * choice and ownership must be what they were before the trial.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>A car tried for one race after a video, from the showroom and from the complete screen, driven to the end.</summary>
public sealed class CarTrialTests
{
    private static string CarDriven(GarageRig rig) => rig.Game.Main.Player.GetComponent<CarInfo>().CarName;

    /// <summary>
    /// Waits for either outcome, so a lost race reports "the level failed" at once instead of
    /// running into the 120 second limit. The extra 1.5 seconds let the outcome screen come up
    /// before callers press its buttons.
    /// </summary>
    private static void DriveToTheEnd(GarageRig rig)
    {
        Assert.True(rig.Game.RunUntil(() => rig.Game.Main.CompleteShown || rig.Game.Main.FailShown, 120f), "no outcome");
        Assert.True(rig.Game.Main.CompleteShown, "the level failed");
        rig.Game.T.Seconds(1.5f);
    }

    [Fact]
    public void A_showroom_trial_drives_the_locked_car_for_one_race_and_the_menu_shows_the_own_car_again()
    {
        using var rig = new GarageRig();
        // Car 2 is made owned and displayed before the menu opens, so "the own car" cannot be
        // confused with the default index 0.
        DataStorage.VehicleStatus(2, 1);
        Prefs.SetInt(PrefKeys.CarDisplayIndex, 2);
        rig.OpenMenu();
        Assert.Equal(2, DataStorage.current_vehicle);
        // Settle follows each click because the arrows work again only once the car has arrived.
        // Two right clicks lead from 2 to 0, and three left clicks from 0 to 3.
        Assert.True(UiDriver.Click("RightCarButton"));
        rig.Settle();
        Assert.True(UiDriver.Click("RightCarButton"));
        rig.Settle();
        Assert.Equal(0, rig.Room.rirUvazIndex);
        Assert.True(UiDriver.Click("LeftCarButton"));
        rig.Settle();
        Assert.True(UiDriver.Click("LeftCarButton"));
        rig.Settle();
        Assert.True(UiDriver.Click("LeftCarButton"));
        rig.Settle();
        Assert.Equal(3, rig.Room.rirUvazIndex);
        Assert.True(rig.Game.RunUntil(() => AdsManager.instance.isRewardedVideoAvailable(), 5f), "no video loaded");

        Stuntway.Game.Gameplay.AutopilotDriver.Create();
        Assert.True(UiDriver.Click("TrialButton"));
        // The paid trial has already moved on to mode selection, so PlayFromGarage must not look
        // for PLAY again.
        Assert.True(rig.Game.RunUntil(() => rig.Menu.Heading == "MODE SELECTION", 20f), "the trial video never paid");
        rig.PlayFromGarage(pressPlay: false);
        Assert.Equal(CarCatalog.Shared.Cars[3].Name, CarDriven(rig));
        DriveToTheEnd(rig);
        Assert.False(CarTrial.Active);
        Assert.Equal(2, DataStorage.current_vehicle);

        LevelCompleteUI.instance.ButtonPress("Home");
        rig.Game.T.Frames(2);
        rig.Settle();
        Assert.Equal(2, rig.Room.rirUvazIndex);
        Assert.True(rig.Room.playBtn.ActiveSelf);
        // The trial must not leak into the store: both indices still name car 2, and "Bus 3" is
        // absent or 0, so car 3 is still not owned.
        var saved = rig.Game.SavedInts();
        Assert.Equal(2, saved["CurrentVehicle"]);
        Assert.Equal(2, saved["CarDisplayIndex"]);
        Assert.Equal(0, saved.GetValueOrDefault("Bus 3"));
    }

    [Fact]
    public void Home_during_a_trial_race_ends_the_trial()
    {
        using var rig = new GarageRig();
        DataStorage.current_vehicle = 0;
        CarTrial.Begin(9);
        rig.Game.Play(0, car: 9);
        Assert.Equal(CarCatalog.Shared.Cars[9].Name, CarDriven(rig));
        rig.Game.Main.HomeButton();
        rig.Game.T.Frames(2);
        rig.Settle();
        Assert.False(CarTrial.Active);
        Assert.Equal(0, DataStorage.current_vehicle);
        Assert.Equal(0, rig.Room.rirUvazIndex);
    }

    [Fact]
    public void The_complete_screen_trial_pays_through_the_video_and_lasts_one_level()
    {
        using var rig = new GarageRig();
        DataStorage.UnlockVehicles();
        // With car 7 the one car not owned, the offer on the complete screen can be checked
        // against a known index.
        DataStorage.VehicleStatus(7, 0);
        rig.Game.Play(0, car: 1, autopilot: true);
        Assert.True(rig.Game.RunUntil(() => AdsManager.instance.isRewardedVideoAvailable(), 5f), "no video loaded");
        DriveToTheEnd(rig);
        // && binds tighter than ||, so the offer is clicked directly or, failing that, after
        // NoThanksButton has been pressed.
        Assert.True(UiDriver.Click("TryVehicleButton") || UiDriver.Click("NoThanksButton") && UiDriver.Click("TryVehicleButton"));
        rig.Game.T.Frames(2);
        Assert.True(UiDriver.Click("TryCarButton"));
        Assert.True(rig.Game.RunUntil(() => DataStorage.current_level == 1 && rig.Game.Main?.Player != null, 20f), "the trial video never paid");
        Assert.Equal(CarCatalog.Shared.Cars[7].Name, CarDriven(rig));
        Assert.True(CarTrial.Active);

        Stuntway.Game.Gameplay.AutopilotDriver.Create();
        rig.Game.Main.skipBtnFun();
        DriveToTheEnd(rig);
        // The finished race's instance is kept so the wait below can tell the next level's Main
        // from this one.
        var trialRace = rig.Game.Main;
        // Level 3 would first announce a new world.
        Prefs.SetInt(PrefKeys.NewWorld2, 1);
        rig.Game.Main.NextLevelButton();
        Assert.True(rig.Game.RunUntil(() => rig.Game.Main != trialRace && rig.Game.Main?.Player != null, 10f), "the next level never started");
        Assert.Equal(2, DataStorage.current_level);
        Assert.Equal(CarCatalog.Shared.Cars[1].Name, CarDriven(rig));
        Assert.Equal(0, DataStorage.VehicleStatus(7));
    }
}
