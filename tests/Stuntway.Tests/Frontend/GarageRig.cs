using Stuntway.Game.Frontend;
using Stuntway.Platform.Core;
using Stuntway.Tests.Gameplay;

namespace Stuntway.Tests.Frontend;

/// <summary>The menu rig with the garage's showroom: waits for a car to arrive, forgets the run's paint choices.</summary>
public sealed class GarageRig : IDisposable
{
    public GarageRig(bool ownTrack = true)
    {
        CarChoices.Reset();
        Menu = new MenuRig(ownTrack);
    }

    public MenuRig Menu { get; }
    public GameplayRig Game => Menu.Game;
    public Engine Engine => Menu.Engine;
    public Showroom Room => Showroom.instance;

    /// <summary>Opens the menu (past the first launch unless told) and waits for the displayed car to arrive.</summary>
    public void OpenMenu(bool firstLaunch = false)
    {
        Menu.Open(firstLaunch);
        Settle();
    }

    /// <summary>Runs until the arriving car has stopped spinning down and the arrows work again.</summary>
    public void Settle()
    {
        if (!Game.RunUntil(() => Room != null && !Room.Arriving, 5f)) throw new InvalidOperationException("the car never arrived");
    }

    /// <summary>From the garage through mode, level and world to game play, on Challenge level 1.</summary>
    public void PlayFromGarage(bool pressPlay = true)
    {
        if (pressPlay) Menu.Press(GarageScreen.PlayButtonName);
        Menu.Press("ChallengeMode");
        Menu.Press(LevelSelectionScreen.ButtonName(Stuntway.Game.Progress.GameMode.Challenge, 0));
        Menu.Press("Environment0");
        if (!Menu.ReachGamePlay() || !Game.RunUntil(() => Game.Main.Player != null, 5f)) throw new InvalidOperationException("game play never loaded");
    }

    public void Dispose()
    {
        Menu.Dispose();
        CarChoices.Reset();
        Showroom.instance = null;
    }
}
