namespace Stuntway.Platform.Core;

/// <summary>
/// One run's log file. Opening it keeps last run's log beside it as <see cref="PreviousPath"/> (so the run that
/// went wrong can still be read after a restart); anything else standing at the path (a link planted there is
/// never written through) is removed and the file is made new, owner-only. It takes at most <see cref="Limit"/>
/// bytes, so a line repeated every frame cannot fill the disk: past that it says so once and takes no more.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long DefaultLimit = 16L << 20;

    private readonly StreamWriter _writer;
    private long _written;

    public long Limit { get; }

    /// <summary>False once the file is full or failed; later lines go nowhere.</summary>
    public bool Open { get; private set; } = true;

    private LogFile(StreamWriter writer, long limit)
    {
        _writer = writer;
        Limit = limit;
    }

    /// <summary>Where last run's log is kept: beside <paramref name="path"/>, "name.previous.log".</summary>
    public static string PreviousPath(string path) => Path.ChangeExtension(path, ".previous.log");

    /// <summary>Starts the file at <paramref name="path"/>; throws the IO errors of making it.</summary>
    public static LogFile Create(string path, long limit = DefaultLimit)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        KeepAsPrevious(path);
        File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DataDirectory.OwnerOnlyFile;
        return new LogFile(new StreamWriter(new FileStream(path, options)) { AutoFlush = true }, limit);
    }

    /// <summary>Writes one line; IO errors (a full disk) reach the caller, which closes the file.</summary>
    public void WriteLine(string line)
    {
        if (!Open) return;
        _written += line.Length + 1;
        if (_written <= Limit)
        {
            _writer.WriteLine(line);
            return;
        }
        _writer.WriteLine($"[warn] the log file is full ({Limit} bytes); later lines go only to the console");
        Open = false;
        _writer.Flush();
    }

    public void Dispose()
    {
        Open = false;
        try { _writer.Dispose(); }
        catch (IOException) { }
    }

    // Last run's log moves aside (a rename: nothing is read or written through); a link there is not ours to keep.
    private static void KeepAsPrevious(string path)
    {
        try
        {
            var old = new FileInfo(path);
            if (!old.Exists || old.LinkTarget != null) return;
            string previous = PreviousPath(path);
            File.Delete(previous);
            File.Move(path, previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ToStderr($"[warn] last run's log stays unkept: {e.Message}");
        }
    }
}
