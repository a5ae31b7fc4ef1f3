using System.Globalization;
using Stuntway.Game.Frontend;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The trial-car offer on the complete screen: its children are car models named by car index; one the player
/// does not own is shown and can be driven for the next level. With every candidate owned there is nothing to offer.
/// </summary>
public sealed class EnableVehicle : Component
{
    public List<SceneObject> UnlockedVehicles = new();
    public int RandomNumber = -1;
    /// <summary>Shown instead of the offer when every candidate car is owned.</summary>
    public SceneObject NothingToOffer;

    private readonly List<int> _notOwned = new();
    private readonly Random _random = new();

    protected override void OnEnable()
    {
        UnlockedVehicles.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) UnlockedVehicles.Add(Transform.GetChild(i).SceneObject);
        foreach (var car in UnlockedVehicles) car.SetActive(false);

        // The last candidate is never offered; the pick is uniform over the ones not owned.
        _notOwned.Clear();
        for (int i = 0; i < UnlockedVehicles.Count - 1; i++)
            if (int.TryParse(UnlockedVehicles[i].Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int car) && DataStorage.VehicleStatus(car) == 0)
                _notOwned.Add(i);
        if (_notOwned.Count == 0)
        {
            RandomNumber = -1;
            Log.Info("Trial car: every candidate is owned; nothing to offer.");
            if (NothingToOffer.IsAlive()) NothingToOffer.SetActive(true);
            return;
        }
        if (NothingToOffer.IsAlive()) NothingToOffer.SetActive(false);
        RandomNumber = _notOwned[_random.Next(_notOwned.Count)];
        var offered = UnlockedVehicles[RandomNumber];
        offered.SetActive(true);
        DataStorage.CurrentCarToPlay = int.Parse(offered.Name, CultureInfo.InvariantCulture);
    }

    /// <summary>Reward action of the offer: the next level is driven with the offered car.</summary>
    public void SetVehicleNow()
    {
        if (RandomNumber < 0) return;
        CarTrial.Begin(DataStorage.CurrentCarToPlay);
        LevelCompleteUI.instance?.ButtonPress("Next");
    }
}
