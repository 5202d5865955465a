using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Driftdeep.Engine;

/// <summary>Collects the broad phase's candidates into a reused list, without boxing or allocation.</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public List<ColliderProxy> Items;

    public ProxySink(List<ColliderProxy> items) => Items = items;

    public readonly void Add(in IDynamicTreeProxy item)
    {
        if (item is ColliderProxy proxy) Items.Add(proxy);
    }
}
