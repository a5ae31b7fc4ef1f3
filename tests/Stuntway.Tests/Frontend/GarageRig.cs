using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Tests.Gameplay;

namespace Stuntway.Tests.Frontend;

/// <summary>The real menu with its garage, headless, on the game-play rig (so races can follow).</summary>
public sealed class GarageRig : IDisposable
{
    public GarageRig(bool ownTrack = true)
    {
        CarChoices.Reset();
        Game = new GameplayRig(ownTrack);
    }

    public GameplayRig Game { get; }
    public Engine Engine => Game.T.Engine;
    public Showroom Room => Showroom.instance;

    /// <summary>Opens the menu and waits for the displayed car to arrive.</summary>
    public void OpenMenu(bool firstLaunch = false)
    {
        // Past the first launch the profile popup stays closed until asked for.
        if (!firstLaunch) Stuntway.Platform.Prefs.Prefs.SetInt(PrefKeys.IsGameOpenFirstTime, 1);
        Engine.Scenes.LoadNow(MainScript.MenuScene);
        Game.T.Frames(2);
        Settle();
    }

    /// <summary>Runs until the arriving car has stopped spinning down and the arrows work again.</summary>
    public void Settle()
    {
        if (!Game.RunUntil(() => Room != null && !Room.Arriving, 5f)) throw new InvalidOperationException("the car never arrived");
    }

    public void Dispose()
    {
        Game.Dispose();
        CarChoices.Reset();
        Showroom.instance = null;
        DataStorage.ResetSharedState();
    }
}
