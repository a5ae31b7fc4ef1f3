/*
 * Walks the older menus from main menu through mode, level and environment selection to the garage
 * and on to the race, by calling the scene scripts' own button methods. A test usually sets
 * progress through DataStorage, opens a scene on the rig and calls a method; where that changes
 * the scene, Settle runs before the active scene is read. Other tests cover the daily prizes,
 * locked levels, and paging and buying cars in the garage.
 */
using Stuntway.Game.LegacyMenus;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Xunit;

namespace Stuntway.Tests.LegacyMenus;

/// <summary>The older menu chain walked by its own buttons, headless.</summary>
public class LegacyChainTests
{
    /// <summary>
    /// Finds the controller of the open scene, which sits on an object named "Script". Call it
    /// again after a scene change, as the next scene has its own.
    /// </summary>
    private static T Script<T>() where T : class => SceneObject.Find("Script")!.GetComponent<T>()!;

    [Fact]
    public void Next_and_back_move_through_the_chain_by_build_order()
    {
        using var rig = new LegacyRig();
        // With one level completed, Play leads to mode selection; at zero it would go straight to
        // the garage and skip the steps tested here.
        DataStorage.Level(1);
        rig.Open(LegacyChain.MainMenuScene);
        Script<MainMenu>().PlayButton();
        rig.Settle();
        Assert.Equal(LegacyChain.ModeSelectionScene, rig.Active);
        Script<ModeSelection>().NextButton();
        rig.Settle();
        Assert.Equal(LegacyChain.LevelSelectionScene, rig.Active);
        Script<LevelSelection>().ControlsHandling("Back");
        rig.Settle();
        Assert.Equal(LegacyChain.ModeSelectionScene, rig.Active);
        Script<ModeSelection>().BackButton();
        rig.Settle();
        Assert.Equal(LegacyChain.MainMenuScene, rig.Active);

        // The second half of the chain is entered directly at environment selection, since the
        // walk above turned back at level selection.
        rig.Open(LegacyChain.EnvSelectionScene);
        Script<EnvSelection>().NextButton();
        rig.Settle();
        Assert.Equal(LegacyChain.GarageScene, rig.Active);
        Script<BusSelection>().ControlsHandling("Back");
        rig.Settle();
        Assert.Equal(LegacyChain.EnvSelectionScene, rig.Active);
    }

    /// <summary>
    /// The mode picks the scene once levels are completed: 0 for stunts, 1 for drag. With none
    /// completed, the stunt mode goes to the loading scene instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, LegacyChain.LoadingSceneName)]
    [InlineData(3, 0, LegacyChain.StuntGamePlayScene)]
    [InlineData(3, 1, LegacyChain.DragGamePlayScene)]
    public void The_garage_sends_the_race_to_the_scene_of_its_mode(int completed, int chainMode, string scene)
    {
        using var rig = new LegacyRig();
        DataStorage.Level(completed);
        DataStorage.CurrentMode = chainMode;
        rig.Open(LegacyChain.GarageScene);
        Script<BusSelection>().ControlsHandling("Next");
        rig.Settle();
        Assert.Equal(scene, rig.Active);
    }

    [Theory]
    [InlineData(0, LegacyChain.GarageScene)]
    [InlineData(1, LegacyChain.ModeSelectionScene)]
    public void Play_opens_the_garage_for_a_newcomer_and_the_modes_after_a_first_level(int completed, string scene)
    {
        using var rig = new LegacyRig();
        DataStorage.Level(completed);
        rig.Open(LegacyChain.MainMenuScene);
        Script<MainMenu>().PlayButton();
        rig.Settle();
        Assert.Equal(scene, rig.Active);
    }

    /// <summary>
    /// Cash is paid on odd days. On even days the prize is the car numbered one below the day, so
    /// day 4 gives car 3 and no cash. Day 9 lies past the last prize and gives nothing. A car of -1
    /// means that none is expected.
    /// </summary>
    [Theory]
    [InlineData(1, 500, -1, 500)]
    [InlineData(2, 500, 1, 0)]
    [InlineData(3, 500, -1, 500)]
    [InlineData(4, 500, 3, 0)]
    [InlineData(8, 500, 7, 0)]
    [InlineData(9, 500, -1, 0)]
    public void Each_daily_prize_is_cash_or_on_even_days_a_car(int day, int amount, int car, int cash)
    {
        using var rig = new LegacyRig();
        rig.Open(LegacyChain.MainMenuScene);
        // Cash is cleared after the scene has opened, so the balance afterwards is exactly the
        // prize.
        DataStorage.Cash(0);
        Script<MainMenu>().DailyRewardControll(day, amount);
        Assert.Equal(cash, DataStorage.Cash());
        // Checks the other cars too, so a prize that unlocked more than its own car would fail.
        // Car 0 is left out because it is owned from the start.
        for (int n = 1; n < 9; n++) Assert.Equal(n == car ? 1 : 0, DataStorage.VehicleStatus(n));
    }

