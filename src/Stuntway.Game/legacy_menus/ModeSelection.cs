/*
 * Lets the player pick a race mode and moves to the next scene. Start shows the stored mode and
 * the state of the lock, then ButtonControl stores a choice before loading, while LockButton only
 * shows or hides the locked notice. ModeButtons needs at least two entries, since 0 and 1 are
 * indexed directly.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;

namespace Stuntway.Game.LegacyMenus;

/// <summary>The older chain's mode screen: stunt races always, drag races once the Challenge mode is finished.</summary>
public sealed class ModeSelection : Component
{
    public Button[] ModeButtons = Array.Empty<Button>();
    public SceneObject[] Glow = Array.Empty<SceneObject>();
    public SceneObject StairsLock, LockDialuge;
    public Button previousObj, currentObj;

    protected override void Start()
    {
        CommonFunctionality(DataStorage.CurrentMode);
        LockDialuge.SetActiveIfAlive(false);
        bool second = DataStorage.Mode2Availability() != 0;
        StairsLock.SetActiveIfAlive(!second);
        // Must follow CommonFunctionality, which greys the stored mode: with mode 1 stored and
        // available, this makes its button pressable again.
        ModeButtons[1].Interactable = second;
        currentObj = ModeButtons[second ? 1 : 0];
        previousObj = ModeButtons[second ? 0 : 1];
        Pop(currentObj, 1.2f);
        Pop(previousObj, 1.1f);
    }

    public void CommonFunctionality(int id)
    {
        for (int i = 0; i < ModeButtons.Length; i++)
        {
            // A locked drag mode stays locked whichever mode is stored.
            ModeButtons[i].Interactable = i != id && (i == 0 || DataStorage.Mode2Availability() != 0);
            if (i < Glow.Length) Glow[i].SetActiveIfAlive(i == id);
        }
        DataStorage.CurrentMode = id;
    }

    public void ButtonControl(int id)
    {
        Pop(ModeButtons[id], 1.2f);
        // The chosen button grows to 1.2 and the other to 1.1; 1 - id turns 0 into 1 and 1 into 0.
        if (id is 0 or 1) Pop(ModeButtons[1 - id], 1.1f);
        CommonFunctionality(id);
        LegacyChain.LoadRelative(1);
    }

    public void LockButton(int action)
    {
        Pop(ModeButtons[0], 1.1f);
        Pop(ModeButtons[1], 1.2f);
        // An odd action shows the notice and an even one hides it, half a second later.
        StartRoutine(ShowLockDialog(action % 2 == 1));
    }

    private IEnumerator ShowLockDialog(bool show)
    {
        yield return Wait.Seconds(0.5f);
        LockDialuge.SetActiveIfAlive(show);
    }

    public void NextButton() => LegacyChain.LoadRelative(1);

    public void BackButton() => LegacyChain.LoadRelative(-1);

    private static void Pop(Button button, float scale) =>
        Tween.Scale(button.Transform, new Vector3(scale, scale, 1f), 1f).SetEase(Ease.OutElastic).LinkTo(button.SceneObject);
}
