using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// Opens the sound device without the console noise: raylib's own messages are held back while it tries,
/// and on Linux the audio library's complaints about a missing device (written straight to stderr by the
/// C library) go to /dev/null. The game says what happened in its own log, once.
/// </summary>
internal static partial class QuietStart
{
    public static bool OpenAudio()
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        int saved = -1;
        try
        {
            saved = MuteStderr();
            RL.InitAudioDevice();
        }
        finally
        {
            RestoreStderr(saved);
            RL.SetTraceLogLevel(TraceLogLevel.Error);
        }
        return RL.IsAudioDeviceReady();
    }

    // Returns a copy of the old stderr to restore, or -1 when it could not be muted (nothing to undo).
    private static int MuteStderr()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            int saved = Dup(2);
            if (saved < 0) return -1;
            int devNull = Open("/dev/null", 1);
            if (devNull < 0) { _ = Close(saved); return -1; }
            _ = Dup2(devNull, 2);
            _ = Close(devNull);
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private static void RestoreStderr(int saved)
    {
        if (saved < 0) return;
        _ = Dup2(saved, 2);
        _ = Close(saved);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
