/*
 * Checks what cruise control does to the car and the HUD, and when the sky rotates. DeathRace()
 * brings a GameplayRig to a level with its HUD on screen; the tests then click named buttons or
 * hold keys, advance frames so that animations finish, and read the state of MainScript and
 * PlayerVehicle. Two tests start a default Challenge level instead, one to show that the widget is
 * absent there and one for the sky. The caller owns the rig and disposes it, which also resets the
 * shared game state.
 */
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>Cruise control on a live DeathRace level, pressed through the HUD's own buttons; and the sky turn.</summary>
public sealed class CruiseControlTests
{
    /// <summary>
    /// SkipToDriving returns once the timer and the engine run, but the HUD may not be up yet, so
    /// up to ten more seconds are allowed for it. Clicks made earlier could miss their buttons.
    /// </summary>
    private static GameplayRig DeathRace()
    {
        var rig = new GameplayRig();
        rig.Play(0, mode: GameMode.DeathRace);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.GamePlayScreen), 10f));
        return rig;
    }

    /// <summary>
    /// Upwards, five presses take 130 to 180, and eight stop there instead of reaching 210.
    /// Downwards, 180 goes through 170 and 160 to 150, where the other three presses change
    /// nothing. A start of 130 is below that stop and stays at 130; it is not lifted to 150.
    /// </summary>
    [Theory]
    [InlineData(130f, "CruiseSpeedUpButton", 1, 140f)]
    [InlineData(130f, "CruiseSpeedUpButton", 5, 180f)]
    [InlineData(130f, "CruiseSpeedUpButton", 8, 180f)]
    [InlineData(130f, "CruiseSpeedDownButton", 1, 130f)]
    [InlineData(180f, "CruiseSpeedDownButton", 1, 170f)]
    [InlineData(180f, "CruiseSpeedDownButton", 6, 150f)]
    public void The_cruise_speed_steps_by_ten_within_its_range_and_shows_a_whole_number(float start, string button, int presses, float expected)
    {
        using var rig = DeathRace();
        Assert.True(UiDriver.Click("CruiseButton"));
        rig.T.Frames(20);
        // The speed is set after cruise is switched on, so each row starts from its own number
        // whatever switching on did to it.
        rig.Main.PlayerVehicle.TopSpeed = start;
        for (int i = 0; i < presses; i++) Assert.True(UiDriver.Click(button));
        Assert.Equal(expected, rig.Main.PlayerVehicle.TopSpeed);
        Assert.Equal(((int)expected).ToString(CultureInfo.InvariantCulture), rig.Main.cruiseSpeedText.Value);
    }

    [Fact]
    public void Cruise_on_holds_the_gas_and_brings_the_weapons_down_off_releases_it_at_the_floor_speed()
    {
        using var rig = DeathRace();
        var main = rig.Main;
        var fire = main.fireBtn.GetComponent<RectTransform>();
        var missile = main.missileBtn.GetComponent<RectTransform>();
        var gasImage = main.raceBtn.GetComponent<Image>();
        var barPanel = main.NOSFillBar.Transform.Parent.SceneObject;
        // Switching cruise on keeps this speed and shows it; switching it off replaces it with
        // CruiseOffTopSpeed.
        main.PlayerVehicle.TopSpeed = 160f;

        Assert.True(UiDriver.Click("CruiseButton"));
        // Seventy frames let the panel finish scaling and the weapon buttons finish sliding, so
        // the checks below see end positions.
        rig.T.Frames(70);
        Assert.True(main.isCruisOn);
        Assert.Equal(1f, main.PlayerVehicle.GasInput);
        Assert.Equal("160", main.cruiseSpeedText.Value);
        Assert.Same(main.cruiseOnBtnSprite, main.cruiseBtn.Texture);
        Assert.Equal(1f, main.cruisePanel.Transform.LocalScale.X, 3);
        // The gas button loses its image and caption but its object is not checked as inactive:
        // the Image component is what gets disabled.
        Assert.False(gasImage.Enabled);
        Assert.False(main.raceBtn.Caption.SceneObject.ActiveSelf);
        Assert.False(barPanel.ActiveSelf);
        AssertNear(main.fireBtnTempPos.AnchoredPosition, fire.AnchoredPosition);
        AssertNear(main.missileBtnTempPos.AnchoredPosition, missile.AnchoredPosition);

        Assert.True(UiDriver.Click("CruiseButton"));
        rig.T.Frames(70);
        Assert.False(main.isCruisOn);
        Assert.Equal(0f, main.PlayerVehicle.GasInput);
        Assert.Equal(MainScript.CruiseOffTopSpeed, main.PlayerVehicle.TopSpeed);
        Assert.Same(main.cruiseOffBtnSprite, main.cruiseBtn.Texture);
        Assert.Equal(0f, main.cruisePanel.Transform.LocalScale.X, 3);
        Assert.True(gasImage.Enabled);
        Assert.True(main.raceBtn.Caption.SceneObject.ActiveSelf);
        Assert.True(barPanel.ActiveSelf);
        // The weapons must return to their fixed home positions, so that repeated switching does
        // not make them drift.
        AssertNear(MainScript.FireBtnHome, fire.AnchoredPosition);
        AssertNear(MainScript.MissileBtnHome, missile.AnchoredPosition);
    }

    [Fact]
    public void The_C_key_switches_cruise_like_the_button_and_the_boost_key_rests_while_the_boost_is_put_away()
    {
        using var rig = DeathRace();
        // Boost is refused to a slow car, so the car is given speed first. The refusal below then
        // comes from cruise and not from standing still.
        rig.Main.PlayerBody.Velocity = rig.Main.Player.Transform.Forward * 25f;
        // C stays down for two frames and cruise is still on afterwards, so a held key counts as
        // one press.
        rig.T.Input.Hold(Key.C);
        rig.T.Frames(2);
        rig.T.Input.Release(Key.C);
        rig.T.Frames(2);
        Assert.True(rig.Main.isCruisOn);
        Assert.Equal(1f, rig.Main.PlayerVehicle.GasInput);

        rig.T.Input.Hold(Key.LeftShift);
        rig.T.Frames(2);
        Assert.False(rig.Main.PlayerVehicle.BoostHeld);
        rig.T.Input.Release(Key.LeftShift);
    }

    [Fact]
    public void The_cruise_tutorial_slows_the_game_under_its_screen_until_cruise_is_pressed()
    {
        using var rig = DeathRace();
        var main = rig.Main;
        var hud = main.tutorialScreen.Transform.Parent;
        // The hint is found by its place as the third child of the widget, so reordering those
        // children breaks this test.
        var hint = main.Cruise.Transform.GetChild(2).SceneObject;
        // The routine is started by hand, which spares the test from driving to the point where a
        // level would show it.
        main.StartRoutine(main.DisplayCruiseControlOption());
        Assert.True(rig.RunUntil(() => rig.Shown(main.tutorialScreen), 5f));
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.True(hint.ActiveSelf);
        Assert.False(rig.Shown(main.Minimap.SceneObject));
        // The widget draws over the dimming screen, so it stays pressable while everything else is dimmed.
        Assert.True(main.Cruise.Transform.SiblingIndex > main.tutorialScreen.Transform.SiblingIndex);
        // Sibling indices can only be compared under one parent, so this check gives the one above
        // its meaning.
        Assert.Same(hud, main.Cruise.Transform.Parent);

        Assert.True(UiDriver.Click("CruiseButton"));
        // No frame passes between the click and these checks: the press itself must restore the
        // speed and close the screen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(main.tutorialScreen.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        Assert.True(main.isCruisOn);
    }

    [Fact]
    public void Outside_DeathRace_the_cruise_widget_and_the_weapons_stay_hidden()
    {
        using var rig = new GameplayRig();
        // Play without a mode means Challenge.
        rig.Play(0);
        rig.SkipToDriving();
        Assert.True(rig.RunUntil(() => rig.Shown(rig.Main.CanvasObj.GamePlayScreen), 10f));
        Assert.False(rig.Shown(rig.Main.Cruise));
        Assert.False(rig.Shown(rig.Main.fireBtn));
        Assert.False(rig.Shown(rig.Main.missileBtn));
        Assert.False(UiDriver.Click("CruiseButton"));
    }

    /// <summary>
    /// Environments count from 0, so 1 is the second.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_sky_turns_with_the_clock_only_in_the_second_environment(int environment, bool turns)
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        rig.T.Frames(30);
        DataStorage.Current_Env = environment;
        // A fresh material reads 0 for its rotation, so any other value comes from the RotateSky
        // call below.
        var sky = new Material("sky");
        Engine.Current.Environment.Sky = sky;

        rig.Main.RotateSky();
        // With the clock at 0 both rows would expect 0 and prove nothing.
        Assert.True(Time.TimeSinceStart > 0f);
        Assert.Equal(turns ? Time.TimeSinceStart : 0f, sky.GetFloat("_Rotation"));
    }

    /// <summary>
    /// Animated positions need not land exactly, so a distance below half a unit passes.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
}