    [Fact]
    public void Todays_prize_is_claimed_once_and_a_missed_day_starts_the_week_again()
    {
        using var rig = new LegacyRig();
        rig.T.Engine.Device.NowOverride = new DateTime(2026, 5, 1, 10, 0, 0);
        Assert.Equal(1, DailyRewardCalendar.Claim());
        // Claim returns the day of the prize week, or 0 when today's prize has been taken.
        Assert.Equal(0, DailyRewardCalendar.Claim());
        rig.T.Engine.Device.NowOverride = new DateTime(2026, 5, 2, 9, 0, 0);
        // This is 23 hours after the first claim and still counts as day 2, so calendar days
        // matter and not a full 24 hours.
        Assert.Equal(2, DailyRewardCalendar.Claim());
        rig.T.Engine.Device.NowOverride = new DateTime(2026, 5, 4, 9, 0, 0);
        // One day was skipped, so the count falls back to day 1 instead of going on to 3.
        Assert.Equal(1, DailyRewardCalendar.Claim());
    }

    [Fact]
    public void A_level_two_beyond_the_current_one_shows_the_locked_dialog_and_the_next_one_the_video()
    {
        using var rig = new LegacyRig();
        rig.Open(LegacyChain.LevelSelectionScene);
        var select = Script<LevelSelection>();
        // Indices count from zero and no progress is stored, so 2 is two beyond the current level
        // and opens dialog 0, while 1 is the next level and opens dialog 1, the video offer.
        select.LevelSelect(2);
        Assert.True(select.dialogues[0].ActiveSelf);
        Assert.Equal(LegacyChain.LevelSelectionScene, rig.Active);
        // The first dialog is dismissed before the next level is tried.
        select.ControlsHandling("Cancel");
        select.LevelSelect(1);
        Assert.True(select.dialogues[1].ActiveSelf);
    }

    [Fact]
    public void A_drag_race_opened_by_video_is_kept_under_the_drag_races_counter()
    {
        using var rig = new LegacyRig();
        // The mode is set before the scene opens, and it decides which counter VideoComplete
        // raises.
        DataStorage.CurrentMode = 1;
        rig.Open(LegacyChain.LevelSelectionScene);
        Script<LevelSelection>().VideoComplete();
        Assert.Equal(1, DataStorage.GetHowMuchLevelsUnlocked_Multiplayer());
        // Neither the other mode's unlock counter nor the completed-level count may move.
        Assert.Equal(0, DataStorage.GetHowMuchLevelsUnlocked());
        Assert.Equal(0, DataStorage.Level());
    }

    [Fact]
    public void Paging_wraps_round_and_the_garage_gift_is_owned_from_the_first_frame()
    {
        using var rig = new LegacyRig();
        rig.Open(LegacyChain.GarageScene);
        var bus = Script<BusSelection>();
        // Car 2 is the gift: opening the garage is enough to own it, with no purchase.
        Assert.Equal(1, DataStorage.VehicleStatus(2));
        Assert.Equal(0, bus.vehicleIndex);
        // An argument of 1 pages backwards and 0 forwards. Back from car 0 wraps to the last car,
        // and forward from there returns to 0.
        bus.BusChange(1);
        Assert.Equal(bus.myVehicles.Count - 1, bus.vehicleIndex);
        Assert.True(bus.myVehicles[^1].ActiveSelf);
        Assert.False(bus.myVehicles[0].ActiveSelf);
        bus.BusChange(0);
        Assert.Equal(0, bus.vehicleIndex);
        bus.BusChange(0);
        bus.BusChange(0);
        Assert.Equal(2, bus.vehicleIndex);
        // The gifted car counts as owned, so the next button is on and the lock picture is off.
        Assert.True(bus.next_btn.ActiveSelf);
        Assert.False(bus.LockImg.ActiveSelf);
    }

    /// <summary>
    /// The argument is the cash held above the price. One short is refused, the exact price is
    /// enough, and with 500 over those 500 remain.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(500, true)]
    public void Buying_needs_the_whole_price(int over, bool bought)
    {
        using var rig = new LegacyRig();
        rig.Open(LegacyChain.GarageScene);
        var bus = Script<BusSelection>();
        // Pages from car 0, which is owned, to car 1, which has to be bought.
        bus.BusChange(0);
        int price = bus.Price[1];
        DataStorage.Cash(price + over);
        bus.Buy();
        Assert.Equal(bought ? 1 : 0, DataStorage.VehicleStatus(1));
        // A refused purchase must take no money; the check below expects the toast message in that
        // case alone.
        Assert.Equal(bought ? over : price + over, DataStorage.Cash());
        Assert.Equal(!bought, bus.toastMsgText.ActiveSelf);
    }

    [Fact]
    public void Buying_the_first_nine_cars_gives_away_none_of_the_others()
    {
        using var rig = new LegacyRig();
        rig.Open(LegacyChain.GarageScene);
        var bus = Script<BusSelection>();
        // Cars 0 to 7 are marked as owned and eight steps forward lead to car 8, so the purchase
        // completes the first nine.
        for (int n = 0; n < 8; n++) DataStorage.VehicleStatus(n, 1);
        for (int n = 0; n < 8; n++) bus.BusChange(0);
        DataStorage.Cash(bus.Price[8]);
        bus.Buy();
        Assert.Equal(1, DataStorage.VehicleStatus(8));
        // Car 9 must stay locked and the unlock-all flag unset, even though the first nine are now
        // owned.
        Assert.Equal(0, DataStorage.VehicleStatus(9));
        Assert.Equal(0, DataStorage.UnlockAllVehicles());
    }
}
