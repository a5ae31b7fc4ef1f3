using System.IO.Compression;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Services;

/// <summary>
/// Puts the pictures of a downloaded ZIP archive into a folder, safely. The whole archive is refused when any entry
/// could land outside the folder (a <c>..</c> step, an absolute path, a drive letter, a link), when it holds too many
/// entries, or when it unpacks to more than allowed, whatever its directory claims. Of the rest only top-level
/// ".png" and ".jpg" files that are whole pictures of an allowed size are kept; anything else is passed over. The
/// pictures are unpacked into a fresh folder first and moved into place only when all went well, so a bad archive
/// never touches the pictures already there.
/// </summary>
public static class PictureArchive
{
    public static ArchiveInstall Install(string archivePath, string folder, ArchiveLimits limits)
    {
        var info = new FileInfo(archivePath);
        if (!info.Exists) return ArchiveInstall.Refused("the archive is missing");
        if (info.Length > limits.MaxArchiveBytes) return ArchiveInstall.Refused($"the archive is {info.Length} bytes, more than the {limits.MaxArchiveBytes} allowed");
        string staging = Path.Combine(folder, ".incoming-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var zip = ZipFile.OpenRead(archivePath);
            string? refusal = CheckEntries(zip, limits);
            if (refusal != null) return ArchiveInstall.Refused(refusal);
            Directory.CreateDirectory(staging);
            var kept = new List<string>();
            long unpacked = 0;
            int ignored = 0;
            foreach (var entry in zip.Entries)
            {
                if (IsFolder(entry)) continue;
                if (!IsPictureName(entry.FullName)) { ignored++; continue; }
                var bytes = ReadCapped(entry, limits.MaxUnpackedBytes - unpacked);
                if (bytes == null) return ArchiveInstall.Refused($"it unpacks to more than the {limits.MaxUnpackedBytes} bytes allowed");
                unpacked += bytes.Length;
                if (!PictureDecoder.TryReadSize(bytes, out int w, out int h, out _) || w <= 0 || h <= 0 || w > limits.MaxPictureSide || h > limits.MaxPictureSide)
                {
                    ignored++;
                    continue;
                }
                File.WriteAllBytes(Path.Combine(staging, entry.FullName), bytes);
                kept.Add(entry.FullName);
            }
            Directory.CreateDirectory(folder);
            // A move replaces whatever stands at the name, a planted link included, without following it.
            foreach (string name in kept) File.Move(Path.Combine(staging, name), Path.Combine(folder, name), overwrite: true);
            return new ArchiveInstall(null, kept.Count, ignored);
        }
        catch (InvalidDataException e)
        {
            return ArchiveInstall.Refused($"it is not a readable ZIP archive ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ArchiveInstall.Refused($"it could not be unpacked ({e.Message})");
        }
        finally
        {
            TryDeleteFolder(staging);
        }
    }

    /// <summary>True for a file name we show as a picture: the extension exactly ".png" or ".jpg".</summary>
    public static bool IsPictureName(string name) =>
        name.Length > 4 && !name.Contains('/') && (name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".jpg", StringComparison.Ordinal));

    private static string? CheckEntries(ZipArchive zip, ArchiveLimits limits)
    {
        if (zip.Entries.Count > limits.MaxEntries) return $"it holds {zip.Entries.Count} entries, more than the {limits.MaxEntries} allowed";
        long declared = 0;
        foreach (var entry in zip.Entries)
        {
            string? problem = PathProblem(entry);
            if (problem != null) return $"its entry '{Printable(entry.FullName)}' {problem}";
            declared += entry.Length;
            if (declared > limits.MaxUnpackedBytes) return $"it unpacks to more than the {limits.MaxUnpackedBytes} bytes allowed";
        }
        return null;
    }

    private static string? PathProblem(ZipArchiveEntry entry)
    {
        string name = entry.FullName;
        if (name.Length == 0) return "has no name";
        if (name.Contains('\\')) return "uses a backslash";
        if (name.Contains(':')) return "names a drive or a stream";
        if (name[0] == '/' || Path.IsPathRooted(name)) return "is an absolute path";
        foreach (char c in name)
            if (char.IsControl(c)) return "has a control character in its name";
        foreach (string step in name.Split('/'))
            if (step == "..") return "climbs out of the folder";
        // The upper half of the external attributes holds the Unix mode; 0xA000 is a symbolic link.
        if (((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000) return "is a link";
        return null;
    }

    private static bool IsFolder(ZipArchiveEntry entry) => entry.FullName.EndsWith('/');

    // The directory's sizes may lie: count what really comes out, and stop past the budget.
    private static byte[]? ReadCapped(ZipArchiveEntry entry, long budget)
    {
        using var input = entry.Open();
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > budget) return null;
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    private static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return chars.Length > 120 ? new string(chars, 0, 120) + "…" : new string(chars);
    }

    private static void TryDeleteFolder(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
