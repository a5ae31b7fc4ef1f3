/*
 * Opens the garage and its customisation panel, gathers the items of the colour, decal and tyre
 * lists, then sends each through the marker's enter and leave calls as scrolling would. No engine
 * step runs during a measured pass, so the figures cover those calls alone.
 */
using Stuntway.Game.Frontend;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Bench.Frontend;

/// <summary>The marker applying colours, decals and rims to the showroom car as items pass it.</summary>
public sealed class CarLookApplyBenchmark : IBenchmark
{
    public string Name => "Customisation: applying colour, decal, rim";
    public string Goal => "0 bytes allocated after the first time";

    public BenchResult Run()
    {
        using var engine = GarageBench.OpenMenu();
        var custom = Showroom.instance.customization;
        custom.CustomizationBtn();
        engine.Run(150);
        var marker = custom.marker;
        var items = new List<SceneObject>();
        // Each list child is a holder; the item the marker takes is the holder's first child.
        foreach (var list in new[] { custom.colorSelectionList, custom.decalSelectionList, custom.tyreSelectionList })
            for (int i = 0; i < list.Transform.ChildCount; i++) items.Add(list.Transform.GetChild(i).GetChild(0).SceneObject);

        void ApplyAll()
        {
            for (int i = 0; i < items.Count; i++)
            {
                marker.ItemEntered(items[i]);
                marker.ItemLeft(items[i]);
            }
        }

        // The goal excludes first-time work, so one pass runs unmeasured.
        ApplyAll();
        long bytes = Measure.AllocatedBytes(ApplyAll, 100) / 100;
        double s = Measure.MedianSeconds(ApplyAll, 100);
        // Only the bytes decide the result; the time is just printed.
        return new BenchResult($"{items.Count} items applied in {Measure.Micro(s)}, {bytes} B a pass", bytes == 0);
    }
}
