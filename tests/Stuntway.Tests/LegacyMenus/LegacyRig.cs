using Stuntway.Game;
using Stuntway.Game.Progress;
using Stuntway.Tests.Support;

namespace Stuntway.Tests.LegacyMenus;

/// <summary>The game's build list on a fresh engine, for walking the older menu chain headless.</summary>
public sealed class LegacyRig : IDisposable
{
    public LegacyRig()
    {
        GameState.Reset();
        T = new TestEngine();
        T.Engine.Device.InternetOverride = true;
        GameScenes.Register(T.Engine);
    }

    public TestEngine T { get; }
    public string Active => T.Engine.Scenes.Active.Name;

    public void Open(string scene)
    {
        T.Engine.Scenes.LoadNow(scene);
        T.Frames(3);
    }

    /// <summary>Lets a requested scene load and its first frames run.</summary>
    public void Settle() => T.Frames(3);

    public void Dispose()
    {
        T.Dispose();
        GameState.Reset();
        DataStorage.ResetSharedState();
    }
}
