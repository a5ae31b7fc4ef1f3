namespace Stuntway.Bench;

/// <summary>A frame with one physics step while 21 cars drive on a 300-box track.</summary>
public sealed class VehiclePhysicsStepBenchmark : IBenchmark
{
    private const double Budget = 0.2e-3;

    public string Name => "vehicles: physics step, 21 cars, 300 boxes";
    public string Goal => "under 0.2 ms";

    public BenchResult Run()
    {
        using var scene = new DrivingScene();
        double seconds = Measure.MedianSeconds(scene.Frame, callsPerRound: 60);
        return new BenchResult(Measure.Milli(seconds), seconds < Budget);
    }
}
