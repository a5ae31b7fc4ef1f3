/*
 * Lets the player pick a world, with DataStorage.Current_Env as the choice shared between the
 * methods. Start selects the newly announced world, or else the stored one, through CommonTask,
 * which moves the glow, shows the lock text and stores the id. A locked world can be selected too;
 * NextButton is the gate that reads the stored id back and refuses to go on. ButtonControl does
 * both steps in one press.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;

namespace Stuntway.Game.LegacyMenus;

/// <summary>The older chain's world screen: four worlds, each open after its number of completed Challenge levels.</summary>
public sealed class EnvSelection : Component
{
    /// <summary>
    /// Indexed by world id in NextButton, so it needs an entry for each id below
    /// EnvironmentRules.Count.
    /// </summary>
    public static readonly string[] AnalyticsNames = { "city", "Space", "Mountain", "CityArea" };

    public List<SceneObject> myEnvironments = new();
    public Button[] Buttons = Array.Empty<Button>();
    public SceneObject[] Glow = Array.Empty<SceneObject>();
    /// <summary>The lock icons of worlds 1, 2 and 3.</summary>
    public SceneObject[] lockImg = Array.Empty<SceneObject>();
    public SceneObject[] LockTextBar = Array.Empty<SceneObject>();
    public Button NextBtn;
    public SceneObject UnlockDialog;

    protected override void Start()
    {
        // Each world's icon follows its own announcement key.
        for (int i = 0; i < lockImg.Length; i++) lockImg[i].SetActiveIfAlive(Prefs.GetInt(EnvironmentRules.AnnouncementKey(i + 1)) == 1);
        // A negative result means there is nothing to announce: the dialog is closed and the
        // stored world, clamped to the valid ids, is selected.
        int announced = EnvironmentRules.TakeAnnouncement();
        if (announced < 0) UnlockDialog.SetActiveIfAlive(false);
        CommonTask(announced >= 0 ? announced : Math.Clamp(DataStorage.Current_Env, 0, EnvironmentRules.Count - 1));
        StartRoutine(showWorlds());
    }

    private static bool Locked(int env) => DataStorage.Level() < EnvironmentRules.Threshold(env);

    /// <summary>
    /// Glow and LockTextBar are indexed alongside Buttons, so both must be at least as long.
    /// </summary>
    public void CommonTask(int id)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (i == id)
            {
                bool locked = Locked(id);
                NextBtn.Interactable = !locked;
                if (NextBtn.Transform.ChildCount > 0) NextBtn.Transform.GetChild(0).SceneObject.SetActive(!locked);
                LockTextBar[id].SetActiveIfAlive(locked);
                Buttons[i].Interactable = true;
                Glow[i].SetActiveIfAlive(true);
            }
            else
            {
                Buttons[i].Interactable = true;
                Glow[i].SetActiveIfAlive(false);
                LockTextBar[i].SetActiveIfAlive(false);
            }
        }
        DataStorage.Current_Env = id;
        Log.Info(id + " Environment ");
    }

    public void NextButton()
    {
        int env = DataStorage.Current_Env;
        Log.Info("next button " + env);
        // Checked again here because CommonTask stores whatever id it is given, locked worlds
        // included.
        if (env < 0 || env >= EnvironmentRules.Count || Locked(env)) return;
        Analytics.LogEvent("EnvSel_" + AnalyticsNames[env] + "_Next_Btn");
        LegacyChain.LoadRelative(1);
    }

    public void ButtonControl(int id)
    {
        // Must come first, since NextButton works on the id stored here. For a locked world the
        // screen stays, with its lock text showing.
        CommonTask(id);
        NextButton();
    }

    public void BackButton() => LegacyChain.LoadRelative(-1);

    public void CloseUnlockDialog() => UnlockDialog.SetActiveIfAlive(false);

    private IEnumerator showWorlds()
    {
        yield return Wait.Seconds(0.25f);
        foreach (var world in myEnvironments)
        {
            Tween.Scale(world.Transform, new Vector3(1.1f, 1.1f, 1f), 1f).SetEase(Ease.OutElastic).LinkTo(world);
            yield return Wait.Seconds(0.25f);
        }
        // With the 0.25 s that ended the loop, this leaves 1.05 s after the last world began its 1
        // s growth, so the endless pulse starts from a settled 1.1 and does not compete with that
        // tween.
        yield return Wait.Seconds(0.8f);
        foreach (var world in myEnvironments)
            Tween.Scale(world.Transform, new Vector3(1.12f, 1.12f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo).LinkTo(world);
    }
}
