/*
 * Drives the car showroom of the menu scene the way a player would and checks its prices, locks,
 * bars and stored choice. A test builds a GarageRig, seeds cash, ads or the displayed car where it
 * needs to, and only then calls OpenMenu, so the menu opens on that state. It then clicks buttons
 * by object name or holds keys, lets Settle or some frames pass, and reads the Showroom's fields.
 * Results that must last are read from stored preferences as well as from the screen.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Frontend;

public sealed class ShowroomTests
{
    [Fact]
    public void With_ads_off_the_no_video_notice_shows_only_beside_the_trial_button_of_a_locked_car()
    {
        using var rig = new GarageRig();
        rig.Engine.LocalServices.Ads.Mode = Stuntway.Platform.Services.AdMode.Off;
        rig.OpenMenu();
        var notice = rig.Room.trialBtn.Transform.Parent.Parent.FindDeep("NoVideo").SceneObject;
        Assert.False(rig.Room.trialBtn.ActiveInHierarchy);
        Assert.False(notice.ActiveInHierarchy, "the notice shows for an owned car, which has no trial");

        // The right button steps the index down, so from car 0 it wraps to the last car, which is
        // not owned here and therefore offers a trial.
        Assert.True(UiDriver.Click("RightCarButton"));
        rig.Settle();
        Assert.True(rig.Room.trialBtn.ActiveInHierarchy);
        Assert.True(notice.ActiveInHierarchy);
    }

    /// <summary>
    /// The number is cash above the price: -1 is one dollar short and is refused, 0 buys and leaves
    /// nothing, 1500 buys and leaves 1500.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1500, true)]
    public void Buying_needs_the_whole_price_and_takes_exactly_it(int cashOverPrice, bool bought)
    {
        using var rig = new GarageRig();
        const int car = 5;
        int price = CarCatalog.Shared.Cars[car].Price;
        DataStorage.Cash(price + cashOverPrice);
        Prefs.SetInt(PrefKeys.CarDisplayIndex, car);
        int buzzes = 0;
        rig.Engine.Device.Vibrated += () => buzzes++;
        rig.OpenMenu();
        Assert.Equal("Buy for $" + price, rig.Room.locCarText.Value);
        Assert.False(UiDriver.IsReachable("PlayButton"));

        Assert.True(UiDriver.Click("BuyButton"));
        rig.Game.T.Frames(3);
        var saved = rig.Game.SavedInts();
        // A refusal must leave the saved cash and ownership untouched. It answers with one
        // vibration and a camera shake, and 1.2 seconds later the warning dialog is in place and
        // the shake is back to zero.
        if (!bought)
        {
            Assert.Equal(1, buzzes);
            Assert.NotEqual(Vector3.Zero, rig.Room.showroomCamera.ShakeOffset);
            Assert.Equal(price - 1, saved["Cash"]);
            // A car that was never bought may have no key in the file, so a missing key counts as
            // 0.
            Assert.Equal(0, saved.GetValueOrDefault("Bus " + car));
            Assert.True(rig.Room.buyBtn.ActiveSelf && !rig.Room.playBtn.ActiveSelf);
            rig.Game.T.Seconds(1.2f);
            Assert.Equal(Showroom.DialogShownX, rig.Room.warningDialog.AnchoredPosition.X, 1f);
            Assert.Equal(Vector3.Zero, rig.Room.showroomCamera.ShakeOffset);
            return;
        }
        Assert.Equal(0, buzzes);
        Assert.Equal(cashOverPrice, saved["Cash"]);
        Assert.Equal(1, saved["Bus " + car]);
        rig.Game.T.Frames(1);
        Assert.Equal("$" + cashOverPrice, rig.Menu.Menu.TotalCashText.Value);
        Assert.True(UiDriver.IsReachable("PlayButton") && UiDriver.IsReachable("CustomizeButton"));
        Assert.False(rig.Room.lockImage.ActiveSelf || rig.Room.buyBtn.ActiveSelf);
        // Buying also makes the car the one to drive, whereas merely browsing to a locked car
        // leaves current_vehicle alone.
        Assert.Equal(car, DataStorage.current_vehicle);
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_the_arrows_wait_for_the_arrival()
    {
        using var rig = new GarageRig();
        rig.OpenMenu();
        Assert.Equal(0, rig.Room.rirUvazIndex);
        Assert.True(rig.Room.playBtn.ActiveSelf);

        // The key is down for a single frame to give one step, from 0 down to CarCount - 1.
        rig.Game.T.Input.Hold(Key.Right);
        rig.Game.T.Frames(1);
        rig.Game.T.Input.Release(Key.Right);
        rig.Game.T.Frames(1);
        Assert.Equal(DataStorage.CarCount - 1, rig.Room.rirUvazIndex);
        Assert.True(rig.Room.Arriving);
        Assert.False(UiDriver.Click("LeftCarButton"), "an arrow works during the arrival");
        rig.Settle();
        Assert.True(UiDriver.Click("LeftCarButton"));
        rig.Settle();
        Assert.Equal(0, rig.Room.rirUvazIndex);
        // This second step left goes from 0 to 1; the first one wrapped from the last car to 0, so
        // both ends of the list are covered.
        Assert.True(UiDriver.Click("LeftCarButton"));
        rig.Settle();
        Assert.Equal(1, rig.Room.rirUvazIndex);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.CarDisplayIndex));
        // A locked car is shown, never handed to game play.
        Assert.Equal(0, DataStorage.current_vehicle);
        Assert.True(rig.Room.lockImage.ActiveSelf);
    }

    [Fact]
    public void The_bars_glide_to_the_displayed_cars_own_figures()
    {
        using var rig = new GarageRig();
        Prefs.SetInt(PrefKeys.CarDisplayIndex, 19);
        rig.OpenMenu();
        // The bars move gradually, so they get two seconds to arrive. Figures are out of 100: one
        // of 80 expects a fill of 0.80, give or take 0.01.
        rig.Game.T.Seconds(2f);
        var figures = CarCatalog.Shared.Cars[19].Performance.Value;
        Assert.Equal(figures.Speed / 100f, rig.Room.speed.FillAmount, 0.01f);
        Assert.Equal(figures.Power / 100f, rig.Room.Power.FillAmount, 0.01f);
        Assert.Equal(figures.Handling / 100f, rig.Room.chargeCap.FillAmount, 0.01f);
        Assert.Equal("Inferno", rig.Room.carNameText.Value);
    }

    [Fact]
    public void The_displayed_car_survives_a_restart()
    {
        using var rig = new GarageRig();
        rig.OpenMenu();
        Assert.True(UiDriver.Click("RightCarButton"));
        rig.Settle();
        // The first engine is still alive when the second one starts, so the choice has to be
        // written to disk explicitly.
        rig.Engine.Prefs.Save();

        // A second engine on the same data directory stands for the restart. The showroom is then
        // read through Showroom.instance, since this engine has no GarageRig around it.
        using var again = new Stuntway.Tests.Support.TestEngine(dataDir: rig.Game.T.DataDir);
        Stuntway.Game.GameScenes.Register(again.Engine);
        again.Engine.Scenes.LoadNow(MainScript.MenuScene);
        again.Frames(2);
        Assert.Equal(DataStorage.CarCount - 1, Showroom.instance.rirUvazIndex);
        Assert.Equal("Buy for $" + CarCatalog.Shared.Cars[^1].Price, Showroom.instance.locCarText.Value);
    }
}
