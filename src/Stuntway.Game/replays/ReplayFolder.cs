using System.Globalization;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Replays;

/// <summary>
/// The data dir's replays folder: every run is written there when its level ends, the best completed run of each
/// level is kept as that level's ghost, and of the other runs only the latest <see cref="KeepLast"/> stay.
/// </summary>
public static class ReplayFolder
{
    public const string FolderName = "replays";
    public const int KeepLast = 20;
    private const string GhostPrefix = "ghost-";

    public static string Dir => Engine.Current?.DataDir is { } data ? Path.Combine(data, FolderName) : null;

    public static string GhostPath(RunRecording run) => GhostPath(run.Mode, run.Level);

    /// <summary>The best run of <paramref name="level"/> in <paramref name="mode"/>; null without a data dir.</summary>
    public static string GhostPath(GameMode mode, int level) => Dir is { } dir
        ? Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{GhostPrefix}{mode}-{level}{RunRecording.Extension}").ToLowerInvariant())
        : null;

    /// <summary>Writes <paramref name="run"/>, replaces the level's ghost when it is faster, and prunes older runs; a disk that refuses is said, not fatal.</summary>
    public static void Keep(RunRecording run)
    {
        var dir = Dir;
        if (dir == null) return;
        var bytes = run.ToBytes();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{stamp}-{run.Mode}-{run.Level}{RunRecording.Extension}").ToLowerInvariant());
        if (!AtomicFile.WriteAllBytes(path, bytes)) return;
        if (run.Completed && FasterThanGhost(run)) AtomicFile.WriteAllBytes(GhostPath(run), bytes);
        Prune(dir);
    }

    private static bool FasterThanGhost(RunRecording run)
    {
        var ghost = GhostPath(run);
        if (!File.Exists(ghost)) return true;
        try
        {
            var kept = RunRecording.Load(ghost);
            // A ghost recorded before runs kept their path cannot be raced: any finished run takes its place.
            return kept.Poses.Count == 0 || run.FinishTime < kept.FinishTime;
        }
        catch (ReplayFileError e)
        {
            Log.Warn($"The ghost is replaced: {e.Message}");
            return true;
        }
    }

    private static void Prune(string dir)
    {
        var runs = new DirectoryInfo(dir).GetFiles("*" + RunRecording.Extension)
            .Where(f => !f.Name.StartsWith(GhostPrefix, StringComparison.Ordinal))
            // Names start with the time of the run, so the newest sort first.
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(KeepLast);
        foreach (var old in runs)
        {
            try { old.Delete(); }
            catch (IOException e) { Log.Warn($"{old.FullName}: could not be pruned ({e.Message})."); }
        }
    }
}
