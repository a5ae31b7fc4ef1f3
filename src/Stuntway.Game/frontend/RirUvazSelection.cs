using System.Collections;
using System.Globalization;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The menu-scene controller: the garage with its car on the turntable, the chain garage → mode → level →
/// environment → loading with its back steps, the overlays (rate us, settings, quit), the profile popup and
/// the hand-over flags game play leaves behind. Esc (or the pad's B) steps back from wherever the player is.
/// </summary>
public sealed partial class RirUvazSelection : Component, ILevelUnlockVideoReceiver
{
    public const string BackButtonName = "BackBtn";

    public static RirUvazSelection instance;

    /// <summary>True while the player tries a car for one race.</summary>
    public static bool VideoVehicle;

    // Panels.
    public SceneObject UIPanel, modeUIPanel, levelUIPanel, environmentUIPanel, UICustomization;
    public SceneObject UIRateUs, UISettigs, userProfilePopup, exitPopup, loadingDialog;
    public SceneObject topBarUI, topBarElements, exitBtn, backButton;
    public Text textHeading, TotalCashText;
    public string previousText = "";
    public bool isUiPanelOpen, isCustomizationPanelOpen;
    public GarageScreen garage;

    // Overlay contents.
    public List<SceneObject> rateUsStars = new();
    public List<SceneObject> settingBoxBtns = new();
    public List<Button> VehicleInput = new();

    // The showroom: the turntable stage, the cars on it and the orbit camera; the profile popup's contents.
    public VehicleCameraController cameraController;
    public ShowroomStage showroom;
    public Showroom cars;
    public PlayerProfile profile;

    // Sounds and effects.
    public AudioSource whoopSound, whoopSoundOther, clickSound, bhoomSound, customizationDoneSound;
    public ParticleEmitter customizationDoneParticles;

