using System.Collections;
using System.Numerics;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

// Mode, level and environment selection, and the hand-over to the loading overlay.
public sealed partial class RirUvazSelection
{
    public static readonly string[] LevelHeadings =
        { "LEVEL SELECTION (CHALLENGE)", "LEVEL SELECTION (MULTIPLAYER)", "LEVEL SELECTION (DEATH RACE)", "LEVEL SELECTION (Jungle)" };

    private const float ChosenScale = 1.08f, RestingScale = 1f;

    /// <summary>The four mode cards by <see cref="GameMode"/>.</summary>
    public ModeCard[] modeCards = new ModeCard[4];
    public Text deathModeInfoText;
    public int levelsToUnlockDeathMode;
    public bool areImagesAnimated;

    /// <summary>The level grid of each mode (its content view) and its buttons.</summary>
    public SceneObject[] levelContentViews = new SceneObject[4];
    public LevelButton[][] levelButtons = new LevelButton[4][];
    public int level_range, current_level;
    public LevelButton previousObj;

    public EnvironmentCard[] environmentsObject = new EnvironmentCard[EnvironmentRules.Count];
    public Button environmentPlayButton;

    // ---- modes ------------------------------------------------------------------------------------------

    private void ApplyModeUnlocks()
    {
        levelsToUnlockDeathMode = ModeUnlocking.Threshold(RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockDeathMode));
        if (deathModeInfoText != null) deathModeInfoText.Value = ModeUnlocking.DeathRaceInfo(AnalyticsInitialization.analyticsInitialized, levelsToUnlockDeathMode);
        ModeUnlocking.Apply(levelsToUnlockDeathMode, AnalyticsInitialization.analyticsInitialized, DeviceInfo.InternetReachable);
        HideOpenModeLocks();
    }

    /// <summary>A mode opened anywhere loses its lock (and its "how to unlock" label) at once.</summary>
    private void HideOpenModeLocks()
    {
        for (int m = 1; m < modeCards.Length; m++)
        {
            var card = modeCards[m];
            if (card == null || !ModeUnlocking.IsOpen(card.Mode)) continue;
            if (card.Lock.ActiveSelf) card.Lock.SetActive(false);
            if (card.Info.ActiveSelf) card.Info.SetActive(false);
        }
    }

    /// <summary>Multiplayer is open but its card waits for the whole of Challenge (its lock says the rest).</summary>
    private static bool MultiplayerWaits => ModeUnlocking.IsOpen(GameMode.Multiplayer) && DataStorage.Mode2Availability() != 1;

    public void challengeModeFun() => ChooseMode(GameMode.Challenge);
    public void multiplayerModeFun() => ChooseMode(GameMode.Multiplayer);
    public void deathRaceModeFun() => ChooseMode(GameMode.DeathRace);
    public void jungleModeFun() => ChooseMode(GameMode.Jungle);

    private void ChooseMode(GameMode mode)
    {
        Click();
        if (!ModeUnlocking.IsOpen(mode))
        {
            modeCards[(int)mode].Info.SetActive(true);
            return;
        }
        DataStorage.Current_Mode = mode;
        DataStorage.isChallengeMode = mode == GameMode.Challenge;
        modeUIPanel.SetActive(false);
        openLevelUiScreen();
        exitBtn.SetActive(false);
    }

    public void openModeUiScreen()
    {
        for (int m = 0; m < modeCards.Length; m++) modeCards[m].Selected.SetActive(m == (int)DataStorage.Current_Mode);
        DataStorage.current_level = DataStorage.current_level_multiplayer = DataStorage.current_level_deathRace = 0;
        // The cards take clicks once they have all arrived; until then their buttons are off, and each reads as it
        // will play (only a mode that cannot be played now is greyed).
        foreach (var card in modeCards) card.Button.Enabled = false;
        modeCards[(int)GameMode.Multiplayer].Button.Interactable = DataStorage.Mode2Availability() == 1;
        modeUIPanel.SetActive(true);
        for (int m = 0; m < modeCards.Length; m++) Arrive(modeCards[m].Button.Transform, m);
        for (int m = 0; m < 3; m++)
        {
            var (text, fill) = ModeUnlocking.Progress(LevelGrid.UnlockedCount((GameMode)m));
            modeCards[m].ProgressText.Value = text;
            modeCards[m].ProgressBar.FillAmount = fill;
        }
        SetHeading("MODE SELECTION");
        exitBtn.SetActive(false);
        modeCards[(int)GameMode.Multiplayer].Overlay.SetActive(MultiplayerWaits);
        modeCards[(int)GameMode.DeathRace].Overlay.SetActive(false);
        if (!areImagesAnimated)
        {
            areImagesAnimated = true;
            StartRoutine(animateImages());
        }
        StartRoutine(playModeSelectionSounds());
    }

    /// <summary>A card grows into place, one after another, as its screen opens.</summary>
    private static void Arrive(Transform card, int order)
    {
        card.LocalScale = Vector3.One * 0.85f;
        Tween.Scale(card, 1f, 0.35f).SetEase(Ease.OutBack).SetDelay(order * 0.06f);
    }

    // ---- levels -----------------------------------------------------------------------------------------

    public void openLevelUiScreen()
    {
        foreach (var view in levelContentViews) view.SetActive(false);
        levelUIPanel.SetActive(true);
        exitBtn.SetActive(false);
        int mode = (int)DataStorage.Current_Mode;
        if (mode is >= 0 and < 4)
        {
            SetHeading(LevelHeadings[mode]);
            levelContentViews[mode].SetActive(true);
            BuildLevelGrid(DataStorage.Current_Mode);
        }
        StartRoutine(showLevels());
    }

    /// <summary>Shows each level button of a mode as completed, current, open for a video or locked.</summary>
    public void BuildLevelGrid(GameMode mode)
    {
        var buttons = levelButtons[(int)mode];
        int unlocked = LevelGrid.UnlockedCount(mode);
        Log.Info("Unlocked Levels: " + unlocked);
        level_range = LevelGrid.Range(unlocked, buttons.Length);
        Log.Info("LEVEL RANGE: " + level_range);
        current_level = level_range;
        previousObj = buttons[level_range];
        for (int i = 0; i < buttons.Length; i++) ShowLevelState(buttons[i], LevelGrid.StateOf(i, level_range));
        foreach (var b in buttons) b.Button.Transform.LocalScale = Vector3.One * RestingScale;
        Tween.Scale(previousObj.Button.Transform, ChosenScale, 1f).SetEase(Ease.OutElastic);
        previousObj.Highlight.SetActive(true);
        SelectForKeys(previousObj.Button);
    }

    private static void ShowLevelState(LevelButton b, LevelButtonState state)
    {
        b.State = state;
        b.Lock.SetActive(state == LevelButtonState.Locked);
        b.Glow.SetActive(state == LevelButtonState.Current);
        b.Reward.SetActive(state == LevelButtonState.VideoUnlock);
        b.Face.SetActive(state is LevelButtonState.Completed or LevelButtonState.Current);
        b.Highlight.SetActive(false);
        foreach (var star in b.Stars) star.SetActive(state == LevelButtonState.Completed);
    }

    public void LevelSelect(int i) => SelectLevel(GameMode.Challenge, i);
    public void LevelSelectMultiplayer(int i) => SelectLevel(GameMode.Multiplayer, i);
    public void LevelSelectDeathRace(int i) => SelectLevel(GameMode.DeathRace, i);
    public void LevelSelectJungle(int i) => SelectLevel(GameMode.Jungle, i);

    private void SelectLevel(GameMode mode, int i)
    {
        Click();
        var buttons = levelButtons[(int)mode];
        if (i < 0 || i >= buttons.Length) return;
        if (previousObj != null) Tween.Scale(previousObj.Button.Transform, RestingScale, 1f).SetEase(Ease.OutElastic);
        Tween.Scale(buttons[i].Button.Transform, ChosenScale, 1f).SetEase(Ease.OutElastic);
        previousObj = buttons[i];
        // Only a level the player has reached is handed to game play; a locked one just shows as chosen.
        if (LevelGrid.Playable(i, level_range))
        {
            DataStorage.SetCurrentLevelOf(mode, i);
            current_level = i;
            ControlsHandling("Next");
        }
        else if (i == level_range + 1) ControlsHandling("WatchVideo");
    }

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "WatchVideo":
                if (AdsReady)
                {
                    AdsManager.instance.isLevelUnlockReward = true;
                    AdsManager.instance.ApplyMediationAlgoForRewardedVideos();
                }
                if (PluginsInitialization.isRewarded) PluginsInitialization.isRewarded = false;
                break;
            case "Next":
                DataStorage.SetCurrentLevelOf(DataStorage.Current_Mode, current_level);
                Log.Info(current_level + "  Level" + DataStorage.current_level);
                levelUIPanel.SetActive(false);
                if (DataStorage.Current_Mode == GameMode.Jungle) showLoadingDialog();
                else openEnvironmentUiScreen();
                exitBtn.SetActive(false);
                foreach (var grid in levelButtons) grid[Math.Clamp(level_range, 0, grid.Length - 1)].Highlight.SetActive(false);
                break;
        }
    }

    /// <summary>A rewarded video for the next level has paid: that level becomes current and the one after it offers the video.</summary>
    public void VideoComplete()
    {
        if (AdsManager.instance.IsAlive()) AdsManager.instance.isLevelUnlockReward = false;
        int l = level_range;
        foreach (var grid in levelButtons) grid[Math.Clamp(l, 0, grid.Length - 1)].Highlight.SetActive(false);
        int mode = (int)DataStorage.Current_Mode;
        if (mode is < 0 or > 3) return;
        var buttons = levelButtons[mode];
        if (l + 1 >= buttons.Length) return;
        buttons[Math.Clamp(current_level, 0, buttons.Length - 1)].Glow.SetActive(false);
        level_range = l + 1;
        LevelGrid.StoreUnlocked(DataStorage.Current_Mode, l + 1);
        ShowLevelState(buttons[l + 1], LevelButtonState.Current);
        if (l + 2 < buttons.Length) ShowLevelState(buttons[l + 2], LevelButtonState.VideoUnlock);
        current_level = l + 1;
        buttons[l + 1].Highlight.SetActive(true);
    }

    // ---- environments -------------------------------------------------------------------------------------

    public void openEnvironmentUiScreen()
    {
        // The cards take clicks once they have all arrived; until then their buttons are off, not greyed: the
        // cards read as they will play.
        foreach (var env in environmentsObject) env.Button.Enabled = false;
        updateEnvironmentButtons();
        environmentUIPanel.SetActive(true);
        for (int e = 0; e < environmentsObject.Length; e++) Arrive(environmentsObject[e].Button.Transform, e);
        exitBtn.SetActive(false);
        SetHeading("ENVIRONMENT SELECTION");
        int chosen = StoredWorld;
        for (int i = 0; i < environmentsObject.Length; i++)
        {
            environmentsObject[i].Chosen.SetActive(i == chosen);
            environmentsObject[i].LockTextBar.SetActive(false);
        }
        StartRoutine(playEnvSelectionSounds());
    }

    /// <summary>Each world announced under its own key, or already playable, loses its lock icon.</summary>
    public void updateEnvironmentButtons()
    {
        for (int env = 1; env < environmentsObject.Length; env++)
            if (EnvironmentRules.Announced(env) || EnvironmentRules.Playable(env)) environmentsObject[env].Lock.SetActive(false);
    }

    /// <summary>Chooses world <paramref name="env"/> and starts loading when it may be played.</summary>
    public void CommonTask(int env)
    {
        Click();
        for (int i = 0; i < environmentsObject.Length; i++)
        {
            environmentsObject[i].Button.Enabled = true;
            environmentsObject[i].LockTextBar.SetActive(i == env && EnvironmentRules.ShowsLockLabel(env));
            environmentsObject[i].Chosen.SetActive(i == env);
        }
        DataStorage.Current_Env = env;
        Log.Info(env + " Environment ");
        if (!EnvironmentRules.Playable(env)) return;
        showLoadingDialog();
    }

    /// <summary>The environment screen's play button: a world newly reached is announced and chosen first.</summary>
    public void LoadGamePlay()
    {
        int env = EnvironmentRules.TakeAnnouncement();
        if (env >= 0) CommonTask(env);
        // The stored world may be out of reach (chosen, never played): choosing it again shows its lock label.
        else if (EnvironmentRules.Playable(StoredWorld) && DataStorage.Current_Env == StoredWorld) showLoadingDialog();
        else CommonTask(StoredWorld);
    }

    /// <summary>The world chosen last, or the first world after a Jungle race (which stores its own number).</summary>
    private static int StoredWorld => DataStorage.Current_Env is >= 0 and < EnvironmentRules.Count ? DataStorage.Current_Env : 0;

    public void updateEnvironments()
    {
        for (int env = 0; env < 3; env++) environmentsObject[env].Button.Enabled = EnvironmentRules.Announced(env + 1);
        int chosen = EnvironmentRules.TakeAnnouncement();
        CommonTask(chosen >= 0 ? chosen : StoredWorld);
    }

    /// <summary>Hands over to the loading overlay, which loads the game-play scene.</summary>
    public void showLoadingDialog()
    {
        if (DataStorage.Current_Mode == GameMode.Jungle) DataStorage.Current_Env = EnvironmentRules.Jungle;
        else environmentUIPanel.SetActive(false);
        UIPanel.SetActive(false);
        topBarUI.SetActive(false);
        SetCameraControl(false);
        bhoomSound?.Play();
        Resources.UnloadUnusedAssets();
        loadingDialog.SetActive(true);
    }
}
