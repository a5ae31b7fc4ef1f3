/*
 * Assembles the modal screens and overlays that cover the driving HUD and wires their buttons to
 * the controller. GamePlayScene calls Build once the HUD stands, on a canvas sorted above the
 * HUD's; the finished screens are stored in fields of MainScript and its CanvasObj, through which
 * GamePlayNavigation and others show and hide them. Private helpers carry the repeated work:
 * Screen makes the hidden backdrop and panel, Row spaces the buttons, and PaidByVideo ties a
 * button to a rewarded video and its rewards. Order counts: the level-complete and rating screens
 * must both be stored before OfferRatingAndMoreGames links them.
 */
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Hud;
using Stuntway.Game.Replays;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Builds the game-play screens over the HUD: pause and the resume countdown, the outcome screens with the
/// level-complete offers, the three rescue offers paid by a rewarded video, and the pop-ups.
/// Every screen starts hidden; the controller shows them.
/// </summary>
public static class GamePlayScreens
{
    /// <summary>
    /// The position of a reason is its index in CanvasObj.failGuid, so reordering or inserting one
    /// changes which text an index shows, and failGuid needs a slot for each entry.
    /// </summary>
    public static readonly string[] FailReasons = { "Time is up!", "Your car is wrecked!", "You fell off the track!", "Your rival won the race!" };

