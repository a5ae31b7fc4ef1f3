/*
 * Switches the panels of the level-complete screen and turns a button's name into a MainScript
 * call. ButtonPress stores the name in PressedButton, then OfferClose hides the offer and rating
 * panels and dispatches on it. Awake starts with the navigation buttons hidden; both answers to
 * the double-reward panel reach OpenCompleteButtons, which reveals them.
 */
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Gameplay;

/// <summary>The level-complete screen: its buttons pass through the offers and then to the navigation of the controller.</summary>
public sealed class LevelCompleteUI : Component
{
    public static LevelCompleteUI instance;

    public SceneObject CompleteScreen, RateUsScreen, OfferScreen, DoubleReward, Buttons, TryVehicle;
    public SceneObject levelCompleteStars;
    /// <summary>Shown only once the DeathRace mode is open.</summary>
    public List<SceneObject> otherBtns = new();
    public string PressedButton = "";

    protected override void Awake()
    {
        // A live instance keeps its place; a destroyed one is replaced.
        if (!instance.IsAlive()) instance = this;
        CompleteScreen.SetActiveIfAlive(true);
        Buttons.SetActiveIfAlive(false);
        RateUsScreen.SetActiveIfAlive(false);
        OfferScreen.SetActiveIfAlive(false);
        DoubleReward.SetActiveIfAlive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenDoubleReward() => OpenCompleteButtons();

    public void DoubleNoThanks() => OpenCompleteButtons();

    public void OpenCompleteButtons()
    {
        CompleteScreen.SetActiveIfAlive(true);
        DoubleReward.SetActiveIfAlive(false);
        Buttons.SetActiveIfAlive(true);
        // This step only hides: once the stored flag is nonzero, these buttons keep whatever
        // active state they had.
        if (Prefs.GetInt(PrefKeys.IsDeathModeOpen) == 0)
            foreach (var b in otherBtns) b.SetActiveIfAlive(false);
    }

    public void ButtonPress(string name)
    {
        PressedButton = name;
        OfferClose();
    }

    public void ShowOffer()
    {
        CompleteScreen.SetActiveIfAlive(false);
        OfferClose();
    }

    public void OfferClose()
    {
        OfferScreen.SetActiveIfAlive(false);
        RateUsScreen.SetActiveIfAlive(false);
        var main = MainScript.Instance;
        if (main == null) return;
        // An empty or unknown name matches no case, so the panels close and nothing else happens.
        // The name is not cleared, so a later OfferClose acts on it again.
        switch (PressedButton)
        {
            case "Next": main.NextLevelButton(); break;
            case "TryVehicle": ShowTryVehicle(); break;
            case "ReStart": main.RestartButton(); break;
            case "Home": main.HomeButton(); break;
            case "Continue": main.ContinueBtnFun(); break;
        }
    }

    public void ShowTryVehicle()
    {
        CompleteScreen.SetActiveIfAlive(false);
        TryVehicle.SetActiveIfAlive(true);
        StopAllRoutines();
        // With no connection or no ads manager the banner call is skipped; the panel still opens.
        if (DeviceInfo.InternetReachable) AdsManager.instance?.HideBannerRectangular();
    }
}
