namespace Stuntway.Bench;

/// <summary>Bytes the engine allocates per frame while 21 cars drive: the per-frame path must not allocate.</summary>
public sealed class VehicleFrameAllocationBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "vehicles: bytes allocated per driving frame";
    public string Goal => "0 bytes";

    public BenchResult Run()
    {
        using var scene = new DrivingScene();
        long bytes = Measure.AllocatedBytes(scene.Frame, Frames);
        double perFrame = bytes / (double)Frames;
        return new BenchResult($"{perFrame:F1} B/frame", bytes == 0);
    }
}
