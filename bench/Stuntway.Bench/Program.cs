using Stuntway.Bench;
using Stuntway.Platform.Core;

// Runs every benchmark (or those whose name contains an argument) and prints its figure against its goal:
// ok, MISS, or SKIP for one that cannot run here (a window benchmark without a display). A missed goal is
// measured twice more before it counts, so one noisy moment on a shared machine does not fail a run.
// Exit code 1 when a goal is missed, so a script (CI) can tell.
if (args.Length == 1 && args[0] == Stuntway.Bench.Frontend.StartupBenchmark.BareWindowArgument) return Stuntway.Bench.Frontend.StartupBenchmark.BareWindow();
Log.ToConsole = false;
var filters = args;
var benches = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => filters.Length == 0 || filters.Any(f => b.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(b => b.Name)
    .ToList();
bool allPassed = true;
foreach (var b in benches)
{
    var r = RunOnce(b);
    for (int retry = 0; retry < 2 && !r.Passed && !r.Skipped; retry++) r = RunOnce(b);
    allPassed &= r.Passed || r.Skipped;
    Console.WriteLine($"{(r.Skipped ? "SKIP" : r.Passed ? "ok  " : "MISS")} {b.Name,-44} {r.Measured,-36} goal: {b.Goal}");
}
return allPassed ? 0 : 1;

static BenchResult RunOnce(IBenchmark b)
{
    try { return b.Run(); }
    catch (Exception e) { return new BenchResult($"failed: {e.Message}", false); }
}
