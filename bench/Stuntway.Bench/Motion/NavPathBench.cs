/*
 * Lays 60 boxes along a winding line, times building a NavGraph from them, then times FindPath
 * from the centre of the first box to that of the last. The queries run on the graph left by the
 * last timed build and share one path list. Build time, query time and allocated bytes must all
 * meet their limits.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Bench.Motion;

/// <summary>Building the surface of a long winding track and planning across it end to end.</summary>
public sealed class NavPathBench : IBenchmark
{
    public string Name => "motion: nav surface of a 1.2 km track, build and path";
    public string Goal => "build under 50 ms, a full-length path under 5 ms, 0 bytes per path";

    public BenchResult Run()
    {
        using var engine = new Engine();
        // 60 boxes of 20 m, 12 m wide, each turned a little further: a long S of track with a climb.
        var boxes = new List<NavBox>();
        var pos = Vector3.Zero;
        float yaw = 0;
        for (int i = 0; i < 60; i++)
        {
            // Yaw climbs by 4 a box to 120 at the thirtieth, then returns to 0 at the last.
            yaw += i < 30 ? 4 : -4;
            var rot = MathUtil.FromEuler(0, yaw, 0);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            // Centres lie 19.5 apart on the ground but boxes are 21 long, so neighbours overlap
            // instead of leaving gaps.
            pos += fwd * 19.5f + new Vector3(0, i % 10 < 5 ? 0.5f : -0.5f, 0);
            boxes.Add(new NavBox(pos, new Vector3(12, 1, 21), rot));
        }
        NavGraph graph = null;
        double build = Measure.MedianSeconds(() =>
        {
            graph = new NavGraph(1.5f);
            foreach (var b in boxes) graph.AddBox(b);
            graph.Finish();
        }, 3, rounds: 5, warmup: 1);

        var path = new List<Vector3>(256);
        var from = boxes[0].Center;
        var to = boxes[^1].Center;
        // Without a route the query figures would mean nothing, so the run ends here as a miss.
        if (!graph.FindPath(from, to, path)) return new BenchResult("no path found", false);
        double query = Measure.MedianSeconds(() => graph.FindPath(from, to, path), 10);
        long bytes = Measure.AllocatedBytes(() => graph.FindPath(from, to, path), 10);
        bool ok = build < 0.05 && query < 0.005 && bytes == 0;
        return new BenchResult($"build {Measure.Milli(build)}, path {Measure.Milli(query)} ({graph.NodeCount} cells, {path.Count} corners), {bytes} B/10 paths", ok);
    }
}