    /// <summary>
    /// Needs main.CanvasObj to exist already, since the screens are stored in it as they are built.
    /// A carNames list shorter than the number of cars is fine: BuildLevelComplete makes up the
    /// missing names.
    /// </summary>
    public static void Build(MainScript main, Transform canvas, IReadOnlyList<string> carNames)
    {
        var ui = main.CanvasObj;
        main.crashImage = Overlay(canvas, "CrashImage", new Color(0.9f, 0.1f, 0.1f, 0.35f), "CRASH!");
        main.LevelEndingTransitionLayer = Overlay(canvas, "LevelEndingTransitionLayer", new Color(1f, 1f, 1f, 0.25f), null);

        BuildPause(main, canvas);
        // Stores ui.LevelCompleteScreen, which OfferRatingAndMoreGames reads further down.
        BuildLevelComplete(main, canvas, carNames);

        var fail = Screen(canvas, "LevelFailScreen", "LEVEL FAILED", out var failBox);
        for (int i = 0; i < FailReasons.Length; i++)
        {
            // The reasons all lie on the same spot under the title, so just one may be active at a
            // time.
            ui.failGuid[i] = UiBuilder.Label(failBox, "FailGuide" + i, FailReasons[i], UiPlace.Top(170, 800, 80), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Danger).SceneObject;
            ui.failGuid[i].SetActive(false);
        }
        // Shares the spot of the fail reasons but is kept out of failGuid, so it has no reason
        // index; whoever shows it must leave the reasons hidden.
        main.loadFailGuide = UiBuilder.Label(failBox, "LoadFailGuide", "This level could not be loaded.", UiPlace.Top(170, 800, 80), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Danger).SceneObject;
        main.loadFailGuide.SetActive(false);
        Row(failBox, 90, ("FailRestartButton", "RESTART", () => main.RestartButton(), new[] { Key.R, Key.Enter }), ("FailHomeButton", "HOME", () => main.HomeButton(), new[] { Key.Escape }));
        ui.LevelFailScreen = fail;

        // The number in the question comes from MoreTimeSeconds, so the text follows the constant;
        // the invariant culture keeps its format the same on every device. "MoreTime" becomes the
        // start of the button names: MoreTimeWatchButton and MoreTimeCloseButton.
        ui.WatchVideoScreen = RescueOffer(canvas, "WatchVideoScreen", "TIME IS UP", "Watch a video for " + MainScript.MoreTimeSeconds.ToString(CultureInfo.InvariantCulture) + " more seconds?",
            "MoreTime", RunEventKind.TakeMoreTime, main.GetMoreTime, main.WatchVideoClose);
        ui.ReSpawnByVideoScreen = RescueOffer(canvas, "ReSpawnByVideoScreen", "YOU FELL", "Watch a video to go on from the last checkpoint?",
            "Respawn", RunEventKind.TakeRespawn, main.ReSpawnAfterVideo, main.RespawnWatchVideoClose);
        ui.HealthVideo = RescueOffer(canvas, "HealthVideo", "CAR WRECKED", "Watch a video to repair your car?",
            "Health", RunEventKind.TakeHealth, main.ReHealthAfterVideo, main.ReHealthWatchVideoClose);

        ui.StuntModeComplete = AllDone(canvas, main, "StuntModeComplete", "ALL CHALLENGE LEVELS DONE!");
        ui.AllLevelComplete_Multiplayer = AllDone(canvas, main, "AllLevelComplete_Multiplayer", "ALL RACES WON!");
        ui.AllLevelComplete = AllDone(canvas, main, "AllLevelComplete", "EVERY LEVEL OF THIS MODE DONE!");

        ui.RateUsScreen = Screen(canvas, "RateUsScreen", "ENJOYING STUNTWAY?", out var rateBox);
        RateUsDialog.Build(ui.RateUsScreen, rateBox, main);
        // Has to follow both BuildLevelComplete and the line that stores RateUsScreen, because it
        // reads the two from ui.
        OfferRatingAndMoreGames(ui);

        ui.ObjectivePanel = Screen(canvas, "ObjectivePanel", "OBJECTIVE", out var objectiveBox);
        UiBuilder.Label(objectiveBox, "ObjectiveText", "Reach the finish before the time runs out.", UiPlace.Center(900, 120, 0, 40));
        Row(objectiveBox, 90, ("ObjectiveStartButton", "GO", main.StartGameNow, new[] { Key.Enter }));

        // NextLevelButton in GamePlayNavigation hides the level-complete screen and raises this
        // one after it has already moved the level index on, which is why NEXT LEVEL here must not
        // advance it again.
        main.newWorldOpenPopup = Screen(canvas, "NewWorldPopup", "NEW WORLD UNLOCKED!", out var worldBox);
        UiBuilder.Label(worldBox, "NewWorldText", "A new environment is open in the menu.", UiPlace.Center(900, 120, 0, 40));
        Row(worldBox, 90, ("NewWorldPlayButton", "NEXT LEVEL", main.PlayNextLevelNow, new[] { Key.Enter }), ("NewWorldMenuButton", "PICK WORLD", main.ContinueBtnFun, null));

        main.newModeOpenPopup = Screen(canvas, "NewModePopup", "NEW MODE UNLOCKED!", out var modeBox);
        UiBuilder.Label(modeBox, "NewModeText", "DeathRace is waiting for you in the menu.", UiPlace.Center(900, 120, 0, 40));
        Row(modeBox, 90, ("NewModeButton", "TO THE MENU", main.ContinueBtnNewMode, new[] { Key.Enter }));

    }

