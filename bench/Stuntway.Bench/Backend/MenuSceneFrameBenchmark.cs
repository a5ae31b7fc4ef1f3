using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Backend;

/// <summary>The menu scene (the garage: showroom car on its turntable, top bar, every panel built) in the window.</summary>
public sealed class MenuSceneFrameBenchmark : WindowFrameBenchmark
{
    public override string Name => "Window frame: menu scene";
    // A menu has to hold 60 frames a second.
    protected override double BudgetMilliseconds => 16.7;

    protected override void Build(Engine engine)
    {
        ContentTemplates.Register(engine.Templates);
        DataStorage.Ensure();
        ServicesRig.Ensure();
        MenuScene.Build();
    }
}
