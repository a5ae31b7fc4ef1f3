/*
 * Reads one JSON file per car index and collects the names, putting a numbered name where a file
 * fails to load.
 */
using System.Globalization;
using Stuntway.Game.Content;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Gameplay;

/// <summary>The cars' names by car index, as their files (and the showroom) give them.</summary>
public static class CarNames
{
    public static List<string> Load()
    {
        var names = new List<string>(DataStorage.CarCount);
        for (int i = 0; i < DataStorage.CarCount; i++)
        {
            string file = Path.Combine(AssetDirectory.Path, "cars", i.ToString(CultureInfo.InvariantCulture) + ".json");
            // Success or handled failure adds exactly one entry, keeping list positions equal to
            // car indices; other exception types end the load.
            try { names.Add(CarFile.Load(file).Name); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
            {
                Log.Warn($"Car {i} has no readable file ({e.Message}); it is shown by number.");
                // Numbered from one: index 0 gives "Car 1".
                names.Add("Car " + (i + 1).ToString(CultureInfo.InvariantCulture));
            }
        }
        return names;
    }
}
