/*
 * Runs the main menu scene from launch to leaving it. Awake seeds the volume preferences, and
 * Start picks the welcome or the daily reward, re-applies the stored steering and springs in the
 * bottom buttons. Button handlers then swap the panels, and tapToOpenTheBox passes a newly claimed
 * day to DailyRewardControll, which pays it and schedules a reminder. Preferences carry the
 * welcome and close-button state across scene loads, while isBonusBtnPress lives only on the
 * component and decides, with a preference that Update polls, whether the reward dialog may stay
 * open.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Input;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.LegacyMenus;

/// <summary>
/// The older chain's main menu: the play, settings, exit and link buttons, a first-launch welcome, and the daily
/// reward (a prize a day: cash, or on even days a car).
/// </summary>
public sealed class MainMenu : Component
{
    public static MainMenu myInstance;

    public SceneObject MainMenuPanal, SettingsPanal, ExitPanal;
    public List<Button> VehicleInput = new();
    public List<notificationData> notificationString = new();
    public List<SceneObject> bottomButtons = new();
    public SceneObject nativeBannerAd, bonusBox, dailyRewardDialog, dailyRewardCloseBtn, afterRewardPopup;
    /// <summary>Shows what the last claim gave.</summary>
    public Text rewardText;
    public bool isBonusBtnPress;

    /// <summary>The scene's main menu, found on the object named "Script".</summary>
    public static MainMenu instance => SceneObject.Find("Script")?.GetComponent<MainMenu>();

    protected override void Awake()
    {
        myInstance = this;
        Log.Info("My Cash is: " + DataStorage.Cash());
        if (!Prefs.HasKey(PrefKeys.Music)) Prefs.SetFloat(PrefKeys.Music, 0.3f);
        if (!Prefs.HasKey(PrefKeys.Sound)) Prefs.SetFloat(PrefKeys.Sound, 0.8f);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a menu that has already taken over
        // in its own Awake is not lost.
        if (myInstance == this) myInstance = null;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (Prefs.GetInt("isFirstTimeGameStarted") != 0 || DataStorage.Cash() != 0)
        {
            afterRewardPopup.SetActiveIfAlive(false);
            dailyRewardDialog.SetActiveIfAlive(true);
            dailyRewardDialog?.Transform.Parent?.SceneObject.SetActive(true);
        }
        else
        {
            dailyRewardDialog.SetActiveIfAlive(false);
            afterRewardPopup.SetActiveIfAlive(true);
            dailyRewardCloseBtn.SetActiveIfAlive(false);
            Prefs.SetInt("isFirstTimeGameStarted", 1);
        }
        CarControl(DataStorage.DrivingSelection());
        ExitPanal.SetActiveIfAlive(false);
        SettingsPanal.SetActiveIfAlive(false);
        // The buttons stay put only when both keys exist and neither holds 1; a missing key, or a
        // 1 in either, starts the animation.
        if (!Prefs.HasKey("closeBtn1") || !Prefs.HasKey("closeBtn2"))
        {
            Log.Info("Hellos");
            StartRoutine(showMenuButtons());
        }
        else if (Prefs.GetInt("closeBtn1") == 1 || Prefs.GetInt("closeBtn2") == 1) StartRoutine(showMenuButtons());
    }

    protected override void Update()
    {
        // GetKey reports a held key, so the ActiveSelf test keeps the body from running again on
        // later frames while the panel is open.
        if (Input.GetKey(Key.Escape) && ExitPanal != null && !ExitPanal.ActiveSelf)
        {
            bonusBox.SetActiveIfAlive(false);
            nativeBannerAd.SetActiveIfAlive(true);
            ExitPanal.SetActive(true);
        }
        // While the preference is 0, a dialog that Start opened is closed here on the next Update,
        // unless the bonus button's flag keeps it up.
        if (Prefs.GetInt("isNoRewardForYou") == 0 && dailyRewardDialog != null && dailyRewardDialog.ActiveSelf && !isBonusBtnPress)
            dailyRewardDialog.SetActive(false);
    }

    /// <summary>
    /// Scales the buttons up in list order: after the first wait they begin at 0.5, 0.7, 0.9 s and
    /// so on, each overlapping the last because one tween takes 1 s.
    /// </summary>
    private IEnumerator showMenuButtons()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var b in bottomButtons)
        {
            Tween.Scale(b.Transform, Vector3.One, 1f).SetEase(Ease.OutElastic).LinkTo(b);
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(2f);
    }

    /// <summary>Chooses the on-screen steering (0 buttons, 1 wheel, 2 tilt); the chosen one's button is greyed.</summary>
    public void CarControl(int scheme)
    {
        // The range test guards the enum cast; any other number leaves the platform's scheme as it
        // was but is still stored below.
        if (scheme is >= 0 and <= 2) VehicleSettings.Current.MobileControlScheme = (MobileControlScheme)scheme;
        for (int i = 0; i < VehicleInput.Count; i++) VehicleInput[i].Interactable = i != scheme;
        DataStorage.DrivingSelection(scheme);
    }

    /// <summary>The reward box is tapped: today's prize is claimed (once a day).</summary>
    public void tapToOpenTheBox()
    {
        SoundManager.Instance?.ButtonPress();
        // A result of 0 means there is nothing to claim now, so no prize is paid and no reminder
        // is scheduled.
        int day = DailyRewardCalendar.Claim();
        if (day == 0)
        {
            if (rewardText != null) rewardText.Value = "Come back tomorrow for the next prize!";
            return;
        }
        DailyRewardControll(day, DailyRewardCalendar.CashOf(day));
    }

    public void closeDailyRewardPopUp(SceneObject obj)
    {
        obj.SetActiveIfAlive(false);
        SoundManager.Instance?.ButtonPress();
        Prefs.SetInt("closeBtn1", 1);
        StartRoutine(showMenuButtons());
    }

    public void closeDailyRewardPopUp1(SceneObject obj)
    {
        obj.SetActiveIfAlive(false);
        SoundManager.Instance?.ButtonPress();
        dailyRewardDialog.SetActiveIfAlive(true);
        dailyRewardCloseBtn.SetActiveIfAlive(true);
        Prefs.SetInt("closeBtn2", 1);
        // The reload runs Start again, and since the welcome stored isFirstTimeGameStarted as 1,
        // it now takes the daily reward branch.
        SceneManager.ReloadActiveScene();
    }

    public void rewardBtnFun(SceneObject obj)
    {
        isBonusBtnPress = true;
        MainMenuPanal.SetActiveIfAlive(false);
        dailyRewardDialog.SetActiveIfAlive(true);
        obj.SetActiveIfAlive(true);
    }

    /// <summary>Pays day <paramref name="day"/>'s prize: cars on days 2, 4, 6 and 8, otherwise <paramref name="amount"/> in cash.</summary>
    public void DailyRewardControll(int day, int amount)
    {
        NotificationCall();
        // An even day sets the status of vehicle day - 1, so day 2 gives vehicle 1 and day 8
        // vehicle 7, and the amount goes unused. A day outside 1 to 8 pays nothing and blanks the
        // text.
        if (day is >= 1 and <= 8)
        {
            if (day % 2 == 0) DataStorage.VehicleStatus(day - 1, 1);
            else DataStorage.AddCash(amount);
        }
        if (rewardText != null)
            rewardText.Value = day is >= 1 and <= 8 ? (day % 2 == 0 ? $"DAY {day}: A NEW CAR!" : $"DAY {day}: ${amount}") : "";
        Log.Info("Day: " + day + " status: " + DataStorage.VehicleStatus(1));
    }

    public void NotificationCall()
    {
        if (notificationString.Count == 0) return;
        // Next excludes its upper bound, so six entries give index 0 to 3 and two give 0 or 1. The
        // empty list has to return earlier, as index 0 would not exist.
        var note = notificationString[Random.Shared.Next(Math.Min(4, notificationString.Count))];
        Engine.Current.LocalServices.Notifications.Schedule(new LocalNotification(
            note.Line1, note.Line2, DeviceInfo.Now.AddDays(1), AccentColor: "#0099FF", SmallIcon: "message", LargeIcon: "app_icon"));
    }

    public void InitialCash()
    {
        DataStorage.Cash(1000);
        Prefs.SetInt("initReward", 1);
    }

    public void PlayButton()
    {
        SoundManager.Instance?.ButtonPress();
        SceneManager.LoadScene(DataStorage.Level() != 0 ? LegacyChain.ModeSelectionScene : LegacyChain.GarageScene);
    }

    public void ExitButton()
    {
        MainMenuPanal.SetActiveIfAlive(false);
        ExitPanal.SetActiveIfAlive(true);
    }

    public void QuitGameButton() => DeviceInfo.Quit();

    /// <summary>
    /// Closes settings and exit alike, so either panel's button can call it, and brings back the
    /// bonus box that Escape hides.
    /// </summary>
    public void Cencle()
    {
        MainMenuPanal.SetActiveIfAlive(true);
        bonusBox.SetActiveIfAlive(true);
        SettingsPanal.SetActiveIfAlive(false);
        ExitPanal.SetActiveIfAlive(false);
    }

    public void SettingsButton()
    {
        MainMenuPanal.SetActiveIfAlive(false);
        SettingsPanal.SetActiveIfAlive(true);
    }

    public void MoreappButton() => DeviceInfo.OpenUrl(GameLinks.DeveloperPage);

    public void RateUs() => DeviceInfo.OpenUrl(GameLinks.StorePage);
}
