using System.Diagnostics;

namespace Stuntway.Bench;

/// <summary>Timing helpers: warm up, then take the median of several timed rounds.</summary>
public static class Measure
{
    /// <summary>Median seconds per call of <paramref name="action"/> over <paramref name="rounds"/> rounds of <paramref name="callsPerRound"/> calls.</summary>
    public static double MedianSeconds(Action action, int callsPerRound, int rounds = 7, int warmup = 2)
    {
        for (int i = 0; i < warmup * callsPerRound; i++) action();
        var samples = new double[rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (int i = 0; i < callsPerRound; i++) action();
            sw.Stop();
            samples[r] = sw.Elapsed.TotalSeconds / callsPerRound;
        }
        Array.Sort(samples);
        return samples[rounds / 2];
    }

    /// <summary>Bytes allocated on this thread by <paramref name="calls"/> calls of <paramref name="action"/>.</summary>
    public static long AllocatedBytes(Action action, int calls)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static string Micro(double seconds) => $"{seconds * 1e6:F1} µs";
    public static string Milli(double seconds) => $"{seconds * 1e3:F3} ms";
}
