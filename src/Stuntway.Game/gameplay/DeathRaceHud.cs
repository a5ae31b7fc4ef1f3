using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Hud;
using Stuntway.Game.Progress;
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
        BuildWeapons(main, hud);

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

    /// <summary>Where the weapon buttons' holder has its bottom-left corner on the 1920×1080 canvas.</summary>
    public static readonly Vector2 WeaponHolderOrigin = new(1920 - 237 - 400, 90);

    // The weapons on their buttons, the missile's charge, the tutorial's hints, the kill counter, the rival's
    // name and flag, the hit flash and the control-layout chooser.
    private static void BuildWeapons(MainScript main, Transform hud)
    {
        var fire = main.fireBtn.GetComponent<Button>();
        fire.OnPointerDown.AddListener(() => PlayerWeapons.Instance?.startFiring());
        fire.OnPointerUp.AddListener(() => PlayerWeapons.Instance?.stopFIring());
        UiBuilder.BindKeys(fire, new[] { Key.F, Key.LeftControl }, GamepadButton.RightShoulder);
        Hint(fire.Transform, PlayerWeapons.FireHint, "HOLD TO FIRE");

        var missile = main.missileBtn.GetComponent<Button>();
        missile.OnClick.AddListener(() => PlayerWeapons.Instance?.FireMissilefun());
        UiBuilder.BindKeys(missile, new[] { Key.R, Key.RightControl }, GamepadButton.LeftShoulder);
        Hint(missile.Transform, PlayerWeapons.MissileHint, "LAUNCH!");
        var charge = UiBuilder.Panel(missile.Transform, PlayerWeapons.ChargeBar, UiPlace.Region(new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.22f)), UiTheme.Track);
        charge.RaycastTarget = false;
        var fill = UiBuilder.Image(charge.Transform, "ChargeFill", UiPlace.Fill(3), UiTheme.Accent, null, 5);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        main.missileRefiller = fill.SceneObject.AddComponent<missileRefillingScript>(r => { r.fillingBar = fill; r.missileBtn = missile; });

        string[] steps = { "Enemy behind you! HOLD FIRE (F) to shoot it", "Missile charged! LAUNCH it (R)", "Destroy the enemies and reach the finish!" };
        for (int i = 0; i < steps.Length; i++)
            // Below the rival's name and the call to destroy the enemy, which may show with it.
            UiBuilder.Label(main.tutorialScreen.Transform, "TutorialStep" + i, steps[i], UiPlace.Top(GamePlayHud.TopInset + 310, 1400, 100), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent)
                .SceneObject.SetActive(false);

        var kills = UiBuilder.Panel(hud, "EnemyKillsInfo", UiPlace.TopRight(600, GamePlayHud.TopInset, 230, 90));
        UiBuilder.Label(kills.Transform, "KillsCaption", "KILLS", UiPlace.Left(16, 100, 60), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
        main.enemyKillsText = UiBuilder.Label(kills.Transform, "enemyKillsText", "0", UiPlace.Right(16, 100, 70), UiTheme.HeadingSize, TextAlign.Right);
        main.enemyKillsInfo = kills.SceneObject;
        main.enemyKillsInfo.SetActive(false);

        // On a panel: red type alone is lost against a sunset sky.
        var call = UiBuilder.Panel(hud, "KillTheEnemyText", UiPlace.Top(GamePlayHud.TopInset + 180, 1000, 120));
        call.RaycastTarget = false;
        UiBuilder.Label(call.Transform, "Text", "DESTROY THE ENEMY!", UiPlace.Fill(), UiTheme.TitleSize * 0.85f, TextAlign.Center, UiTheme.Danger);
        call.SceneObject.AddComponent<SetActiveFalseScript>(h => { h.timeToEnable = 2f; h.objectToBeEnabled = call.SceneObject; });
        main.killTheEnemyText = call.SceneObject;
        main.killTheEnemyText.SetActive(false);

        var flash = UiBuilder.Image(hud, "HitFlash", UiPlace.Fill(), UiTheme.Danger);
        flash.RaycastTarget = false;
        flash.SceneObject.AddComponent<HitFlash>(f => f.image = flash);

        BuildRivalName(hud);
        BuildLayoutChooser(main, hud);
    }

    // The rival's made-up name and flag at the top in the middle, under the row of top buttons; the names of the
    // enemies met under the map.
    private static void BuildRivalName(Transform hud)
    {
        var panel = UiBuilder.Panel(hud, "OpponentName", UiPlace.Top(GamePlayHud.TopInset + 100, 460, 70));
        var flag = UiBuilder.Image(panel.Transform, "OpponentFlag", UiPlace.Left(14, 72, 48), Color.White);
        var name = UiBuilder.Label(panel.Transform, "OpponentNameText", "", UiPlace.Right(16, 340, 60), UiTheme.BodySize, TextAlign.Left);
        // Under the map, clear of the view and of the cruise widget; entries stack downwards, on a panel that keeps
        // them readable over any sky.
        var entries = UiBuilder.Rect(hud, "OpponentNamesPanel", UiPlace.TopLeft(24, GamePlayHud.TopInset + 490, 330, 52));
        var backing = UiBuilder.Panel(entries.Transform, "Backing", UiPlace.TopStrip(4 * opponentNameManager.EntryHeight), UiTheme.Panel.WithAlpha(0.7f));
        backing.RaycastTarget = false;
        var entry = SceneObject.CreateTemplate("OpponentEntry");
        var rt = entry.AddComponent<RectTransform>();
        UiPlace.Fill().ApplyTo(rt);
        UiBuilder.Label(entry.Transform, "Name", "", UiPlace.Left(80, 190, 46), UiTheme.SmallSize, TextAlign.Left, UiTheme.Text);
        UiBuilder.Label(entry.Transform, "Out", "OUT", UiPlace.Right(10, 60, 46), UiTheme.SmallSize, TextAlign.Right, UiTheme.Danger).SceneObject.SetActive(false);
        UiBuilder.Image(entry.Transform, "Flag", UiPlace.Left(14, 54, 36), Color.White);
        // On the HUD itself, which is always there: the panel it fills shows only when a level has a rival.
        hud.SceneObject.AddComponent<opponentNameManager>(m =>
        {
            m.opponentNameText = name;
            m.opponentCountryFlag = flag;
            m.opponentNameTemplate = entry;
            m.opponentNamesPanel = entries.Transform;
            m.entriesBacking = backing.GetComponent<RectTransform>();
            m.namePanel = panel.SceneObject;
            // Every run starts its scene from the same seed: the level and mode draw each level a rival of its own.
            m.Seed = unchecked(m.Seed + 7919 * (1 + DataStorage.CurrentLevelOf(DataStorage.Current_Mode) + 16 * (int)DataStorage.Current_Mode));
        });
        panel.SceneObject.SetActive(false);
        entries.SceneObject.SetActive(false);
    }

    private static void BuildLayoutChooser(MainScript main, Transform hud)
    {
        var change = UiBuilder.Button(hud, "LayoutChangeButton", "LAYOUT", () => LayoutManagerScript.instance?.layoutChangeBtnFun(), UiPlace.Top(GamePlayHud.TopInset, 220, 80), UiTheme.PanelLight);
        if (change.Caption != null) change.Caption.FontSize = UiTheme.SmallSize;
        UiBuilder.BindKeys(change, new[] { Key.L });
        main.layoutChangeBtn = change.SceneObject;
        main.layoutChangeBtn.SetActive(false);

        var panel = UiBuilder.Panel(hud, "LayoutPanel", UiPlace.Center(1300, 640));
        UiBuilder.Label(panel.Transform, "LayoutTitle", "CHOOSE YOUR CONTROLS", UiPlace.Top(30, 1200, 90), UiTheme.TitleSize * 0.75f);
        var manager = hud.SceneObject.AddComponent<LayoutManagerScript>();
        string[] names = { "STEER LEFT\nGUNS RIGHT", "GUNS LEFT\nSTEER RIGHT", "SPLIT" };
        for (int i = 0; i < LayoutManagerScript.LayoutCount; i++)
        {
            int index = i;
            var button = UiBuilder.Button(panel.Transform, "LayoutButton" + i, names[i], () => manager.layoutBtnFun(index), UiPlace.Center(360, 300, (i - 1) * 400f, 10f), UiTheme.PanelLight);
            if (button.Caption != null) { button.Caption.FontSize = UiTheme.SmallSize; UiPlace.Region(new Vector2(0, 0.62f), Vector2.One).ApplyTo(button.Caption.GetComponent<RectTransform>()); }
            manager.layoutButtons.Add(button);
            manager.layouts.Add(Preview(button.Transform, LayoutManagerScript.Layouts[i]));
        }
        var done = UiBuilder.Button(panel.Transform, "LayoutDoneButton", "DONE", () => manager.layoutDoneBtnFun(main.LayoutPanel), UiPlace.Bottom(36, UiTheme.ButtonWidth, UiTheme.ButtonHeight), UiTheme.Accent);
        UiBuilder.BindKeys(done, new[] { Key.Enter }, GamepadButton.South);
        main.LayoutPanel = panel.SceneObject;
        main.LayoutPanel.SetActive(false);

        manager.leftButton = hud.Find("SteerLeftButton")?.SceneObject.GetComponent<RectTransform>();
        manager.rightButton = hud.Find("SteerRightButton")?.SceneObject.GetComponent<RectTransform>();
        manager.fireButton = main.fireBtn.GetComponent<RectTransform>();
        manager.missileButton = main.missileBtn.GetComponent<RectTransform>();
        // The steering buttons stand on their bottom-left corners in the HUD; the weapons on their centres in their holder.
        var steer = new Vector2(-GamePlayHud.PedalSize / 2f);
        manager.CentreToAnchored = new[] { steer, steer, -WeaponHolderOrigin, -WeaponHolderOrigin };
    }

    // A small picture of the screen with the four buttons where the layout puts them; the chosen one is lit.
    private static SceneObject Preview(Transform button, (Vector2 Centre, float Seconds)[] layout)
    {
        var screen = UiBuilder.Panel(button, "Preview", UiPlace.Bottom(20, 288, 162), UiTheme.Track);
        screen.RaycastTarget = false;
        Color[] colours = { UiTheme.PanelLight, UiTheme.PanelLight, UiTheme.Danger, UiTheme.Danger };
        for (int b = 0; b < layout.Length; b++)
        {
            var at = layout[b].Centre * (288f / 1920f);
            var dot = UiBuilder.Image(screen.Transform, "Button" + b, UiPlace.BottomLeft(at.X - 14f, at.Y - 14f, 28, 28), colours[b], null, 14);
            dot.RaycastTarget = false;
        }
        var chosen = UiBuilder.Image(button, "Chosen", UiPlace.Fill(-6), UiTheme.Accent.WithAlpha(0.35f), null, 18);
        chosen.RaycastTarget = false;
        chosen.SceneObject.SetActive(false);
        return chosen.SceneObject;
    }

    private static void Hint(Transform button, string name, string text)
    {
        var hint = UiBuilder.Label(button, name, text, UiPlace.Top(-70, 320, 60), UiTheme.SmallSize, TextAlign.Center, UiTheme.Accent);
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
