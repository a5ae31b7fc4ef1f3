namespace Stuntway.Game.Content;

/// <summary>Where the game's content files are: "assets" beside the program, or up the tree from it when run from a build folder.</summary>
public static class AssetDirectory
{
    private static string _path;

    /// <summary>The assets folder; set it to point the game at another one.</summary>
    public static string Path
    {
        get => _path ??= Find(AppContext.BaseDirectory);
        set => _path = value;
    }

    public static string Find(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "levels"))) return candidate;
        }
        return System.IO.Path.Combine(from, "assets");
    }
}
