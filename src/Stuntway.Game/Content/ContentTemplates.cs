using System.Globalization;
using Stuntway.Platform.Core;
using Stuntway.Platform.Scenes;

namespace Stuntway.Game.Content;

/// <summary>
/// Registers the level and car templates by resource path: "Levels/3" is assets/levels/challenge/3.json,
/// and likewise "MultiplayerLevels/" (multiplayer), "DeathRaceLevels/" (deathrace), "Jungle/" (jungle);
/// "Vehicles/7" is assets/cars/7.json. Only a plain index is accepted, so a path cannot leave its folder.
/// </summary>
public static class ContentTemplates
{
    public static readonly (string Prefix, string Folder)[] LevelFolders =
    {
        ("Levels/", "challenge"),
        ("MultiplayerLevels/", "multiplayer"),
        ("DeathRaceLevels/", "deathrace"),
        ("Jungle/", "jungle"),
    };

    public const string VehiclesPrefix = "Vehicles/";

    public static void Register(TemplateLibrary templates, string assetsDir = null)
    {
        assetsDir ??= AssetDirectory.Path;
        var cars = Path.Combine(assetsDir, "cars");
        foreach (var (prefix, folder) in LevelFolders)
        {
            var dir = Path.Combine(assetsDir, "levels", folder);
            templates.RegisterPrefix(prefix, rest => BuildLevel(Path.Combine(dir, FileOf(prefix, rest)), cars));
        }
        templates.RegisterPrefix(VehiclesPrefix, rest => BuildCar(cars, FileOf(VehiclesPrefix, rest)));
    }

    /// <summary>
    /// Reads, validates and builds a level file, its opponents from the cars in <paramref name="carsDir"/>;
    /// a bad file throws with the file, path and fault.
    /// </summary>
    public static SceneObject BuildLevel(string file, string carsDir = null)
    {
        carsDir ??= Path.Combine(AssetDirectory.Path, "cars");
        // The rivals are spread over the showroom: one of each few cars.
        return LevelBuilder.Build(LevelFile.Load(file), i => BuildCar(carsDir, $"{i * 3 + 1}.json"));
    }

    private static SceneObject BuildCar(string carsDir, string file) => CarBuilder.Build(CarFile.Load(Path.Combine(carsDir, file)));

    private static string FileOf(string prefix, string rest)
    {
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            throw new ArgumentException($"'{prefix}{rest}' is not a template index");
        return index.ToString(CultureInfo.InvariantCulture) + ".json";
    }
}
