/*
 * Builds the older menu chain's screens in code: each public method makes one scene's camera, sky,
 * canvas, buttons and hidden dialogs. The usual path is Backdrop, which calls Sky and Canvas, then
 * Script for the object that carries the controller, whose fields are then filled with the pieces.
 * Garage calls Sky and Canvas itself, and Loading puts its controller on the canvas. Arrays and
 * lists handed to a controller are matched by index, so the order in which pieces are built
 * matters. The stored mode, world and car count are read while building, so a change to them shows
 * when a scene is next built.
 */
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.LegacyMenus;

/// <summary>Builds the scenes of the older menu chain: each a sky, a canvas the keys and pad can move through, and its controller.</summary>
public static class LegacyScenes
{
    /// <summary>
    /// Wires the main menu: the buttons, the daily prize, the welcome cash, the controls and the
    /// exit dialog. The dialogs are built hidden and stored in the controller's fields, so MainMenu
    /// decides when each one shows.
    /// </summary>
    public static void MainMenu()
    {
        var canvas = Backdrop("MainMenuCanvas", "STUNTWAY");
        var menu = Script().AddComponent<MainMenu>(m =>
        {
            m.notificationString = new List<notificationData>
            {
                new("Get back!", "Let's do some amazing car stunts!"),
                new("Your garage misses you", "A new car is waiting for its first race."),
                new("Daily prize ready", "Open today's box for cash or a car."),
                new("Ready, set, jump!", "The next level is one tap away."),
            };
        });
        var panel = UiBuilder.Rect(canvas, "MainMenuPanal", UiPlace.Fill()).Transform;
        string[] labels = { "PLAY", "DAILY PRIZE", "SETTINGS", "MORE GAMES", "RATE US", "EXIT" };
        var reward = UiBuilder.Rect(canvas, "DailyReward", UiPlace.Fill()).Transform;
        // Made before the actions array because the DAILY PRIZE action captures dialogScreen;
        // dialog is the panel inside it that takes the box, the text and the close button.
        var dialogScreen = Dialog(reward, "dailyRewardDialog", "DAILY PRIZE", out var dialog);
        Action[] actions = { menu.PlayButton, () => menu.rewardBtnFun(dialogScreen), menu.SettingsButton, menu.MoreappButton, menu.RateUs, menu.ExitButton };
        // labels and actions are read by the same index. Three buttons go in a row, counted up
        // from the bottom: RATE US, i = 4, lands in column 1 of row 1, so 90 + 140 = 230 from the
        // bottom and 0 from the centre.
        for (int i = 0; i < labels.Length; i++)
        {
            var b = Click(UiBuilder.Button(panel, labels[i].Replace(" ", "", StringComparison.Ordinal) + "Button", labels[i], actions[i],
                UiPlace.Bottom(90 + (i / 3) * 140, 420, UiTheme.ButtonHeight, (i % 3 - 1) * 460f), i == 0 ? null : UiTheme.PanelLight));
            // Starts at a hundredth of full size, so the button is all but invisible until it is
            // scaled up; the controller gets it through bottomButtons.
            b.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            menu.bottomButtons.Add(b.SceneObject);
        }
        // Child 0 is PLAY, because the loop added it to the panel first. Anything put in the panel
        // ahead of it would take the Enter key instead.
        UiBuilder.BindKeys(panel.GetChild(0).SceneObject.GetComponent<Button>(), new[] { Key.Enter });
        menu.MainMenuPanal = panel.SceneObject;
        // Index 1 is DAILY PRIZE by the order of labels, so moving that label means changing this
        // index too.
        menu.bonusBox = menu.bottomButtons[1];

        var box = Click(UiBuilder.Button(dialog, "RewardBox", "TAP TO OPEN", menu.tapToOpenTheBox, UiPlace.Center(420, 160, 0, 40)));
        UiBuilder.BindKeys(box, new[] { Key.Enter });
        menu.rewardText = UiBuilder.Label(dialog, "RewardText", "One prize a day: cash, or a car every other day.", UiPlace.Center(900, 70, 0, -90), UiTheme.SmallSize);
        // Closing takes three steps: the dialog goes, the pressed flag is cleared and the main
        // panel is switched on. Without the last, a panel that had been switched off would leave
        // the player with no menu buttons.
        var close = Click(UiBuilder.Button(dialog, "dailyRewardCloseBtn", "CLOSE", () =>
        {
            menu.closeDailyRewardPopUp(dialogScreen);
            menu.isBonusBtnPress = false;
            panel.SceneObject.SetActive(true);
        }, UiPlace.Bottom(40, 300, 90), UiTheme.PanelLight));
        UiBuilder.BindKeys(close, new[] { Key.Escape });
        menu.dailyRewardDialog = dialogScreen;
        menu.dailyRewardCloseBtn = close.SceneObject;

        var welcomeScreen = Dialog(canvas, "afterRewardPopup", "WELCOME, DRIVER!", out var welcome);
        // The $1000 is fixed text, while the payment is made by InitialCash, so a change to the
        // sum there does not reach this label.
        UiBuilder.Label(welcome, "Text", "Here is $1000 to start your garage.", UiPlace.Center(900, 80, 0, 40));
        var collect = Click(UiBuilder.Button(welcome, "CollectButton", "COLLECT", () => { menu.InitialCash(); menu.closeDailyRewardPopUp1(welcomeScreen); }, UiPlace.Bottom(50, 380, UiTheme.ButtonHeight)));
        UiBuilder.BindKeys(collect, new[] { Key.Enter });
        menu.afterRewardPopup = welcomeScreen;

        var settingsScreen = Dialog(canvas, "SettingsPanal", "CONTROLS", out var settings);
        string[] schemes = { "BUTTONS", "WHEEL", "TILT" };
        for (int i = 0; i < schemes.Length; i++)
        {
            // A copy for the closure: a for loop has one i for all its passes, so without the copy
            // each button would call CarControl(3) once the loop had ended.
            int scheme = i;
            menu.VehicleInput.Add(Click(UiBuilder.Button(settings, "Scheme" + schemes[i], schemes[i], () => menu.CarControl(scheme), UiPlace.Center(260, 100, (i - 1) * 290f, 20), UiTheme.PanelLight)));
        }
        // Cencle serves this dialog and the exit dialog below, so a change to it affects both.
        BackButton(settings, "SettingsBack", menu.Cencle);
        menu.SettingsPanal = settingsScreen;

        var exitScreen = Dialog(canvas, "ExitPanal", "LEAVE STUNTWAY?", out var exit);
        menu.nativeBannerAd = UiBuilder.Label(exit, "nativeBannerAd", "See you on the track soon!", UiPlace.Center(900, 70, 0, 40), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim).SceneObject;
        Click(UiBuilder.Button(exit, "QuitButton", "QUIT", menu.QuitGameButton, UiPlace.Bottom(50, 300, UiTheme.ButtonHeight, -170)));
        BackButton(exit, "StayButton", menu.Cencle, 170);
        menu.ExitPanal = exitScreen;
    }

