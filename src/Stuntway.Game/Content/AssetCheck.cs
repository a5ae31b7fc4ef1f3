using System.Globalization;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Content;

/// <summary>
/// The content check (--check-assets): every level, car and remote-config file of an assets folder is read
/// by the game's own readers and validators, and every fault is one line naming the file, the JSON path and
/// what is wrong. Files the game loads by index must all be there; the cars must also make a showroom.
/// </summary>
public static class AssetCheck
{
    public const string RemoteConfigFile = "remote-config.json";

    /// <summary>The faults found in <paramref name="assetsDir"/>, and how many files were read.</summary>
    public static (List<string> Faults, int Files) Run(string assetsDir)
    {
        var faults = new List<string>();
        int files = 0;
        var levels = Path.Combine(assetsDir, "levels");
        foreach (var (_, folder) in ContentTemplates.LevelFolders)
            Expect(Path.Combine(levels, folder), DataStorage.LevelsPerMode, faults);
        int before = faults.Count;
        Expect(Path.Combine(assetsDir, "cars"), DataStorage.CarCount, faults);
        bool carsRead = faults.Count == before;

        foreach (var file in JsonFiles(levels))
        {
            files++;
            if (LevelValidator.Validate(file, Shown(file)) is { } fault) faults.Add(fault);
        }
        foreach (var file in JsonFiles(Path.Combine(assetsDir, "cars")))
        {
            files++;
            try { CarFile.Load(file, Shown(file)); }
            catch (ContentException e)
            {
                faults.Add(e.Message);
                carsRead = false;
            }
        }
        // The showroom's rules across the cars (prices and performance named, prices rising by tier), once each car reads.
        if (carsRead)
        {
            try { CarCatalog.Load(Path.Combine(assetsDir, "cars")); }
            catch (ContentException e) { faults.Add(e.Message); }
        }
        var remote = Path.Combine(assetsDir, RemoteConfigFile);
        if (!File.Exists(remote)) faults.Add($"{Shown(remote)}: $: is missing");
        else
        {
            files++;
            using var capture = LogCapture.Begin();
            RemoteConfigService.CheckFile(remote);
            faults.AddRange(capture.Warnings.Concat(capture.Errors));
        }
        return (faults, files);
    }

    /// <summary>Prints one line per fault to <paramref name="output"/> and a summary to <paramref name="summary"/>; 0 when clean, 2 otherwise.</summary>
    public static int Report(string assetsDir, TextWriter output, TextWriter summary)
    {
        var (faults, files) = Run(assetsDir);
        foreach (var fault in faults) output.WriteLine(fault);
        summary.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Checked {files} content files in {assetsDir}: {(faults.Count == 0 ? "no faults" : faults.Count + " fault(s)")}."));
        return faults.Count == 0 ? 0 : 2;
    }

    // Levels and cars are loaded by index: 0.json up to the last index the game asks for.
    private static void Expect(string folder, int count, List<string> faults)
    {
        for (int i = 0; i < count; i++)
        {
            var file = Path.Combine(folder, i.ToString(CultureInfo.InvariantCulture) + ".json");
            if (!File.Exists(file)) faults.Add($"{Shown(file)}: $: is missing (the game loads files 0 to {count - 1} here)");
        }
    }

    private static IEnumerable<string> JsonFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];

    // A path as the player would type it from here; one outside the working folder stays whole.
    private static string Shown(string file)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, file);
        return relative.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(file) : relative;
    }
}
