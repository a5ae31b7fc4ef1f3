using System.Globalization;
using Stuntway.Game.Progress;

namespace Stuntway.Game.Content;

/// <summary>
/// The showroom's cars by car index, read from assets/cars/N.json: each names its price and performance,
/// car 0 is free, and prices rise with the speed tiers (every car of a faster tier costs more than every car
/// of a slower one), so each tier is the next thing to save for.
/// </summary>
public sealed class CarCatalog
{
    private static CarCatalog _shared;

    private CarCatalog(List<CarFile> cars) => Cars = cars;

    public IReadOnlyList<CarFile> Cars { get; }
    public int Count => Cars.Count;

    /// <summary>The catalogue of the shipped cars, read once per run; a bad file throws a <see cref="ContentException"/>.</summary>
    public static CarCatalog Shared => _shared ??= Load(Path.Combine(AssetDirectory.Path, "cars"));

    public static CarCatalog Load(string carsDir, int count = DataStorage.CarCount)
    {
        var cars = new List<CarFile>(count);
        for (int i = 0; i < count; i++)
        {
            string name = i.ToString(CultureInfo.InvariantCulture) + ".json";
            var car = CarFile.Load(Path.Combine(carsDir, name), "cars/" + name);
            if (car.Price < 0) throw new ContentException(car.File, "$.price", "is missing: every showroom car has a price");
            if (car.Performance == null) throw new ContentException(car.File, "$.performance", "is missing: every showroom car states its speed, power and handling");
            cars.Add(car);
        }
        if (cars.Count > 0 && cars[0].Price != 0) throw new ContentException(cars[0].File, "$.price", "must be 0: the first car is every player's own");
        foreach (var car in cars)
            foreach (var slower in cars)
                if (slower.TopSpeed < car.TopSpeed && slower.Price >= car.Price)
                    throw new ContentException(car.File, "$.price",
                        $"is {car.Price}, not above {slower.File} ({slower.Price}) of the slower {slower.TopSpeed} km/h tier");
        return new CarCatalog(cars);
    }
}
