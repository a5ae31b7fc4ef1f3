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
        foreach (var (prefix, folder) in LevelFolders)
        {
            var dir = Path.Combine(assetsDir, "levels", folder);
            templates.RegisterPrefix(prefix, rest => BuildLevel(Path.Combine(dir, FileOf(prefix, rest))));
        }
        var cars = Path.Combine(assetsDir, "cars");
        templates.RegisterPrefix(VehiclesPrefix, rest => CarBuilder.Build(CarFile.Load(Path.Combine(cars, FileOf(VehiclesPrefix, rest)))));
    }

    /// <summary>Reads, validates and builds a level file; a bad file throws with the file, path and fault.</summary>
    public static SceneObject BuildLevel(string file) => LevelBuilder.Build(LevelFile.Load(file));

    private static string FileOf(string prefix, string rest)
    {
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            throw new ArgumentException($"'{prefix}{rest}' is not a template index");
        return index.ToString(CultureInfo.InvariantCulture) + ".json";
    }
}