    /// <summary>The menu has been ready once in this process (its start-up time is logged then).</summary>
    private static bool _readyLogged;
    private int _shownCash = int.MinValue;
    /// <summary>The player steers by keys or pad (since the last mouse press): each screen then opens with a selection.</summary>
    private bool _keysInUse;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartRoutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        Time.TimeScale = 1f;
        Engine.Current.Clock.TargetFrameRate = 60;
        ApplyModeUnlocks();
        if (Prefs.GetInt(PrefKeys.IsGameInstalledFirstTime) == 0)
        {
            ShowUserProfile();
            Prefs.SetInt(PrefKeys.IsGameInstalledFirstTime, 1);
        }
        else SetActiveFalsePanel(userProfilePopup);
        Screen.KeepAwake = true;
        ShowCash();
        CarControl(DataStorage.DrivingSelection());
        ActOnHandOver();
        yield return Wait.Seconds(1f);
        FirstCarRotate();
    }

    /// <summary>Opens the screen the game-play scene asked for, clearing each flag it acts on.</summary>
    private void ActOnHandOver()
    {
        if (DataStorage.isChallengeModeCompleted)
        {
            UIPanel.SetActive(false);
            DataStorage.isChallengeModeCompleted = false;
            Celebrate();
            openModeUiScreen();
        }
        if (DataStorage.isNewWorldOpen)
        {
            UIPanel.SetActive(false);
            DataStorage.isNewWorldOpen = false;
            Celebrate();
            openEnvironmentUiScreen();
        }
        if (DataStorage.isModeBtnSelect)
        {
            UIPanel.SetActive(false);
            DataStorage.isModeBtnSelect = false;
            openModeUiScreen();
        }
        if (DataStorage.isGarageBtnSelect)
        {
            DataStorage.isGarageBtnSelect = false;
            environmentUIPanel.SetActive(false);
            levelUIPanel.SetActive(false);
            modeUIPanel.SetActive(false);
        }
    }

    private void Celebrate()
    {
        customizationDoneParticles?.Play();
        customizationDoneSound?.Play();
    }

    protected override void Update()
    {
        if (!_readyLogged && UIPanel.ActiveInHierarchy)
        {
            _readyLogged = true;
            // Counted to the frame the player sees, not to the one being made.
            Engine.Current.Screen.WhenShown(() => Log.Info($"Menu ready {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started."));
        }
        HideOpenModeLocks();
        ShowCash();
        // The garage has QUIT; every other screen steps back.
        if (backButton != null && backButton.ActiveSelf == UIPanel.ActiveSelf)
        {
            backButton.SetActive(!UIPanel.ActiveSelf);
            MenuTopBar.PlaceHeading(textHeading, besideBack: backButton.ActiveSelf);
        }
        var input = Engine.Current.Input;
        if (input.GetMouseButtonDown(0)) _keysInUse = false;
        else if (Engine.Current.Ui.Selected != null) _keysInUse = true;
        if (Engine.Current.Ui.Focused == null && (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East))) BackBtnFun();
    }

    private void ShowCash()
    {
        int cash = DataStorage.Cash();
        if (cash == _shownCash || TotalCashText == null) return;
        _shownCash = cash;
        TotalCashText.Value = "$" + cash.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the garage ---------------------------------------------------------------------------------------

    /// <summary>Hides <paramref name="panel"/> and enters the garage with the displayed car.</summary>
    public void SetActiveFalsePanel(SceneObject panel)
    {
        panel?.SetActive(false);
        UIPanel.SetActive(true);
        topBarElements.SetActive(true);
        SetHeading("GARAGE");
        exitBtn.SetActive(true);
        cars?.EnterGarage();
        SetCameraControl(true);
        SelectForKeys(garage?.PlayButton);
    }

    /// <summary>Lets the displayed car turn.</summary>
    public void FirstCarRotate() => cars?.FirstCarRotate();

    /// <summary>The profile popup; the profile screen hangs its own widgets in it.</summary>
    public void ShowUserProfile()
    {
        UIPanel.SetActive(false);
        userProfilePopup.SetActive(true);
        profile?.Opened();
        StartRoutine(userProfileSounds());
        SelectForKeys(userProfilePopup.GetComponentInChildren<Button>());
    }

    /// <summary>Forward along the chain: garage → mode → level → environment, and from the environment screen back to the garage.</summary>
    public void NextBtnFun()
    {
        Click();
        UIPanel.SetActive(false);
        SetCameraControl(false);
        if (environmentUIPanel.ActiveSelf)
        {
            environmentUIPanel.SetActive(false);
            UIPanel.SetActive(true);
            SetHeading("GARAGE");
            SetCameraControl(true);
        }
        else if (!modeUIPanel.ActiveSelf && !levelUIPanel.ActiveSelf)
        {
            levelUIPanel.SetActive(false);
            environmentUIPanel.SetActive(false);
            openModeUiScreen();
        }
        else if (levelUIPanel.ActiveSelf)
        {
            levelUIPanel.SetActive(false);
            modeUIPanel.SetActive(false);
            openEnvironmentUiScreen();
        }
        else
        {
            modeUIPanel.SetActive(false);
            environmentUIPanel.SetActive(false);
            openLevelUiScreen();
        }
    }

    public void backBtnFunModeSelection()
    {
        Click();
        modeUIPanel.SetActive(false);
        SetActiveFalsePanel(null);
    }

    public void backBtnFunLevelSelection()
    {
        Click();
        levelUIPanel.SetActive(false);
        openModeUiScreen();
    }

    public void backBtnFunEnvionmentSelection()
    {
        Click();
        environmentUIPanel.SetActive(false);
        openLevelUiScreen();
    }

    public void closeOtherPanels()
    {
        Click();
        environmentUIPanel.SetActive(false);
        SetHeading("GARAGE");
        modeUIPanel.SetActive(false);
        levelUIPanel.SetActive(true);
    }

    /// <summary>
    /// One step back from whatever is on screen: an overlay closes, a selection screen returns to the one
    /// before it, and the garage asks whether to quit. Nothing while the loading overlay runs.
    /// </summary>
    public void BackBtnFun()
    {
        if (loadingDialog.ActiveSelf) return;
        if (exitPopup.ActiveSelf) crossBtnExitDialog();
        else if (UIRateUs.ActiveSelf || UISettigs.ActiveSelf) closeStorePanel();
        else if (userProfilePopup.ActiveSelf) SetActiveFalsePanel(userProfilePopup);
        else if (environmentUIPanel.ActiveSelf) backBtnFunEnvionmentSelection();
        else if (levelUIPanel.ActiveSelf) backBtnFunLevelSelection();
        else if (modeUIPanel.ActiveSelf) backBtnFunModeSelection();
        else if (UICustomization != null && UICustomization.ActiveSelf) closeCustomization();
        else exitBtnFun();
    }

    /// <summary>Leaves customisation for the garage.</summary>
    public void closeCustomization()
    {
        Click();
        // Backing out of an open panel keeps the look, as done does.
        var custom = cars?.customization;
        if (custom != null && custom.IsOpen)
        {
            custom.customizationDoneFun();
            return;
        }
        UICustomization.SetActive(false);
        SetActiveFalsePanel(null);
    }

    // ---- control scheme ---------------------------------------------------------------------------------

    /// <summary>Chooses the on-screen steering: 0 buttons, 1 wheel, 2 tilt; the chosen one's button is greyed.</summary>
    public void CarControl(int scheme)
    {
        if (scheme is >= 0 and <= 2)
        {
            VehicleSettings.Current.MobileControlScheme = (MobileControlScheme)scheme;
            for (int i = 0; i < VehicleInput.Count; i++) VehicleInput[i].Interactable = i != scheme;
        }
        DataStorage.DrivingSelection(scheme);
    }

    // ---- helpers --------------------------------------------------------------------------------------------

    public void SetHeading(string text)
    {
        if (textHeading != null) textHeading.Value = text;
    }

    private void Click() => clickSound?.Play();

    private void Whoop() => whoopSound?.Play();

    private void SetCameraControl(bool on)
    {
        if (cameraController != null) cameraController.Enabled = on;
    }

    /// <summary>Moves the keyboard selection to a screen's first control, when the player steers by keys or pad.</summary>
    private void SelectForKeys(UiControl control)
    {
        var ui = Engine.Current.Ui;
        if ((_keysInUse || ui.Selected != null) && control != null) ui.Select(control);
    }

    /// <summary>The link of a store page, opened outside the game.</summary>
    private static void Open(string url) => DeviceInfo.OpenUrl(url);

    private static bool AdsReady => PluginsInitialization.isPluginInitialized && AdsManager.instance.IsAlive();
}
