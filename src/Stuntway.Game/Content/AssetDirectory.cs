namespace Stuntway.Game.Content;

/// <summary>Where the game's content files are: "assets" beside the program, or up the tree from it when run from a build folder.</summary>
public static class AssetDirectory
{
    private static string _found;
    // Set per flow of work: the game sets it once at launch (--assets); a test pointing at a copy of its own
    // does not move the folder under the tests running beside it.
    private static readonly AsyncLocal<string> Chosen = new();

    /// <summary>The assets folder; set it to point the game at another one.</summary>
    public static string Path
    {
        get => Chosen.Value ?? (_found ??= Find(AppContext.BaseDirectory));
        set => Chosen.Value = value;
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
