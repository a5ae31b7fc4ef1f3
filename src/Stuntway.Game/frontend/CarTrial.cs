using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The one-race trial of a car the player does not own, paid by a rewarded video: the only code that starts
/// or ends it. It ends when the race is won or the player is back in the menu, and then both the car of the
/// next run and the stored car are the player's own again.
/// </summary>
public static class CarTrial
{
    public static bool Active => RirUvazSelection.VideoVehicle;

    /// <summary>The next race is driven with <paramref name="car"/>; the player's own car is kept to come back to.</summary>
    public static void Begin(int car)
    {
        // A second grant for the same trial (two payers of one video) must not take the trial car for the player's own.
        if (!Active) DataStorage.LastMenuSelectedCar = DataStorage.current_vehicle;
        DataStorage.CurrentCarToPlay = car;
        DataStorage.current_vehicle = car;
        RirUvazSelection.VideoVehicle = true;
        Log.Info("Trial car for one race: " + car);
    }

    /// <summary>Gives the player's own car back; nothing happens outside a trial.</summary>
    public static void End()
    {
        if (!Active) return;
        DataStorage.current_vehicle = DataStorage.LastMenuSelectedCar;
        DataStorage.CurrentVehicle = DataStorage.LastMenuSelectedCar;
        // The garage opens on the player's own car again, not on the one tried.
        Prefs.SetInt(PrefKeys.CarDisplayIndex, DataStorage.LastMenuSelectedCar);
        RirUvazSelection.VideoVehicle = false;
        Log.Info("Trial over; back to car " + DataStorage.LastMenuSelectedCar);
    }
}
