using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

// Cruise control of DeathRace: the gas held for the player, the pedals put away and the weapons moved under the thumbs.
public sealed partial class MainScript
{
    public const float CruiseOffTopSpeed = 130f, CruiseMaxTopSpeed = 180f, CruiseMinDownSpeed = 150f, CruiseSpeedStep = 10f;
    /// <summary>Where the weapon buttons rest while the pedals are shown.</summary>
    public static readonly Vector2 FireBtnHome = new(103f, 291f), MissileBtnHome = new(282f, 291f);

    /// <summary>
    /// Introduces cruise control: after 3 s the game slows to a tenth under the dimming screen, with the cruise
    /// widget and its hint drawn over it; pressing the cruise button ends it.
    /// </summary>
    public IEnumerator DisplayCruiseControlOption()
    {
        yield return Wait.Seconds(3f);
        if (!tutorialScreen.IsAlive() || !Cruise.IsAlive()) yield break;
        int s = tutorialScreen.Transform.SiblingIndex;
        tutorialScreen.Transform.SiblingIndex = s + 2;
        Cruise.Transform.SiblingIndex = s + 3;
        Minimap?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
        tutorialScreen.SetActive(true);
        if (Cruise.Transform.ChildCount > 2) Cruise.Transform.GetChild(2).SceneObject.SetActive(true);
        foreach (var button in Cruise.GetComponentsInChildren<Button>(true)) button.Interactable = true;
        Time.TimeScale = 0.1f;
    }

    /// <summary>First half of the cruise button: lays out the HUD for the switch about to happen.</summary>
    public void cruiseControlBtn()
    {
        if (tutorialScreen.IsAlive() && tutorialScreen.ActiveInHierarchy)
        {
            Time.TimeScale = 1f;
            tutorialScreen.SetActive(false);
            if (Cruise.IsAlive() && Cruise.Transform.ChildCount > 2) Cruise.Transform.GetChild(2).SceneObject.SetActive(false);
        }
        bool switchingOn = !isCruisOn;
        var barPanel = NOSFillBar?.Transform.Parent;
        barPanel?.SceneObject.SetActiveIfAlive(!switchingOn);
        var boostButton = barPanel?.Parent?.SceneObject.GetComponent<Button>();
        ShowPedal(boostButton, !switchingOn);
        if (boostButton != null) boostButton.Enabled = !switchingOn;
        ShowPedal(raceBtn, !switchingOn);
        ShowPedal(breakBtn, !switchingOn);
        if (switchingOn)
        {
            MoveWeaponButton(fireBtn, fireBtnTempPos?.AnchoredPosition, 1f);
            MoveWeaponButton(missileBtn, missileBtnTempPos?.AnchoredPosition, 0.5f);
        }
        else
        {
            MoveWeaponButton(fireBtn, FireBtnHome, 0.5f);
            MoveWeaponButton(missileBtn, MissileBtnHome, 1f);
        }
    }

    /// <summary>Second half of the cruise button: switches cruise on (gas held) or off (gas released, top speed back to its floor).</summary>
    public void cruiseBtnFun()
    {
        var panel = cruisePanel?.Transform;
        var gas = raceBtn?.GetComponent<VehicleInputButtons>();
        if (!isCruisOn)
        {
            ShowCruiseSpeed();
            if (panel != null) { Tween.Kill(panel); Tween.ScaleX(panel, 1f, 0.25f).SetEase(Ease.Linear); }
            if (cruiseBtn != null && cruiseOnBtnSprite != null) cruiseBtn.Texture = cruiseOnBtnSprite;
            isCruisOn = true;
            if (gas != null) gas.isPressed = true;
        }
        else
        {
            if (panel != null) { Tween.Kill(panel); Tween.ScaleX(panel, 0f, 0.1f).SetEase(Ease.Linear); }
            if (cruiseBtn != null && cruiseOffBtnSprite != null) cruiseBtn.Texture = cruiseOffBtnSprite;
            isCruisOn = false;
            if (gas != null) gas.isPressed = false;
            if (PlayerVehicle != null) PlayerVehicle.TopSpeed = CruiseOffTopSpeed;
        }
    }

    public void cruiseSpeedUpBtn()
    {
        if (PlayerVehicle == null || PlayerVehicle.TopSpeed >= CruiseMaxTopSpeed) return;
        PlayerVehicle.TopSpeed += CruiseSpeedStep;
        ShowCruiseSpeed();
    }

    public void cruiseSpeedDownBtn()
    {
        if (PlayerVehicle == null || PlayerVehicle.TopSpeed <= CruiseMinDownSpeed) return;
        PlayerVehicle.TopSpeed -= CruiseSpeedStep;
        ShowCruiseSpeed();
    }

    private void ShowCruiseSpeed()
    {
        if (cruiseSpeedText == null || PlayerVehicle == null) return;
        cruiseSpeedText.Value = MathF.Round(PlayerVehicle.TopSpeed).ToString("0", CultureInfo.InvariantCulture);
    }

    // A pedal put away shows neither its face nor its caption, and takes no touch.
    private static void ShowPedal(Button pedal, bool on)
    {
        if (pedal == null) return;
        var image = pedal.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = on;
            image.RaycastTarget = on;
        }
        if (pedal.Caption != null) pedal.Caption.SceneObject.SetActive(on);
    }

    private static void MoveWeaponButton(SceneObject button, Vector2? to, float seconds)
    {
        var rect = button.IsAlive() ? button.GetComponent<RectTransform>() : null;
        if (rect == null || to == null) return;
        Tween.Kill(rect);
        Tween.AnchoredPosition(rect, to.Value, seconds);
    }
}
