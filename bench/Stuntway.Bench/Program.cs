using Stuntway.Bench;
using Stuntway.Platform.Core;

// Runs every benchmark (or those whose name contains an argument) and prints its figure against its goal:
// ok, MISS, or SKIP for one that cannot run here (a window benchmark without a display). A missed goal is
// measured twice more before it counts, so one noisy moment on a shared machine does not fail a run.
// Exit code 1 when a goal is missed, so a script (CI) can tell. `--known-miss TEXT` names a benchmark whose miss
// is already known and written up: it still runs and prints "MISS (known)", but does not fail the run.
if (args.Length == 1 && args[0] == Stuntway.Bench.Frontend.StartupBenchmark.BareWindowArgument) return Stuntway.Bench.Frontend.StartupBenchmark.BareWindow();
Log.ToConsole = false;
var known = new List<string>();
var filters = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--known-miss" && i + 1 < args.Length) known.Add(args[++i]);
    else filters.Add(args[i]);
}
var benches = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => filters.Count == 0 || filters.Any(f => b.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(b => b.Name)
    .ToList();
bool allPassed = true;
foreach (var b in benches)
{
    var r = RunOnce(b);
    for (int retry = 0; retry < 2 && !r.Passed && !r.Skipped; retry++) r = RunOnce(b);
    bool knownMiss = !r.Passed && !r.Skipped && known.Any(k => b.Name.Contains(k, StringComparison.OrdinalIgnoreCase));
    allPassed &= r.Passed || r.Skipped || knownMiss;
    string verdict = r.Skipped ? "SKIP" : r.Passed ? "ok  " : knownMiss ? "MISS (known)" : "MISS";
    Console.WriteLine($"{verdict} {b.Name,-44} {r.Measured,-36} goal: {b.Goal}");
}
return allPassed ? 0 : 1;

static BenchResult RunOnce(IBenchmark b)
{
    try { return b.Run(); }
    catch (Exception e) { return new BenchResult($"failed: {e.Message}", false); }
}