    /// <summary>
    /// The pause screen and the resume countdown are siblings on the canvas: ResumeButton in
    /// GamePlayNavigation hides the first and shows the second in one go, so a countdown nested in
    /// the pause screen would vanish with it.
    /// </summary>
    private static void BuildPause(MainScript main, Transform canvas)
    {
        var ui = main.CanvasObj;
        ui.PauseScreen = Screen(canvas, "PauseScreen", "PAUSED", out var box);
        var resume = UiBuilder.Button(box, "ResumeButton", "RESUME", () => main.ResumeButton(), UiPlace.Center(UiTheme.ButtonWidth, UiTheme.ButtonHeight, 0, 40));
        // Escape and Start also press the HUD's pause button, so the same key or pad button pauses
        // and resumes.
        UiBuilder.BindKeys(resume, new[] { Key.Escape, Key.Enter }, GamepadButton.Start);
        // HOME gets no key because Escape, which leaves the fail screen, already means resume
        // here.
        Row(box, 90, ("PauseRestartButton", "RESTART", () => main.RestartButton(), new[] { Key.R }), ("PauseHomeButton", "HOME", () => main.HomeButton(), null));

        var count = UiBuilder.Rect(canvas, "ResumeCount", UiPlace.Center(320, 320));
        var circle = UiBuilder.Image(count.Transform, "ResumeCircle", UiPlace.Fill(), UiTheme.Accent);
        circle.FillMethod = FillMethod.Radial;
        circle.RaycastTarget = false;
        // Inset by 24 on each side, the disc is 320 - 48 = 272 across, and 136 is half of that,
        // which makes it round. It covers the middle of the accent circle, so the radial fill
        // shows as a ring 24 wide. Change the three numbers together.
        UiBuilder.Image(count.Transform, "ResumeDisc", UiPlace.Fill(24), UiTheme.Panel, null, 136).RaycastTarget = false;
        var digits = UiBuilder.Label(count.Transform, "ResumeText", "3", UiPlace.Fill(), 160f);
        var resumeTime = count.SceneObject.AddComponent<ResumeTime>(r => { r.timeText = digits; r.Circle = circle; });
        // The game stays frozen until this fires: ActualResume puts the time scale back to 1 and
        // hides the countdown.
        resumeTime.OnComplete.AddListener(main.ActualResume);
        ui.ResumeCount = count.SceneObject;
        ui.ResumeCount.SetActive(false);
    }

