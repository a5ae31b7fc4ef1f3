using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Stuntway.Platform.Physics;

/// <summary>A reusable list that tree queries fill.</summary>
internal sealed class ProxyList : ISink<IDynamicTreeProxy>
{
    public readonly List<IDynamicTreeProxy> Items = new(64);

    public void Add(in IDynamicTreeProxy item) => Items.Add(item);
}
