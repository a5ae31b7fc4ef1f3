/*
 * Runs the older chain's level screen. Start shows the stored mode's view, and BuildGrid sets each
 * button from the stored unlock count; a press then goes through LevelSelect, which passes it to
 * ControlsHandling or opens the locked dialog. A watched video comes back through VideoComplete,
 * which moves level_range up by one and updates just the buttons affected. The button list and the
 * per-level arrays must be filled, in the same order, before Start.
 */
using System.Numerics;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;

namespace Stuntway.Game.LegacyMenus;

/// <summary>
/// The older chain's level grid for the stored mode: completed levels with their stars, the current one glowing,
/// the next one open for a video, the rest locked. A level is played only when it is completed or current.
/// </summary>
public sealed class LevelSelection : Component
{
    public static LevelSelection instance;

    public SceneObject[] dialogues = Array.Empty<SceneObject>();
    public SceneObject[] levelsLock = Array.Empty<SceneObject>(), SelectionGlow = Array.Empty<SceneObject>(), rewardObj = Array.Empty<SceneObject>();
    /// <summary>Per level, the holder of its three star images.</summary>
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public Button play;
    public SceneObject levels;
    public SceneObject[] LevelsView = Array.Empty<SceneObject>();
    public List<Button> levelBtns = new();
    /// <summary>
    /// Index of the furthest open level; current_level is the picked one and starts equal to it.
    /// </summary>
    public int level_range;
    public int current_level;
    public Button previousObj, currentObj;

    private GameMode Mode => LegacyChain.GameModeOf(DataStorage.CurrentMode);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Cleared only by its owner, so a newer screen that has already set instance in Awake
        // keeps it.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        for (int i = 0; i < LevelsView.Length; i++) LevelsView[i].SetActiveIfAlive(i == DataStorage.CurrentMode);
        BuildGrid();
        if (PluginsInitialization.isPluginInitialized && AdsManager.instance.IsAlive()) AdsManager.instance.ApplyMediationAlgoForInterstitials();
        else Log.Info("Plugin not initilized...");
    }

    private void BuildGrid()
    {
        // level_range is used as an index below, so levelBtns may not be empty. With a range of 3,
        // button 3 is current, 4 is offered for a video and those from 5 on are locked.
        level_range = LevelGrid.Range(LevelGrid.UnlockedCount(Mode), levelBtns.Count);
        current_level = level_range;
        for (int i = 0; i < levelBtns.Count; i++)
        {
            var state = LevelGrid.StateOf(i, level_range);
            levelsLock[i].SetActiveIfAlive(state == LevelButtonState.Locked);
            rewardObj[i].SetActiveIfAlive(state == LevelButtonState.VideoUnlock);
            SelectionGlow[i].SetActiveIfAlive(state == LevelButtonState.Current);
            var starRow = stars[i].Transform;
            // Stars are not graded: a completed level shows them all, any other shows none.
            for (int s = 0; s < starRow.ChildCount; s++) starRow.GetChild(s).SceneObject.SetActive(state == LevelButtonState.Completed);
        }
        previousObj = levelBtns[level_range];
        Pop(previousObj, 1.1f);
    }

    public void LevelSelect(int i)
    {
        if (i < 0 || i >= levelBtns.Count) return;
        currentObj = levelBtns[i];
        // The old button shrinks before previousObj is overwritten, or it would stay enlarged.
        if (previousObj != null) Pop(previousObj, 1f);
        Pop(currentObj, 1.1f);
        previousObj = currentObj;
        // With level_range 3, a press on 0 to 3 goes straight on to the garage, 4 offers the video
        // and 5 or more shows the locked dialog.
        if (LevelGrid.Playable(i, level_range))
        {
            SelectionGlow[current_level].SetActiveIfAlive(false);
            current_level = i;
            SelectionGlow[i].SetActiveIfAlive(true);
            ControlsHandling("Next");
        }
        else if (i == level_range + 1) ControlsHandling("WatchVideo");
        else
        {
            dialogues[0].SetActiveIfAlive(true);
            levels.SetActiveIfAlive(false);
        }
    }

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "Back":
                SceneManager.LoadScene(LegacyChain.ModeSelectionScene);
                break;
            case "Next":
                // The level goes to the chosen mode's own field, so a drag race starts the level that was picked.
                DataStorage.SetCurrentLevelOf(Mode, current_level);
                Log.Info(current_level + "  Level" + current_level);
                // The number is the zero-based index: level 5 of the stunt mode logs
                // LS_Next_StntMode_LNo_4.
                Analytics.LogEvent("LS_Next_" + (DataStorage.CurrentMode != 0 ? "DragMode" : "StntMode") + "_LNo_" + current_level);
                SceneManager.LoadScene(LegacyChain.GarageScene);
                break;
            case "Cancel":
                dialogues[0].SetActiveIfAlive(false);
                if (dialogues.Length > 1) dialogues[1].SetActiveIfAlive(false);
                levels.SetActiveIfAlive(true);
                break;
            case "WatchVideo":
                if (dialogues.Length > 1) dialogues[1].SetActiveIfAlive(true);
                levels.SetActiveIfAlive(false);
                break;
        }
    }

    public void VideoComplete()
    {
        if (AdsManager.instance.IsAlive()) AdsManager.instance.isLevelUnlockReward = false;
        // The last level has no next one to open, so nothing is stored.
        if (level_range + 1 >= levelBtns.Count) return;
        SelectionGlow[current_level].SetActiveIfAlive(false);
        level_range++;
        // Stored under the chain mode's own counters: a drag-race unlock kept under the stunt counter would be lost.
        LevelGrid.StoreUnlocked(Mode, level_range);
        rewardObj[level_range].SetActiveIfAlive(false);
        // From range 3 to 4: button 4 loses its video marker and becomes current, while 5 swaps
        // its lock for the marker.
        if (level_range + 1 < levelBtns.Count)
        {
            rewardObj[level_range + 1].SetActiveIfAlive(true);
            levelsLock[level_range + 1].SetActiveIfAlive(false);
        }
        levelsLock[level_range].SetActiveIfAlive(false);
        current_level = level_range;
        SelectionGlow[current_level].SetActiveIfAlive(true);
        if (dialogues.Length > 1) dialogues[1].SetActiveIfAlive(false);
        levels.SetActiveIfAlive(true);
        if (play != null) play.Interactable = true;
    }

    /// <summary>
    /// Runs for one second with an elastic overshoot and is tied to the button's scene object; z
    /// stays at 1.
    /// </summary>
    private static void Pop(Button button, float scale) =>
        Tween.Scale(button.Transform, new Vector3(scale, scale, 1f), 1f).SetEase(Ease.OutElastic).LinkTo(button.SceneObject);
}
