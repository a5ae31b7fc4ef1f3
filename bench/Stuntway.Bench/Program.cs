using Stuntway.Bench;
using Stuntway.Platform.Core;

// Runs every benchmark (or those whose name contains an argument) and prints its figure against its goal.
// Exit code 1 when a goal is missed, so a script can tell.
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
    BenchResult r;
    try { r = b.Run(); }
    catch (Exception e) { r = new BenchResult($"failed: {e.Message}", false); }
    allPassed &= r.Passed;
    Console.WriteLine($"{(r.Passed ? "ok  " : "MISS")} {b.Name,-44} {r.Measured,-36} goal: {b.Goal}");
}
return allPassed ? 0 : 1;
