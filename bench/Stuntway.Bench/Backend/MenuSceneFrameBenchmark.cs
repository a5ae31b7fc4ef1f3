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
    // The garage builds the displayed car's two neighbours once the car has arrived (about 1.5 s in), so a
    // later switch has no hitch: that is the scene's loading, not a frame's cost.
    protected override double SettleSeconds => 3;

    protected override void Build(Engine engine)
    {
        ContentTemplates.Register(engine.Templates);
        DataStorage.Ensure();
        ServicesRig.Ensure();
        MenuScene.Build();
    }
}
