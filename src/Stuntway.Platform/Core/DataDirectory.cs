namespace Stuntway.Platform.Core;

/// <summary>Gets the data dir ready: made with owner-only rights when it is missing, and tried with a write.</summary>
public static class DataDirectory
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// False when <paramref name="dir"/> is not a folder and cannot be made one (the game then keeps everything in
    /// memory); true when it is one, even if it cannot be written (then saves fail and that is said once).
    /// </summary>
    public static bool Prepare(string dir)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(dir)) throw new IOException("there is no home folder to keep it in");
            if (File.Exists(dir)) throw new IOException("it is a file, not a folder");
            if (!Directory.Exists(dir))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                else Directory.CreateDirectory(dir, OwnerOnly);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            SaveTrouble.Report($"the data dir {Printable.Of(dir)} cannot be made: {e.Message}");
            return false;
        }
        string probe = Path.Combine(dir, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (AtomicFile.CreateNew(probe)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveTrouble.Report($"the data dir {Printable.Of(dir)} cannot be written: {e.Message}");
        }
        return true;
    }
}
