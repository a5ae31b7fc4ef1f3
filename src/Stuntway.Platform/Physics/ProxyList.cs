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
    public void SortByCreation() => Items.Sort(ByCreation);

    // Keys are unique within one query, so the order does not depend on the sort being stable.
    private static readonly Comparison<IDynamicTreeProxy> ByCreation = static (a, b) => KeyOf(a).CompareTo(KeyOf(b));

    private static ulong KeyOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape ? shape.ShapeId : (ulong)((TriggerVolume)proxy).Collider.Sequence;
}
