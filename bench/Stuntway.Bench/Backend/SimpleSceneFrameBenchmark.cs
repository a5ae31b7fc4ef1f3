using Stuntway.Game.Scenes;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Backend;

/// <summary>The boot scene (a box, a floor, a button) in the window.</summary>
public sealed class SimpleSceneFrameBenchmark : WindowFrameBenchmark
{
    public override string Name => "Window frame: boot scene";
    protected override double BudgetMilliseconds => 10.0;
    protected override void Build(Engine engine) => BootScene.Build(engine);
}
