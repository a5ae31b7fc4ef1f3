using Stuntway.Platform.Core;

namespace Stuntway.Bench;

/// <summary>A quiet engine on a data dir of its own for one benchmark, the dir removed afterwards.</summary>
public static class GameEngineRun
{
    public static BenchResult With(Func<Engine, BenchResult> measure, Func<Platform.Input.IInputDevice> input = null)
    {
        Log.ToConsole = false;
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new Engine(new EngineOptions { DataDir = dir, InputDevice = input?.Invoke() });
            engine.Device.LaunchUrls = false;
            return measure(engine);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
