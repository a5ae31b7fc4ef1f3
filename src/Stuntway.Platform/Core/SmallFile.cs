using System.Text;

namespace Stuntway.Platform.Core;

/// <summary>
/// Reads a file the game keeps or ships, refusing what would hang or swamp a plain read: a folder, a pipe, a
/// device or a link to one, and anything larger than the caller allows. Every refusal is an
/// <see cref="IOException"/> whose message says what the path is.
/// </summary>
public static class SmallFile
{
    /// <summary>Far more than any file the game writes in the data dir (prefs, settings, remote values, reminders).</summary>
    public const long StoredFileLimit = 1024 * 1024;

    public static string ReadAllText(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new IOException("is a folder, not a file");
        if (File.Exists(Path.GetDirectoryName(Path.GetFullPath(path)))) throw new IOException("is inside a file, not a folder");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("does not exist", path);
        // A link is judged by what it finally points at; pipes and devices report no length, regular files do.
        var target = info.LinkTarget != null ? info.ResolveLinkTarget(true) as FileInfo : info;
        if (target == null || !target.Exists) throw new IOException("is a link to something that is not a file");
        if (target.Length == 0) throw new IOException("is empty or not a regular file (a pipe or a device)");
        if (target.Length > maxBytes) throw new IOException($"is {target.Length} bytes, more than the {maxBytes} allowed");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        // The length may change between the look and the read: never take more than the cap.
        var bytes = new byte[Math.Min(target.Length, maxBytes) + 1];
        int read = 0, n;
        while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        if (read > maxBytes) throw new IOException($"is more than the {maxBytes} bytes allowed");
        int skip = read >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, read - skip);
    }
}
