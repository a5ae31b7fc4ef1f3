using System.Text;

namespace Stuntway.Platform.Core;

/// <summary>
/// Writes a whole file so that a crash mid-write leaves either the old file or the new one, never half. The
/// temporary file is named after the process (several games may share a data dir; one game writes a file from
/// one place) and is made new, owner-only, after whatever stands at its name is removed: a link planted there is
/// never followed. The rename over the target replaces a link there, not what it points at.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; false (said once a run) when the disk refuses.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (said once a run) when the disk refuses.</summary>
    public static bool WriteAllBytes(string path, byte[] bytes)
    {
        string tmp = TempPath(path);
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(dir) && !OperatingSystem.IsWindows()) Directory.CreateDirectory(dir, DataDirectory.OwnerOnly);
            else Directory.CreateDirectory(dir);
            // A leftover of a crashed run with this process id, or something planted in its place.
            File.Delete(tmp);
            using (var fs = CreateNew(tmp))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveTrouble.Report($"{path}: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The temporary file a write of <paramref name="path"/> by this process goes through.</summary>
    public static string TempPath(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>A new file for writing, owner-only; fails when anything (a file, a link) is already there.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DataDirectory.OwnerOnlyFile;
        return new FileStream(path, options);
    }

    /// <summary>Moves a damaged file aside as name.damaged-&lt;time&gt; so the player's data is never silently lost; null when it cannot.</summary>
    public static string? SetAside(string path) => Keep(path, move: true);

    /// <summary>Copies a file aside as name.damaged-&lt;time&gt;, leaving it in place; null when it cannot.</summary>
    public static string? CopyAside(string path) => Keep(path, move: false);

    private static string? Keep(string path, bool move)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (move) File.Move(path, target);
            else File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of {path}: {e.Message}");
            return null;
        }
    }
}
