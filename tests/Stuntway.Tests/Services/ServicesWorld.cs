using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Tests.Support;

namespace Stuntway.Tests.Services;

/// <summary>A fresh engine with the kept service objects, online, as at the start of a run.</summary>
public sealed class ServicesWorld : IDisposable
{
    public ServicesWorld(string settingsJson = null, string remoteConfigJson = null, bool online = true)
    {
        GameState.Reset();
        if (settingsJson != null) File.WriteAllText(_dir.File(ServiceSettings.FileName), settingsJson);
        if (remoteConfigJson != null) File.WriteAllText(_dir.File(RemoteConfigService.FileName), remoteConfigJson);
        Log.ClearTail();
        Test = new TestEngine(dataDir: _dir.Path);
        Test.Engine.Device.InternetOverride = online;
    }

    private readonly TempDir _dir = new();

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public AdNetwork Ads => Engine.LocalServices.Ads;
    public string DataDir => Test.DataDir;

    /// <summary>Adds the kept service objects and lets the services start and the first ads load.</summary>
    public AdsManager Start()
    {
        var ads = ServicesRig.Ensure();
        Test.Seconds(1.5f);
        return ads;
    }

    public void Dispose()
    {
        Test.Dispose();
        GameState.Reset();
        _dir.Dispose();
    }
}
