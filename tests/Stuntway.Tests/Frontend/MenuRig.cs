using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Stuntway.Tests.Gameplay;

namespace Stuntway.Tests.Frontend;

/// <summary>
/// The real menu scene, headless, on top of the game-play rig (its short track stands in for every level):
/// presses buttons by name the way a player would, waiting for a button that is still arriving.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public MenuRig(bool ownTrack = true) => Game = new GameplayRig(ownTrack);

    public GameplayRig Game { get; }
    public Engine Engine => Game.T.Engine;
    public RirUvazSelection Menu => RirUvazSelection.instance;
    public string ActiveScene => Game.ActiveScene;

    /// <summary>Stores an int before the menu opens (counters, flags), as an earlier session would have.</summary>
    public MenuRig With(string key, int value)
    {
        Prefs.SetInt(key, value);
        return this;
    }

    /// <summary>Opens the menu past its first-launch popup unless told otherwise, and lets its first frames run.</summary>
    public void Open(bool firstLaunch = false)
    {
        if (!firstLaunch) Prefs.SetInt(PrefKeys.IsGameInstalledFirstTime, 1);
        Engine.Scenes.LoadNow(MainScript.MenuScene);
        Game.T.Frames(3);
    }

    /// <summary>Clicks the control named <paramref name="name"/>, waiting up to three seconds for it to become pressable.</summary>
    public void Press(string name)
    {
        if (!Game.RunUntil(() => UiDriver.IsReachable(name), 3f)) throw new InvalidOperationException($"'{name}' never became pressable");
        if (!UiDriver.Click(name)) throw new InvalidOperationException($"'{name}' did not take the click");
        Game.T.Frames(1);
    }

    public bool Shown(SceneObject panel) => panel.IsAlive() && panel.ActiveInHierarchy;

    public string Heading => Menu.textHeading.Value;

    /// <summary>Runs until the game-play scene is up; false when it never comes.</summary>
    public bool ReachGamePlay() => Game.RunUntil(() => ActiveScene == MainScript.GamePlayScene && MainScript.Instance != null, 5f);

    public void Dispose()
    {
        RirUvazSelection.instance = null;
        Game.Dispose();
    }
}
