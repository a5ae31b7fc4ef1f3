/*
 * Opens the garage, then the customisation panel, then its tyre section, running frames after each
 * press before anything is measured. Time and allocations are then taken over 200 engine steps
 * each; building the draw list is not included.
 */
using Stuntway.Game.Frontend;
using Stuntway.Platform.Core;

namespace Stuntway.Bench.Frontend;

/// <summary>A garage frame headless: the menu with the showroom car on its turntable and the rim carousel open.</summary>
public sealed class GarageFrameBenchmark : IBenchmark
{
    public string Name => "Garage frame, carousel open";
    public string Goal => "under 0.3 ms of update a frame, 0 bytes allocated";

    public BenchResult Run()
    {
        using var engine = GarageBench.OpenMenu();
        var custom = Showroom.instance.customization;
        custom.CustomizationBtn();
        engine.Run(150);
        custom.changeTyresCar();
        engine.Run(120);
        // Stops here rather than report figures for a garage with the panel closed.
        if (!custom.IsOpen) throw new InvalidOperationException("the customisation panel never opened");

        void Frame() => engine.Step(1f / 60f);
        double s = Measure.MedianSeconds(Frame, 200);
        long bytes = Measure.AllocatedBytes(Frame, 200) / 200;
        // The time is in seconds: 0.0003 is the goal's 0.3 ms.
        return new BenchResult($"{Measure.Milli(s)} a frame, {bytes} B/frame", s < 0.0003 && bytes == 0);
    }
}
