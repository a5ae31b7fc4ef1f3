using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The DeathRace part of the driving HUD: the weapon buttons above the pedals (with the spots over the
/// pedals they move to under cruise control), the cruise widget and the dimming tutorial screen under it.
/// Set-up hides all of it in the other modes.
/// </summary>
public static class DeathRaceHud
{
    public const float WeaponSize = 150f;

    public static void Build(MainScript main, Transform hud)
    {
        main.tutorialScreen = UiBuilder.Backdrop(hud, "tutorialScreen").SceneObject;
        main.tutorialScreen.SetActive(false);

        // Home spots are measured from the holder's bottom-left: a row left of the boost button, over the handbrake
        // and the brake. The cruise spots sit over the brake and the gas, whose places they take.
        var weapons = UiBuilder.Rect(hud, "WeaponButtons", UiPlace.BottomRight(237, 90, 400, 420)).Transform;
        main.fireBtnTempPos = Spot(weapons, "fireBtnTempPos", new Vector2(282f, 45f));
        main.missileBtnTempPos = Spot(weapons, "missileBtnTempPos", new Vector2(502f, 75f));
        main.fireBtn = Weapon(weapons, "FireButton", "FIRE", MainScript.FireBtnHome);
        main.missileBtn = Weapon(weapons, "MissileButton", "MISSILE", MainScript.MissileBtnHome);

        // Children in this order: 0 the button, 1 the speed panel (grows out of the button), 2 the hint.
        var cruise = UiBuilder.Rect(hud, "Cruise", UiPlace.BottomRight(24, 520, 560, 130)).Transform;
        main.Cruise = cruise.SceneObject;
        main.cruiseOffBtnSprite = Look("cruise_off", UiTheme.PanelLight);
        main.cruiseOnBtnSprite = Look("cruise_on", UiTheme.Good);
        var button = UiBuilder.Button(cruise, "CruiseButton", "CRUISE", main.cruiseControlBtn, UiPlace.Right(0, 150, 130), Color.White);
        button.OnClick.AddListener(main.cruiseBtnFun);
        if (button.Caption != null) { button.Caption.FontSize = UiTheme.SmallSize; button.Caption.Color = UiTheme.Text; }
        UiBuilder.BindKeys(button, new[] { Key.C });
        main.cruiseBtn = button.GetComponent<Image>();
        main.cruiseBtn.Texture = main.cruiseOffBtnSprite;

        var panel = UiBuilder.Panel(cruise, "cruisePanel", UiPlace.Right(170, 390, 110));
        main.cruisePanel = panel.SceneObject;
        StepButton(panel.Transform, "CruiseSpeedDownButton", "-", main.cruiseSpeedDownBtn, UiPlace.Left(10, 90, 90));
        main.cruiseSpeedText = UiBuilder.Label(panel.Transform, "cruiseSpeedText", "130", UiPlace.Center(180, 70, 0, 12), UiTheme.HeadingSize);
        UiBuilder.Label(panel.Transform, "Unit", "km/h", UiPlace.Bottom(4, 180, 34), UiTheme.SmallSize * 0.8f, TextAlign.Center, UiTheme.TextDim);
        StepButton(panel.Transform, "CruiseSpeedUpButton", "+", main.cruiseSpeedUpBtn, UiPlace.Right(10, 90, 90));
        panel.Transform.LocalScale = new Vector3(0f, 1f, 1f);

        var hint = UiBuilder.Label(cruise, "CruiseHint", "Tap CRUISE to hold the gas", UiPlace.Right(170, 390, 110), UiTheme.SmallSize, TextAlign.Right, UiTheme.Accent);
        hint.SceneObject.SetActive(false);
    }

    private static RectTransform Spot(Transform parent, string name, Vector2 at) =>
        UiBuilder.Rect(parent, name, new UiPlace(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at, new Vector2(WeaponSize, WeaponSize)));

    // The weapons themselves attach to these buttons; until then they only take their place.
    private static SceneObject Weapon(Transform parent, string name, string label, Vector2 home)
    {
        var place = new UiPlace(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), home, new Vector2(WeaponSize, WeaponSize));
        var button = UiBuilder.Button(parent, name, label, null, place, UiTheme.Danger);
        if (button.Caption != null) button.Caption.FontSize = UiTheme.SmallSize;
        return button.SceneObject;
    }

    private static void StepButton(Transform parent, string name, string label, Action onClick, UiPlace place)
    {
        var button = UiBuilder.Button(parent, name, label, onClick, place, UiTheme.PanelLight);
        if (button.Caption != null) button.Caption.FontSize = UiTheme.HeadingSize;
    }

    // A rounded face: the corners are cut out of the texture itself, as a textured image is drawn square.
    private static Texture2D Look(string name, Color color)
    {
        const float r = 0.16f;
        return Texture2D.Generate(64, 64, name, (u, v) =>
        {
            float dx = MathF.Max(MathF.Max(r - u, u - (1f - r)), 0f), dy = MathF.Max(MathF.Max(r - v, v - (1f - r)), 0f);
            return dx * dx + dy * dy <= r * r ? color : color.WithAlpha(0f);
        });
    }
}
