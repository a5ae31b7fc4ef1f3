/*
 * Builds each of ten levels in turn, times repeated navigation builds on it, and keeps the slowest
 * level's median as the figure to judge. One engine serves all ten, so each level is destroyed
 * before the next is built.
 */
using System.Diagnostics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Bench.Combat;

/// <summary>The run-time navigation build of every Multiplayer level, the slowest of the ten reported.</summary>
public sealed class RaceNavigationBuildBenchmark : IBenchmark
{
    public string Name => "Multiplayer navigation build";
    public string Goal => "under 50 ms for the slowest level";

    public BenchResult Run()
    {
        Log.ToConsole = false;
        using var engine = new Engine(new EngineOptions());
        double worst = 0;
        string worstName = "";
        for (int i = 0; i < 10; i++)
        {
            var level = ContentTemplates.BuildLevel(Path.Combine(AssetDirectory.Path, "levels", "multiplayer", i + ".json"));
            // The track is marked walkable before the surface is built, so the mark is in place
            // for the first build.
            level.Transform.FindDeep(LevelBuilder.TrackChild).SceneObject.AddComponent<NavWalkable>();
            var surface = level.AddComponent<NavSurface>();
            // This build is left untimed, so first-call costs such as JIT compilation stay out of
            // the samples.
            surface.BuildNavMesh();
            var samples = new double[5];
            for (int r = 0; r < samples.Length; r++)
            {
                var sw = Stopwatch.StartNew();
                surface.BuildNavMesh();
                samples[r] = sw.Elapsed.TotalSeconds;
            }
            Array.Sort(samples);
            // Index 2 of five sorted samples is the median, so one slow outlier cannot set the
            // figure.
            if (samples[2] > worst) { worst = samples[2]; worstName = level.Name; }
            SceneObject.DestroyImmediate(level);
        }
        return new BenchResult($"{Measure.Milli(worst)} ({worstName})", worst < 0.05);
    }
}
