/*
 * Builds one template tree of 500 objects, then times copying it with SceneObject.Instantiate.
 * Each timed call first destroys the copy made by the call before, so one copy is alive at a time
 * and the figure judged against the goal covers both. The last copy is then destroyed under its
 * own stopwatch, for the report only.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Bench;

/// <summary>Instantiating a 500-object template (a level's worth) with a renderer and cross references.</summary>
public sealed class InstantiateBenchmark : IBenchmark
{
    private sealed class Linked : Component
    {
        public Transform Next;
        public List<Transform> Around = new();
    }

    public string Name => "instantiate 500-object template";
    public string Goal => "under 5 ms";

    public BenchResult Run()
    {
        using var engine = new Engine();
        var mesh = new Mesh();
        var material = new Material("m");
        var root = SceneObject.CreateTemplate("level");
        Transform previous = root.Transform;
        for (int i = 0; i < 499; i++)
        {
            // Every tenth piece hangs from the root and the others from the piece before, giving
            // 50 chains up to ten deep: piece 9 ends the first chain and piece 10 starts the
            // second.
            var o = new SceneObject("piece" + i, i % 10 == 0 ? root.Transform : previous);
            o.Transform.LocalPosition = new Vector3(i, 0, 0);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
            var l = o.AddComponent<Linked>();
            l.Next = previous;
            l.Around.Add(root.Transform);
            previous = o.Transform;
        }
        SceneObject copy = null;
        double s = Measure.MedianSeconds(() =>
        {
            if (copy != null) SceneObject.DestroyImmediate(copy);
            copy = SceneObject.Instantiate(root);
        }, 20);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        SceneObject.DestroyImmediate(copy);
        double destroy = sw.Elapsed.TotalSeconds;
        return new BenchResult($"{Measure.Milli(s)} (with a destroy of the last copy; destroy alone {Measure.Milli(destroy)})", s < 0.005);
    }
}
