namespace Stuntway.Platform.Core;

/// <summary>
/// Says once a run, on stderr and in the log, that the player's progress cannot be saved (the data dir is not
/// usable, the disk is full); the game plays on. Later failures of the same run go to the debug log only.
/// </summary>
public static class SaveTrouble
{
    private static int _reported;

    public static bool Reported => Volatile.Read(ref _reported) != 0;

    /// <summary>A new run: the next trouble is said again.</summary>
    public static void Reset() => Volatile.Write(ref _reported, 0);

    public static void Report(string what)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            Log.Debug("Still not saved: " + what);
            return;
        }
        string line = $"Progress cannot be saved ({what}); the game plays on without saving.";
        Log.Error(line);
        // Said on stderr even when the console log is quieter than errors.
        if (Log.ToConsole && !Log.ShowsOnConsole(LogLevel.Error)) Log.ToStderr("[error] " + line);
    }
}