    /// <summary>
    /// Wires the choice between the two modes. Id 0 is the stunt races and id 1 the drag races; the
    /// ids index names, ModeButtons and Glow alike.
    /// </summary>
    public static void ModeSelection()
    {
        var canvas = Backdrop("ModeCanvas", "CHOOSE A MODE");
        var mode = Script().AddComponent<ModeSelection>();
        string[] names = { "STUNT RACES", "DRAG RACES" };
        mode.ModeButtons = new Button[2];
        mode.Glow = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // Captured copy of i, as each card must pass its own id. The two cards sit at x = -320
            // and x = 320.
            int id = i;
            var card = Click(UiBuilder.Button(canvas, "Mode" + i, names[i], () => mode.ButtonControl(id), UiPlace.Center(560, 320, (i - 0.5f) * 640f, 20), UiTheme.PanelLight));
            mode.Glow[i] = Glow(card.Transform);
            mode.ModeButtons[i] = card;
        }
        // Covers the drag card exactly: the same size, and x = 320 is what (1 - 0.5) * 640 gives
        // for it. Moving the card means moving this too. A press here calls LockButton(1), and the
        // dialog's BACK calls LockButton(0).
        var stairs = UiBuilder.Button(canvas, "StairsLock", "LOCKED\nFinish the stunt races", () => mode.LockButton(1), UiPlace.Center(560, 320, 320f, 20), UiTheme.Backdrop);
        mode.StairsLock = stairs.SceneObject;
        var lockDialogScreen = Dialog(canvas, "LockDialuge", "DRAG RACES ARE LOCKED", out var lockDialog);
        // Ten is written out and does not follow DataStorage.LevelsPerMode.
        UiBuilder.Label(lockDialog, "Text", "Finish all ten stunt races to open them.", UiPlace.Center(900, 80, 0, 40));
        BackButton(lockDialog, "LockOk", () => mode.LockButton(0));
        mode.LockDialuge = lockDialogScreen;
        BackButton(canvas, "BackButton", mode.BackButton, -300, 40);
        Click(UiBuilder.Button(canvas, "NextButton", "NEXT", mode.NextButton, UiPlace.Bottom(40, 300, UiTheme.ButtonHeight, 300)));
    }

    /// <summary>
    /// Wires the level grid. The button list and the four arrays below share the zero-based level
    /// index that LevelSelection works with, so all of them are filled in the same pass.
    /// </summary>
    public static void LevelSelection()
    {
        var canvas = Backdrop("LevelCanvas", "CHOOSE A LEVEL");
        var select = Script().AddComponent<LevelSelection>();
        int levels = DataStorage.LevelsPerMode;
        select.levelsLock = new SceneObject[levels];
        select.SelectionGlow = new SceneObject[levels];
        select.rewardObj = new SceneObject[levels];
        select.stars = new SceneObject[levels];
        var holder = UiBuilder.Rect(canvas, "levels", UiPlace.Fill()).Transform;
        select.levels = holder.SceneObject;
        select.LevelsView = new SceneObject[2];
        for (int view = 0; view < 2; view++)
        {
            // Room for five columns and two rows of 230 by 230 cells, 1150 by 460 in all; an
            // eleventh level would fall below it.
            var grid = UiBuilder.Rect(holder, "LevelsView" + view, UiPlace.Center(5 * 230, 2 * 230, 0, 30)).Transform;
            select.LevelsView[view] = grid.SceneObject;
            // The other view stays an empty holder, which still has to be in LevelsView because
            // LevelSelection.Start switches views by index. Filling both would put twice as many
            // buttons in levelBtns, and the per-level arrays would no longer match it.
            if (view != DataStorage.CurrentMode) continue;
            for (int i = 0; i < levels; i++)
            {
                // Captured copy; the label shows i + 1 while the press passes the zero-based
                // index. Level 7, i = 6, is in column 1 of row 1, so 240 from the left and 240
                // from the top.
                int level = i;
                var button = Click(UiBuilder.Button(grid, "Level" + (i + 1), (i + 1).ToString(CultureInfo.InvariantCulture), () => select.LevelSelect(level),
                    UiPlace.TopLeft(i % 5 * 230 + 10, i / 5 * 230 + 10, 210, 210), UiTheme.PanelLight));
                select.levelBtns.Add(button);
                select.SelectionGlow[i] = Glow(button.Transform);
                // This marker and the next take the same spot on the button, which works because a
                // level is in one state at a time.
                select.levelsLock[i] = Marker(button.Transform, "Lock", "LOCKED", UiTheme.TextDim);
                select.rewardObj[i] = Marker(button.Transform, "Reward", "VIDEO", UiTheme.Accent);
                var stars = UiBuilder.Rect(button.Transform, "Stars", UiPlace.Bottom(12, 150, 36)).Transform;
                // Stars 40 wide at steps of 55 end at 110 + 40 = 150, the holder's width. The
                // holder must contain nothing but stars, since BuildGrid switches every child.
                // They ignore the pointer so that a press reaches the button.
                for (int s = 0; s < 3; s++)
                    UiBuilder.Image(stars, "Star" + s, UiPlace.Left(s * 55, 40, 36), UiTheme.Accent, null, 8).RaycastTarget = false;
                select.stars[i] = stars.SceneObject;
            }
        }
        var lockedScreen = Dialog(canvas, "LockedDialog", "LEVEL LOCKED", out var locked);
        UiBuilder.Label(locked, "Text", "Finish the level before it first.", UiPlace.Center(900, 80, 0, 40));
        BackButton(locked, "LockedOk", () => select.ControlsHandling("Cancel"));
        var videoScreen = Dialog(canvas, "VideoDialog", "OPEN THE NEXT LEVEL?", out var video);
        UiBuilder.Label(video, "Text", "Watch a video to open it now.", UiPlace.Center(900, 80, 0, 40));
        // No action of its own: PaidByVideo adds the listener, so the level opens through
        // VideoComplete and not through the tap.
        var watch = Click(UiBuilder.Button(video, "WatchButton", "WATCH VIDEO", null, UiPlace.Bottom(50, 380, UiTheme.ButtonHeight, -210)));
        PaidByVideo(watch, video, select.VideoComplete);
        BackButton(video, "VideoNo", () => select.ControlsHandling("Cancel"), 210);
        // LevelSelection finds these by position: 0 is the locked notice, 1 the video offer.
        select.dialogues = new[] { lockedScreen, videoScreen };
        BackButton(canvas, "BackButton", () => select.ControlsHandling("Back"), -300, 40);
        // current_level is read at the press, not now, so PLAY starts whichever level is picked by
        // then.
        select.play = Click(UiBuilder.Button(canvas, "PlayButton", "PLAY", () => select.LevelSelect(select.current_level), UiPlace.Bottom(40, 300, UiTheme.ButtonHeight, 300)));
    }

    /// <summary>
    /// Wires the world choice. Buttons, Glow, LockTextBar and myEnvironments run by world index,
    /// but lockImg is one shorter because world 0 has no NEW! marker: world 2's marker is
    /// lockImg[1].
    /// </summary>
    public static void EnvSelection()
    {
        var canvas = Backdrop("EnvCanvas", "CHOOSE A WORLD");
        var env = Script().AddComponent<EnvSelection>();
        int n = EnvironmentRules.Count;
        env.Buttons = new Button[n];
        env.Glow = new SceneObject[n];
        env.LockTextBar = new SceneObject[n];
        env.lockImg = new SceneObject[n - 1];
        for (int i = 0; i < n; i++)
        {
            // Captured copy. The 1.5 centres a row of four: x runs -690, -230, 230, 690, so a
            // different EnvironmentRules.Count would put the row off centre.
            int id = i;
            var card = Click(UiBuilder.Button(canvas, "World" + i, EnvironmentRules.Names[i], () => env.ButtonControl(id), UiPlace.Center(400, 300, (i - 1.5f) * 460f, 40), UiTheme.PanelLight));
            env.Buttons[i] = card;
            env.myEnvironments.Add(card.SceneObject);
            env.Glow[i] = Glow(card.Transform);
            // A child of the canvas, not of the card, so hiding or scaling the card leaves this
            // text as it is.
            env.LockTextBar[i] = UiBuilder.Label(canvas, "LockText" + i, $"Finish {EnvironmentRules.Threshold(i)} Challenge levels",
                UiPlace.Center(400, 60, (i - 1.5f) * 460f, -150), UiTheme.SmallSize, TextAlign.Center, UiTheme.Danger).SceneObject;
            if (i > 0) env.lockImg[i - 1] = Marker(card.Transform, "NewWorld", "NEW!", UiTheme.Good);
        }
        var unlockScreen = Dialog(canvas, "UnlockDialog", "NEW WORLD UNLOCKED!", out var unlock);
        UiBuilder.Label(unlock, "Text", "A new world is open for your races.", UiPlace.Center(900, 80, 0, 40));
        BackButton(unlock, "UnlockOk", env.CloseUnlockDialog);
        env.UnlockDialog = unlockScreen;
        BackButton(canvas, "BackButton", env.BackButton, -300, 40);
        env.NextBtn = Click(UiBuilder.Button(canvas, "NextButton", "NEXT", env.NextButton, UiPlace.Bottom(40, 300, UiTheme.ButtonHeight, 300)));
    }

    /// <summary>
    /// Wires the garage. It does without Backdrop because it needs the camera for zooming and the
    /// spot the cars stand on, and has no shade over them.
    /// </summary>
    public static void Garage()
    {
        var eye = new Vector3(5.2f, 2.6f, 6.8f);
        var target = new Vector3(0f, 0.7f, 0f);
        var stage = Sky(eye, target, out var camera);
        var canvas = Canvas("GarageCanvas");
        var ui = UiBuilder.Rect(canvas, "UIPanel", UiPlace.Fill()).Transform;
        var bus = Script().AddComponent<BusSelection>(b =>
        {
            // Car i here is also entry i of the catalogue in GaragePrices and GarageFigures, so
            // CarCount may not exceed the number of cars there. The models all stand on the same
            // point, so two shown at once would overlap.
            for (int i = 0; i < DataStorage.CarCount; i++)
            {
                var model = ShowroomBuilder.ShowroomCar(i);
                model.Transform.SetParent(stage, false);
                model.Transform.LocalPosition = Vector3.Zero;
                model.Transform.LocalRotation = Quaternion.Identity;
                // Dressed as chosen before, in either garage.
                CarChoices.ApplyTo(model);
                // The chosen rim is stored under the model's name plus a suffix, so renaming a
                // model loses track of the stored choice. A model with no CarLook is left as
                // built.
                model.GetComponent<CarLook>()?.ShowRim(Prefs.GetInt(model.Name + PrefKeys.TyreIndexSuffix));
                b.myVehicles.Add(model);
            }
            b.vehicalPos = new Transform[b.myVehicles.Count];
            // This and the next call need the finished myVehicles list, as they size their result
            // by its count.
            b.Price = GaragePrices(b.myVehicles);
            b.TrainSpec = GarageFigures(b.myVehicles);
            b.cameraRig = camera;
            b.cameraTarget = target;
            // Worked through for the close view below: eye - target is (5.2, 1.9, 6.8), and 0.62
            // of it, added to the target and lowered by 0.4, gives about (3.22, 1.48, 4.22).
            b.zoomedOutEye = eye;
            // In close on the car's side, a little lower: the paint and the rims fill the view.
            b.zoomedInEye = target + (eye - target) * 0.62f + new Vector3(0f, -0.4f, 0f);
            // Aimed below the car so that it stands clear above the carousels.
            b.zoomedInTarget = target + new Vector3(0f, -0.4f, 0f);
        });
        bus.UIPanel = ui.SceneObject;
        UiBuilder.Label(ui, "Title", "GARAGE", UiPlace.Top(110, 900, 100), UiTheme.TitleSize * 0.8f, TextAlign.Center, UiTheme.Accent);
        // On the canvas and not on ui, so the cash stays in view if UIPanel is hidden; the toast
        // further down is placed likewise.
        bus.Totalcash = UiBuilder.Label(canvas, "Totalcash", "", UiPlace.TopRight(40, 110, 400, 80), UiTheme.HeadingSize, TextAlign.Right, UiTheme.Good);
        var bars = UiBuilder.Panel(ui, "Bars", UiPlace.Left(40, 520, 300, 60)).Transform;
        bus.speed = Bar(bars, "SPEED", 0);
        bus.Power = Bar(bars, "POWER", 1);
        bus.chargeCap = Bar(bars, "HANDLING", 2);
        var priceRow = UiBuilder.Rect(ui, "PriceRow", UiPlace.Bottom(190, 500, 70)).Transform;
        bus.TrainPrice = UiBuilder.Label(priceRow, "TrainPrice", "", UiPlace.Fill(), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
        bus.LockImg = UiBuilder.Label(ui, "LockImg", "LOCKED", UiPlace.Top(230, 600, 80), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Danger).SceneObject;
        var buy = Click(UiBuilder.Button(ui, "BuyButton", "BUY", bus.Buy, UiPlace.Bottom(60, 340, UiTheme.ButtonHeight)));
        UiBuilder.BindKeys(buy, new[] { Key.B });
        bus.BuyButton = buy.SceneObject;
        bus.BuyB = buy;
        var race = Click(UiBuilder.Button(ui, "RaceButton", "RACE", () => bus.ControlsHandling("Next"), UiPlace.BottomRight(40, 60, 340, UiTheme.ButtonHeight)));
        UiBuilder.BindKeys(race, new[] { Key.Enter });
        bus.next_btn = race.SceneObject;
        // Takes the very spot and size of BUY, so showing both at once would put one over the
        // other.
        bus.UpgradeButton = Click(UiBuilder.Button(ui, "UpgradeButton", "UPGRADE", () => bus.UpgradePanalButton(true), UiPlace.Bottom(60, 340, UiTheme.ButtonHeight), UiTheme.PanelLight)).SceneObject;
        // The left arrow passes 1 and the right arrow 0, so the argument is a choice of direction
        // and not a signed step.
        var previous = Click(UiBuilder.Button(ui, "PreviousButton", "<", () => bus.BusChange(1), UiPlace.Left(40, 120, 120, -200), UiTheme.PanelLight));
        UiBuilder.BindKeys(previous, new[] { Key.Left }, GamepadButton.LeftShoulder);
        var next = Click(UiBuilder.Button(ui, "NextCarButton", ">", () => bus.BusChange(0), UiPlace.Right(40, 120, 120, -200), UiTheme.PanelLight));
        UiBuilder.BindKeys(next, new[] { Key.Right }, GamepadButton.RightShoulder);
        // The explicit place wins, so the 0 and 60 before it have no effect here.
        BackButton(ui, "BackButton", () => bus.ControlsHandling("Back"), 0, 60, UiPlace.BottomLeft(40, 60, 300, UiTheme.ButtonHeight));
        bus.toastMsgText = UiBuilder.Label(canvas, "Toast", "Not enough cash!", UiPlace.Center(700, 90, 0, 160), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Danger).SceneObject;
        bus.toastMsgText.SetActive(false);

        CustomizationChrome(canvas, ui, bus);

        var upgradeScreen = Dialog(canvas, "UpgradePanal", "UPGRADE", out var upgrade);
        // Two faces fill the same panel: ask starts on and cashbox off, and the controller holds
        // both. The free cash button and BACK belong to the panel itself, so they stay whichever
        // face is showing.
        var ask = UiBuilder.Rect(upgrade, "upgradebox", UiPlace.Fill()).Transform;
        bus.UpgradeText = UiBuilder.Label(ask, "UpgradeText", "", UiPlace.Center(900, 80, 0, 60));
        Click(UiBuilder.Button(ask, "UpgradeYes", "UPGRADE", bus.Upgrade, UiPlace.Bottom(50, 300, UiTheme.ButtonHeight, -170)));
        var cashbox = UiBuilder.Rect(upgrade, "cashbox", UiPlace.Fill()).Transform;
        UiBuilder.Label(cashbox, "Text", "Not enough cash for the upgrade.", UiPlace.Center(900, 80, 0, 60), UiTheme.BodySize, TextAlign.Center, UiTheme.Danger);
        cashbox.SceneObject.SetActive(false);
        bus.upgradebox = ask.SceneObject;
        bus.cashbox = cashbox.SceneObject;
        // Free cash is paid by a rewarded video, never by a tap alone.
        var free1 = Click(UiBuilder.Button(ui, "freecash1", "+$1000 VIDEO", null, UiPlace.TopLeft(40, 110, 340, 90), UiTheme.PanelLight));
        PaidByVideo(free1, ui, bus.AddRewardCash);
        var free2 = Click(UiBuilder.Button(upgrade, "freecash2", "+$1000 VIDEO", null, UiPlace.Top(150, 340, 90), UiTheme.PanelLight));
        PaidByVideo(free2, upgrade, bus.AddRewardCash);
        bus.freecash1 = free1.SceneObject;
        bus.freecash2 = free2.SceneObject;
        BackButton(upgrade, "UpgradeNo", () => bus.UpgradePanalButton(false), 170);
        bus.UpgradePanal = upgradeScreen;
    }

    /// <summary>The garage's customise button and its customisation mode: top bar, tab column, carousels, marker, hints, close.</summary>
    private static void CustomizationChrome(Transform canvas, Transform ui, BusSelection bus)
    {
        // This button sits in ui, but the mode's own parts below go on the canvas and start
        // hidden, so they can show while ui is switched off.
        var customize = Click(UiBuilder.Button(ui, "customizationBtn", "CUSTOMIZE", bus.customizationBtnFun,
            UiPlace.BottomRight(400, 60, 340, UiTheme.ButtonHeight), UiTheme.PanelLight));
        UiBuilder.BindKeys(customize, new[] { Key.C }, GamepadButton.North);
        bus.customizationBtn = customize.SceneObject;

        var bar = UiBuilder.Panel(canvas, "customizationTopBar", UiPlace.Top(110, 900, 90)).Transform;
        UiBuilder.Label(bar, "Title", "CUSTOMIZE", UiPlace.Fill(), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
        bus.customizationTopBar = bar.SceneObject;
        bar.SceneObject.SetActive(false);

        string[] tabs = { "COLOUR", "TYRES", "STICKERS" };
        // Matched to tabs by index. Each handler takes the pressed Button, which is why the lambda
        // below passes tab back to it.
        Action<Button>[] presses = { bus.changeCarColor, bus.changeCarTyre, bus.changeCarStickers };
        for (int i = 0; i < tabs.Length; i++)
        {
            // Set to null first because C# does not let a lambda capture an unassigned local.
            // Declared inside the loop, tab and press are new on every pass, so each button passes
            // itself to its own handler.
            Button tab = null;
            var press = presses[i];
            tab = Click(UiBuilder.Button(canvas, tabs[i] + "Tab", tabs[i], () => press(tab), UiPlace.Left(BusSelection.TabX, 300, 90, 220 - i * 115), UiTheme.PanelLight));
            tab.SceneObject.SetActive(false);
            bus.customizationBtns.Add(tab);
        }

        var box = UiBuilder.Panel(canvas, "listPanel", UiPlace.Bottom(30, 1560, 300)).Transform;
        // Carousels fills the controller's fields directly through out, so they have to remain
        // fields: a property cannot be passed that way. The loop then parks every list at
        // ListAsideX, keeping its own Y, and hides it.
        bus.marker = CustomizationBuilder.Carousels(box, bus, out bus.colorSelectionList, out bus.textureSelectionList, out bus.tyresSelectionList, out bus.factoryColourItem);
        foreach (var list in new[] { bus.colorSelectionList, bus.tyresSelectionList, bus.textureSelectionList })
        {
            var rt = list.GetComponent<RectTransform>();
            rt.AnchoredPosition = rt.AnchoredPosition with { X = BusSelection.ListAsideX };
            list.SceneObject.SetActive(false);
        }
        bus.selectionMarker = bus.marker.SceneObject;
        bus.selectionMarker.SetActive(false);
        // Negative offsets from the top put both hints above the panel's edge; as children of box
        // they vanish with it.
        bus.tutorial_1 = UiBuilder.Label(box, "tutorial_1", "Slide a colour into the frame to paint the car", UiPlace.Top(-60, 1200, 50), UiTheme.BodySize, TextAlign.Center, UiTheme.Text).SceneObject;
        bus.tutorial_2 = UiBuilder.Label(box, "tutorial_2", "Drag, or use \u2190 \u2192; \u2191 \u2193 change the tab", UiPlace.Top(-20, 1200, 40), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim).SceneObject;
        bus.listPanel = box.SceneObject;
        box.SceneObject.SetActive(false);

        // Same pattern as the tabs: null first, so that the button's own lambda may name it and
        // hand its scene object to closeCustomizationPanel.
        Button close = null;
        close = Click(UiBuilder.Button(canvas, "customizationCloseBtn", "DONE", () => bus.closeCustomizationPanel(close.SceneObject), UiPlace.TopRight(40, 210, 260, 90)));
        UiBuilder.BindKeys(close, new[] { Key.Escape }, GamepadButton.East);
        bus.customizationCloseBtn = close.SceneObject;
        close.SceneObject.SetActive(false);
    }

    /// <summary>First launch: a moment's pause, then straight on to the stunt races.</summary>
    public static void Loading()
    {
        // With no Script object this scene has no showBanner setting either. LegacyLoading does
        // the rest from its Start: half a second of real time, then the stunt scene.
        var canvas = Backdrop("LoadingCanvas", "LOADING…");
        canvas.SceneObject.AddComponent<LegacyLoading>();
    }

    // ---- pieces ----------------------------------------------------------------------------------------------

    // Prices and bars come from the car files, the same as the main garage's: the bars tell the truth about the car.
    private static int[] GaragePrices(List<SceneObject> cars)
    {
        // One price per car, by index, with a negative catalogue price turned into 0: -1 gives 0,
        // 2500 stays 2500.
        var prices = new int[cars.Count];
        for (int i = 0; i < cars.Count; i++) prices[i] = Math.Max(0, CarCatalog.Shared.Cars[i].Price);
        return prices;
    }

    private static TrainFigures[] GarageFigures(List<SceneObject> cars)
    {
        var figureRows = new TrainFigures[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var car = CarCatalog.Shared.Cars[i];
            // Figures written in the car's data win; only a car without them gets derived ones.
            var figures = car.Performance ?? CarPerformance.Derive(car);
            // The last value is a quarter of the price in whole numbers, but at least 500: a price
            // of 10000 gives 2500, while 1200 gives 300 and is raised to 500.
            figureRows[i] = new TrainFigures(figures.Speed, figures.Power, figures.Handling, Math.Max(500, car.Price / 4));
        }
        return figureRows;
    }

    /// <summary>
    /// Rows are 85 units apart: row 2 has its caption at 200 and its bar at 240, ending at 270
    /// inside the 300-high panel. The bar starts empty and is returned for the controller to fill.
    /// </summary>
    private static Image Bar(Transform parent, string caption, int row)
    {
        UiBuilder.Label(parent, caption + "Caption", caption, UiPlace.TopLeft(30, 30 + row * 85, 460, 40), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
        return UiBuilder.Bar(parent, caption + "Bar", UiPlace.TopLeft(30, 70 + row * 85, 460, 30), UiTheme.Accent, 0f);
    }

    /// <summary>A canvas over a sky of the chosen world, with a title.</summary>
    private static Transform Backdrop(string name, string title)
    {
        // The camera looks 5 up over 100 ahead, so it points slightly above the horizontal.
        Sky(new Vector3(0f, 40f, 0f), new Vector3(0f, 45f, 100f));
        var canvas = Canvas(name);
        // Darkens the sky so that the text reads well, and ignores the pointer so that it takes no
        // presses.
        UiBuilder.Image(canvas, "Shade", UiPlace.Fill(), UiTheme.Backdrop.WithAlpha(0.45f)).RaycastTarget = false;
        UiBuilder.Label(canvas, "Title", title, UiPlace.Top(110, 1400, 120), UiTheme.TitleSize, TextAlign.Center, UiTheme.Accent);
        return canvas;
    }

    /// <summary>The scene's controller object; the screens have the top of the window, so no banner over them.</summary>
    private static SceneObject Script()
    {
        var script = new SceneObject("Script");
        script.AddComponent<showBanner>(b => b.isBanner = false);
        return script;
    }

    /// <summary>
    /// Setting Navigable here is what lets keys and pad move through a screen, so a canvas made
    /// straight from UiBuilder would miss it.
    /// </summary>
    private static Transform Canvas(string name)
    {
        var canvas = UiBuilder.Canvas(name);
        canvas.Navigable = true;
        return canvas.Transform;
    }

    /// <summary>The world's sky and a camera at <paramref name="eye"/>; returns the spot a car stands on.</summary>
    private static Transform Sky(Vector3 eye, Vector3 lookAt) => Sky(eye, lookAt, out _);

    private static Transform Sky(Vector3 eye, Vector3 lookAt, out Transform camera)
    {
        var looks = EnvironmentLooks.All();
        // A stored world outside the list is brought to the nearest end: with four looks, 7
        // becomes 3 and -1 becomes 0. An empty list would make Math.Clamp throw, since the upper
        // bound would fall below the lower.
        Engine.Current.Environment = looks[Math.Clamp(DataStorage.Current_Env, 0, looks.Length - 1)];
        var stage = ShowroomStage.Build();
        var cameraObj = new SceneObject(SoundManager.CameraName);
        cameraObj.Transform.Position = eye;
        cameraObj.Transform.LookAt(lookAt);
        cameraObj.AddComponent<Camera>(c => { c.FieldOfView = 45f; c.FarClip = 1500f; });
        // Whichever screen opens first adds the sound manager; while one exists, later screens
        // leave it alone.
        if (SoundManager.Instance == null) ServicesRig.AddSoundManager();
        camera = cameraObj.Transform;
        return stage.carSpot;
    }

    /// <summary>A hidden modal dialog (returned: shown and hidden as a whole) with its panel in <paramref name="box"/>.</summary>
    private static SceneObject Dialog(Transform parent, string name, string title, out Transform box)
    {
        // Callers add content to box but show and hide the returned screen, so backdrop and panel
        // go together. The screen is switched off before the caller adds anything, so the content
        // is built under an inactive parent.
        var screen = UiBuilder.Rect(parent, name, UiPlace.Fill()).Transform;
        UiBuilder.Backdrop(screen, "Backdrop");
        box = UiBuilder.Panel(screen, "Panel", UiPlace.Center(1000, 520)).Transform;
        UiBuilder.Label(box, "Title", title, UiPlace.Top(40, 940, 100), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }

    /// <summary>
    /// The label is BACK whatever the name, and Escape or the pad's East button press it too.
    /// Without place, x and bottom set the position; with it, they are ignored.
    /// </summary>
    private static void BackButton(Transform parent, string name, Action back, float x = 0, float bottom = 50, UiPlace? place = null)
    {
        var b = Click(UiBuilder.Button(parent, name, "BACK", back, place ?? UiPlace.Bottom(bottom, 300, UiTheme.ButtonHeight, x), UiTheme.PanelLight));
        UiBuilder.BindKeys(b, new[] { Key.Escape }, GamepadButton.East);
    }

    /// <summary>
    /// The negative fill reaches 8 units past the card on each side, and the corner radius grows by
    /// the same 8 to keep the edges parallel. It ignores the pointer so that the card still gets
    /// the press.
    /// </summary>
    private static SceneObject Glow(Transform card)
    {
        var glow = UiBuilder.Image(card, "Glow", UiPlace.Fill(-8), UiTheme.Accent.WithAlpha(0.35f), null, UiTheme.CornerRadius + 8);
        glow.RaycastTarget = false;
        glow.SceneObject.SetActive(false);
        return glow.SceneObject;
    }

    /// <summary>
    /// Built hidden: the controller switches the returned label on when the state it names applies.
    /// </summary>
    private static SceneObject Marker(Transform parent, string name, string text, Color color)
    {
        var label = UiBuilder.Label(parent, name, text, UiPlace.Top(10, 200, 40), UiTheme.SmallSize * 0.8f, TextAlign.Center, color);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    /// <summary>
    /// Adds the press sound and returns the same button, so it can wrap the builder call in place.
    /// </summary>
    private static Button Click(Button button)
    {
        button.SceneObject.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>
    /// Ties a reward to a rewarded video: the tap only calls showRewardedVideo, and reward waits in
    /// AfterRewardVideo. The button should come in with a null action, because an action of its own
    /// would run on the tap itself. The notice is built hidden and handed over as NoVideo.
    /// </summary>
    private static void PaidByVideo(Button button, Transform noticeParent, Action reward)
    {
        var notice = UiBuilder.Label(noticeParent, "NoVideo", "No video right now. Try again in a moment.", UiPlace.Bottom(10, 900, 50), UiTheme.SmallSize, TextAlign.Center, UiTheme.Danger).SceneObject;
        notice.SetActive(false);
        var video = button.SceneObject.AddComponent<RewardedVideo>(v => v.NoVideo = notice);
        video.AfterRewardVideo.Add(reward);
        button.OnClick.AddListener(video.showRewardedVideo);
    }
}
