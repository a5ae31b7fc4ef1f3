using Stuntway.Bench.Backend;
using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Content;

/// <summary>The longest challenge level in the drive scene, the autopilot driving, drawn in the window.</summary>
public sealed class LevelFrameBenchmark : WindowFrameBenchmark
{
    public override string Name => "Window frame: longest level, autopilot driving";
    // 120 frames a second.
    protected override double BudgetMilliseconds => 8.3;

    protected override void Build(Engine engine) =>
        DriveScene.Build(engine, LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", "challenge", "9.json")), 0, autopilot: true, endRun: false);
}
