using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Tests.Support;

/// <summary>A fresh engine for one test, with its own data dir (deleted afterwards) and scripted input.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(bool withDataDir = true, string dataDir = null)
    {
        Log.ToConsole = false;
        DataDir = dataDir ?? (withDataDir ? NewDataDir() : null);
        OwnsDir = dataDir == null && withDataDir;
        Input = new ScriptedInput();
        Engine = new Engine(new EngineOptions { DataDir = DataDir, InputDevice = Input });
        Engine.Device.LaunchUrls = false;
    }

    /// <summary>A fresh, not yet created folder under the temp dir, named for what the test keeps in it.</summary>
    public static string NewDataDir(string purpose = "test") => Path.Combine(Path.GetTempPath(), $"stuntway-{purpose}-{Guid.NewGuid():N}");

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public string DataDir { get; }
    private bool OwnsDir { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n) => Engine.Run(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of real frame time have passed.</summary>
    public void Seconds(float seconds) => Engine.Run((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        Engine.Dispose();
        if (OwnsDir && Directory.Exists(DataDir))
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
