using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Cruise control of DeathRace: the gas held for the player, the pedals put away and the weapons moved under
/// the thumbs. Owns whether cruise is on.
/// </summary>
public sealed class CruiseControl
{
    public const float CruiseOffTopSpeed = 130f, CruiseMaxTopSpeed = 180f, CruiseMinDownSpeed = 150f, CruiseSpeedStep = 10f;
    /// <summary>Where the weapon buttons rest while the pedals are shown.</summary>
    public static readonly Vector2 FireBtnHome = new(103f, 291f), MissileBtnHome = new(282f, 291f);

    private readonly MainScript _main;

    public CruiseControl(MainScript main) => _main = main;

    public bool isCruisOn { get; private set; }

    /// <summary>
    /// Introduces cruise control: after 3 s the game slows to a tenth under the dimming screen, with the cruise
    /// widget and its hint drawn over it; pressing the cruise button ends it.
    /// </summary>
    public IEnumerator DisplayCruiseControlOption()
    {
        yield return Wait.Seconds(3f);
        if (!_main.tutorialScreen.IsAlive() || !_main.Cruise.IsAlive()) yield break;
        int s = _main.tutorialScreen.Transform.SiblingIndex;
        _main.tutorialScreen.Transform.SiblingIndex = s + 2;
        _main.Cruise.Transform.SiblingIndex = s + 3;
        _main.Minimap?.Transform.Parent?.SceneObject.SetActiveIfAlive(false);
        _main.tutorialScreen.SetActive(true);
        if (_main.Cruise.Transform.ChildCount > 2) _main.Cruise.Transform.GetChild(2).SceneObject.SetActive(true);
        foreach (var button in _main.Cruise.GetComponentsInChildren<Button>(true)) button.Interactable = true;
        Time.TimeScale = 0.1f;
    }

    /// <summary>First half of the cruise button: lays out the HUD for the switch about to happen.</summary>
    public void cruiseControlBtn()
    {
        if (_main.tutorialScreen.IsAlive() && _main.tutorialScreen.ActiveInHierarchy)
        {
            Time.TimeScale = 1f;
            _main.tutorialScreen.SetActive(false);
            if (_main.Cruise.IsAlive() && _main.Cruise.Transform.ChildCount > 2) _main.Cruise.Transform.GetChild(2).SceneObject.SetActive(false);
        }
        bool switchingOn = !isCruisOn;
        var barPanel = _main.NOSFillBar?.Transform.Parent;
        barPanel?.SceneObject.SetActiveIfAlive(!switchingOn);
        var boostButton = barPanel?.Parent?.SceneObject.GetComponent<Button>();
        ShowPedal(boostButton, !switchingOn);
        if (boostButton != null) boostButton.Enabled = !switchingOn;
        ShowPedal(_main.raceBtn, !switchingOn);
        ShowPedal(_main.breakBtn, !switchingOn);
        if (switchingOn)
        {
            MoveWeaponButton(_main.fireBtn, _main.fireBtnTempPos?.AnchoredPosition, 1f);
            MoveWeaponButton(_main.missileBtn, _main.missileBtnTempPos?.AnchoredPosition, 0.5f);
        }
        else
        {
            MoveWeaponButton(_main.fireBtn, FireBtnHome, 0.5f);
            MoveWeaponButton(_main.missileBtn, MissileBtnHome, 1f);
        }
    }

    /// <summary>Second half of the cruise button: switches cruise on (gas held) or off (gas released, top speed back to its floor).</summary>
    public void cruiseBtnFun()
    {
        var panel = _main.cruisePanel?.Transform;
        var gas = _main.raceBtn?.GetComponent<VehicleInputButtons>();
        if (!isCruisOn)
        {
            ShowCruiseSpeed();
            if (panel != null) { Tween.Kill(panel); Tween.ScaleX(panel, 1f, 0.25f).SetEase(Ease.Linear); }
            if (_main.cruiseBtn != null && _main.cruiseOnBtnSprite != null) _main.cruiseBtn.Texture = _main.cruiseOnBtnSprite;
            isCruisOn = true;
            if (gas != null) gas.isPressed = true;
        }
        else
        {
            if (panel != null) { Tween.Kill(panel); Tween.ScaleX(panel, 0f, 0.1f).SetEase(Ease.Linear); }
            if (_main.cruiseBtn != null && _main.cruiseOffBtnSprite != null) _main.cruiseBtn.Texture = _main.cruiseOffBtnSprite;
            isCruisOn = false;
            if (gas != null) gas.isPressed = false;
            if (_main.PlayerVehicle != null) _main.PlayerVehicle.TopSpeed = CruiseOffTopSpeed;
        }
    }

    public void cruiseSpeedUpBtn()
    {
        if (_main.PlayerVehicle == null || _main.PlayerVehicle.TopSpeed >= CruiseMaxTopSpeed) return;
        _main.PlayerVehicle.TopSpeed += CruiseSpeedStep;
        ShowCruiseSpeed();
    }

    public void cruiseSpeedDownBtn()
    {
        if (_main.PlayerVehicle == null || _main.PlayerVehicle.TopSpeed <= CruiseMinDownSpeed) return;
        _main.PlayerVehicle.TopSpeed -= CruiseSpeedStep;
        ShowCruiseSpeed();
    }

    private void ShowCruiseSpeed()
    {
        if (_main.cruiseSpeedText == null || _main.PlayerVehicle == null) return;
        _main.cruiseSpeedText.Value = MathF.Round(_main.PlayerVehicle.TopSpeed).ToString("0", CultureInfo.InvariantCulture);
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