    /// <summary>
    /// Builds its own root instead of calling Screen, because two panels share one backdrop: the
    /// results and the trial-car offer. The offer is a child of the root and not of the results
    /// panel, so it can stand while the results are hidden.
    /// </summary>
    private static void BuildLevelComplete(MainScript main, Transform canvas, IReadOnlyList<string> carNames)
    {
        var ui = main.CanvasObj;
        var screen = UiBuilder.Rect(canvas, "LevelCompleteScreen", UiPlace.Fill()).SceneObject;
        UiBuilder.Backdrop(screen.Transform, "Backdrop");
        var complete = UiBuilder.Panel(screen.Transform, "CompleteScreen", UiPlace.Center(1000, 760)).Transform;
        UiBuilder.Label(complete, "Title", "LEVEL COMPLETE", UiPlace.Top(40, 900, 110), UiTheme.TitleSize, TextAlign.Center, UiTheme.Accent);
        // The stars come up a moment after the screen, and only with it.
        main.starsAnimationObject = UiBuilder.Label(complete, "StarsAnimation", "3 / 3 STARS", UiPlace.Top(145, 600, 60), UiTheme.BodySize, TextAlign.Center, UiTheme.Good).SceneObject;
        main.starsAnimationObject.SetActive(false);
        ui.LCTimeText = Stat(complete, "Time", "TIME", 210);
        ui.CashText = Stat(complete, "Cash", "REWARD", 290);
        ui.TotalCash = Stat(complete, "TotalCash", "TOTAL CASH", 370);

        // Room under NO THANKS for the notice that no video is there to watch.
        var offer = UiBuilder.Rect(complete, "DoubleOffer", UiPlace.Bottom(20, 900, 280)).Transform;
        // Created without a click action: its rewards call lc, which can be made only after the
        // panels it refers to. PaidByVideo adds the click below.
        var doubleButton = UiBuilder.Button(offer, "DoubleRewardButton", "WATCH VIDEO: DOUBLE REWARD", null, UiPlace.Top(0, 820, 110));
        doubleButton.FirstChoice = true;
        // Two members share this name: ui.DoubleReward is the button alone, while lc.DoubleReward,
        // set below, is the whole offer with NO THANKS.
        ui.DoubleReward = doubleButton.SceneObject;
        var noThanks = UiBuilder.Button(offer, "NoThanksButton", "NO THANKS", null, UiPlace.Bottom(56, 380, 90), UiTheme.PanelLight);
        UiBuilder.BindKeys(noThanks, new[] { Key.Escape });
        // Covers 40 to 280 above the panel's bottom edge, inside the 20 to 300 of the double
        // offer, so the two must not be shown together.
        var buttons = UiBuilder.Rect(complete, "CompleteButtons", UiPlace.Bottom(40, 940, 240)).Transform;

        var lc = screen.AddComponent<LevelCompleteUI>(l =>
        {
            l.CompleteScreen = complete.SceneObject;
            l.DoubleReward = offer.SceneObject;
            l.Buttons = buttons.SceneObject;
        });
        // The controller's doubling is put in the reward list ahead of the screen's own reaction
        // to it.
        PaidByVideo(doubleButton, offer, main.DoubleReward, lc.OpenDoubleReward);
        noThanks.OnClick.AddListener(lc.DoubleNoThanks);
        // The reward counts up, then the offer to double it comes up.
        ui.CashText.SceneObject.AddComponent<CashIncrement>(c => c.OnComplete.Add(() => offer.SceneObject.SetActive(true)));
        ui.TotalCash.SceneObject.AddComponent<CashIncrement>(c => c.Reward = true);

        Row(buttons, 130, ("NextButton", "NEXT LEVEL", () => lc.ButtonPress("Next"), new[] { Key.Enter }), ("TryVehicleButton", "TRY A NEW CAR", () => lc.ButtonPress("TryVehicle"), null));
        // NEXT LEVEL leads (keys and pad start from it); the others are the same kind of second choice.
        buttons.Find("NextButton").SceneObject.GetComponent<Button>().FirstChoice = true;
        // The cast gives the array its element type: the other tuples hold a bare null and have no
        // type of their own. Passing false keeps RESTART out of the accent colour.
        Row(buttons, 20, false, new[] { ("ReStartButton", "RESTART", (Action)(() => lc.ButtonPress("ReStart")), new[] { Key.R }), ("HomeButton", "HOME", () => lc.ButtonPress("Home"), null), ("ContinueButton", "CONTINUE", () => lc.ButtonPress("Continue"), null) });

        // The trial-car offer: one model per car index, one not yet owned is offered.
        var tryPanel = UiBuilder.Panel(screen.Transform, "TryVehicle", UiPlace.Center(1000, 620));
        UiBuilder.Label(tryPanel.Transform, "Title", "TRY THIS CAR FOR ONE LEVEL", UiPlace.Top(40, 900, 90), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
        var models = UiBuilder.Rect(tryPanel.Transform, "Cars", UiPlace.Center(900, 160, 0, 60)).Transform;
        // Makes labels for indices 0 to CarCount - 2, each named by its index, so the object name
        // and not the caption identifies the car. An index past the end of carNames gets a
        // one-based name: with four names, index 4 reads "Car 5".
        for (int i = 0; i < Progress.DataStorage.CarCount - 1; i++)
        {
            string name = i < carNames.Count ? carNames[i] : "Car " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var model = UiBuilder.Label(models, i.ToString(CultureInfo.InvariantCulture), name, UiPlace.Fill(), UiTheme.TitleSize * 0.8f).SceneObject;
            model.SetActive(false);
        }
        var trial = models.SceneObject.AddComponent<EnableVehicle>();
        trial.NothingToOffer = UiBuilder.Label(tryPanel.Transform, "NothingToOffer", "You own every car already!", UiPlace.Center(900, 100, 0, 60)).SceneObject;
        trial.NothingToOffer.SetActive(false);
        var tryButton = UiBuilder.Button(tryPanel.Transform, "TryCarButton", "WATCH VIDEO: DRIVE IT", null, UiPlace.Bottom(150, 700, 110));
        // The video is asked for as a car trial, so the game-play controller hands the offered car over when it pays.
        tryButton.OnClick.AddListener(() => { if (AdsManager.instance.IsAlive()) AdsManager.instance.isCarADWatched = true; });
        // Comes after the listener above because the car-trial flag has to be set before the video
        // is asked for.
        PaidByVideo(tryButton, tryPanel.Transform, trial.SetVehicleNow);
        // Refusing the car sends the same "Next" as the NEXT LEVEL button, so the player goes on
        // instead of returning to the results.
        var tryClose = UiBuilder.Button(tryPanel.Transform, "TryCarCloseButton", "NO THANKS", () => lc.ButtonPress("Next"), UiPlace.Bottom(30, 380, 90), UiTheme.PanelLight);
        UiBuilder.BindKeys(tryClose, new[] { Key.Escape });
        // Set here and not with the other panels of lc, because the trial panel is built after it.
        lc.TryVehicle = tryPanel.SceneObject;
        tryPanel.SceneObject.SetActive(false);

        ui.LevelCompleteScreen = screen;
        screen.SetActive(false);
    }

    // The complete screen opens the rating dialog on request and shows another game of ours when there is a picture.
    private static void OfferRatingAndMoreGames(UIObj ui)
    {
        // Completes the LevelCompleteUI made in BuildLevelComplete, which ran before the rating
        // screen existed.
        var lc = ui.LevelCompleteScreen.GetComponent<LevelCompleteUI>();
        lc.RateUsScreen = ui.RateUsScreen;
        // Beside the panel's top-right corner: inside it, the button sat on the title.
        var rate = UiBuilder.Button(lc.CompleteScreen.Transform, "OpenRateUsButton", "RATE US", () => ui.RateUsScreen.SetActive(true),
            UiPlace.TopRight(-250, 0, 230, 80), UiTheme.PanelLight);
        UiBuilder.BindKeys(rate, new[] { Key.U });
        CrossPromotionButton.Build(ui.LevelCompleteScreen.Transform, UiPlace.BottomLeft(30, 30, 300, 170));
    }

    /// <summary>
    /// An offer screen: its watch button plays a rewarded video that pays with <paramref name="reward"/> (kept in the
    /// run's recording as <paramref name="paid"/>, for a replay to pay at the same step); its close button gives up.
    /// </summary>
    private static SceneObject RescueOffer(Transform canvas, string name, string title, string question, string prefix, RunEventKind paid, Action reward, Action close)
    {
        var screen = Screen(canvas, name, title, out var box);
        UiBuilder.Label(box, "Question", question, UiPlace.Center(900, 120, 0, 60));
        // Offsets of -230 and 230 with a width of 420 put the two buttons at -440 to -20 and 20 to
        // 440, a gap of 40 about the centre.
        var watch = UiBuilder.Button(box, prefix + "WatchButton", "WATCH VIDEO", null, UiPlace.Bottom(90, 420, UiTheme.ButtonHeight, -230));
        PaidByVideo(watch, box, () =>
        {
            // Recorded before the reward runs and only when a video pays; with no current recorder
            // the reward is still given.
            RunRecorder.Current?.Press(paid);
            reward();
        });
        UiBuilder.BindKeys(watch, new[] { Key.Enter });
        var no = UiBuilder.Button(box, prefix + "CloseButton", "NO THANKS", close, UiPlace.Bottom(90, 420, UiTheme.ButtonHeight, 230), UiTheme.PanelLight);
        UiBuilder.BindKeys(no, new[] { Key.Escape });
        return screen;
    }

    private static SceneObject AllDone(Transform canvas, MainScript main, string name, string title)
    {
        var screen = Screen(canvas, name, title, out var box);
        UiBuilder.Label(box, "Text", "Pick another mode in the menu.", UiPlace.Center(900, 120, 0, 40));
        Row(box, 90, ("ModeSelectionButton", "TO THE MENU", main.ModeSelection, new[] { Key.Enter }));
        return screen;
    }

    /// <summary>The button plays a rewarded video that pays with <paramref name="rewards"/>; with no video a notice shows in <paramref name="noticeParent"/>.</summary>
    private static void PaidByVideo(Button button, Transform noticeParent, params Action[] rewards)
    {
        // Each button has its own player and its own notice; as a child of noticeParent, the
        // notice disappears whenever that panel is hidden.
        var video = button.SceneObject.AddComponent<RewardedVideo>(v => v.NoVideo = NoVideoNotice(noticeParent));
        video.AfterRewardVideo.AddRange(rewards);
        button.OnClick.AddListener(video.showRewardedVideo);
    }

    private static SceneObject NoVideoNotice(Transform parent)
    {
        // Takes the lowest 50 units of its parent; in the double offer, NO THANKS starts at 56 to
        // leave it room.
        var notice = UiBuilder.Label(parent, "NoVideo", "No video is available right now.", UiPlace.Bottom(0, 900, 50), UiTheme.SmallSize, TextAlign.Center, UiTheme.Danger).SceneObject;
        notice.SetActive(false);
        return notice;
    }

    /// <summary>A hidden modal screen: a backdrop and a centred panel with a title.</summary>
    private static SceneObject Screen(Transform canvas, string name, string title, out Transform box)
    {
        // This root is what callers store and switch, so backdrop and panel come and go together,
        // while box is only for adding content.
        var screen = UiBuilder.Rect(canvas, name, UiPlace.Fill()).SceneObject;
        UiBuilder.Backdrop(screen.Transform, "Backdrop");
        box = UiBuilder.Panel(screen.Transform, "Panel", UiPlace.Center(1000, 560)).Transform;
        UiBuilder.Label(box, "Title", title, UiPlace.Top(40, 940, 110), UiTheme.TitleSize * 0.8f, TextAlign.Center, UiTheme.Accent);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Returns the value text alone, empty until someone fills it; the caption is fixed. Rows are
    /// 80 high, so tops 80 apart, such as 210, 290 and 370, stack without overlapping.
    /// </summary>
    private static Text Stat(Transform parent, string name, string caption, float top)
    {
        UiBuilder.Label(parent, name + "Caption", caption, UiPlace.TopLeft(100, top, 400, 80), UiTheme.BodySize, TextAlign.Left, UiTheme.TextDim);
        return UiBuilder.Label(parent, name + "Text", "", UiPlace.TopRight(100, top, 400, 80), UiTheme.HeadingSize, TextAlign.Right);
    }

    /// <summary>A centred row of buttons <paramref name="bottom"/> units above the box's bottom edge.</summary>
    // A row of buttons whose first is the screen's main choice, in the accent colour.
    private static void Row(Transform box, float bottom, params (string Name, string Label, Action Click, Key[] Keys)[] buttons) =>
        Row(box, bottom, true, buttons);

    // A row with its first button in the accent colour only when it leads: a screen shows one main choice.
    private static void Row(Transform box, float bottom, bool lead, (string Name, string Label, Action Click, Key[] Keys)[] buttons)
    {
        // Three buttons at 280 with two gaps of 30 make 900, which fits the 940 of the
        // level-complete button area.
        float width = buttons.Length > 2 ? 280f : UiTheme.ButtonWidth;
        float gap = 30f, total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, click, keys) = buttons[i];
            // Button positions are offsets of their centres from the middle of the box. For three
            // buttons the total is 900, so the first sits at -450 + 140 = -310 and the next two at
            // 0 and 310.
            float x = -total / 2f + width / 2f + i * (width + gap);
            var button = UiBuilder.Button(box, name, label, click, UiPlace.Bottom(bottom, width, UiTheme.ButtonHeight, x), i == 0 && lead ? null : UiTheme.PanelLight);
            // Null keys leave the button without a shortcut of its own.
            if (keys != null) UiBuilder.BindKeys(button, keys);
        }
    }

    /// <summary>
    /// Unlike Screen, this has no backdrop and ignores the pointer, so it tints the view without
    /// blocking the buttons beneath; a null text leaves the plain colour.
    /// </summary>
    private static SceneObject Overlay(Transform canvas, string name, Color color, string text)
    {
        var image = UiBuilder.Image(canvas, name, UiPlace.Fill(), color);
        image.RaycastTarget = false;
        if (text != null) UiBuilder.Label(image.Transform, "Text", text, UiPlace.Center(900, 200), UiTheme.TitleSize * 1.5f, TextAlign.Center, UiTheme.Text);
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }
}
