using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Tests.Support;

/// <summary>A fresh engine for one test, with its own data dir (deleted afterwards) and scripted input.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(bool withDataDir = true, string dataDir = null)
    {
        Log.ToConsole = false;
        if (dataDir == null && withDataDir) _ownDir = new TempDir(create: false);
        DataDir = dataDir ?? _ownDir?.Path;
        Input = new ScriptedInput();
        Engine = new Engine(new EngineOptions { DataDir = DataDir, InputDevice = Input });
        Engine.Device.LaunchUrls = false;
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public string DataDir { get; }
    private readonly TempDir _ownDir;

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n) => Engine.Run(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of real frame time have passed.</summary>
    public void Seconds(float seconds) => Engine.Run((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        Engine.Dispose();
        _ownDir?.Dispose();
    }
}
