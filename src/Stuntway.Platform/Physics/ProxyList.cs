using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace Stuntway.Platform.Physics;

/// <summary>A reusable list that tree queries fill.</summary>
internal sealed class ProxyList : ISink<IDynamicTreeProxy>
{
    public readonly List<IDynamicTreeProxy> Items = new(64);

    public void Add(in IDynamicTreeProxy item) => Items.Add(item);

    /// <summary>Puts the hits in the order their shapes were made, whatever order the tree found them in, so reports come the same way every run.</summary>
    public void SortByCreation()
    {
        var items = Items;
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            ulong key = KeyOf(item);
            int j = i - 1;
            while (j >= 0 && KeyOf(items[j]) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static ulong KeyOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape ? shape.ShapeId : (ulong)((TriggerVolume)proxy).Collider.Sequence;
}
