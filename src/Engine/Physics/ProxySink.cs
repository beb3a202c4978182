using Jitter2.Collision;
using Jitter2.DataStructures;

namespace BladeVolley.Engine.Physics;

/// <summary>Collects tree query hits into a reused list (a struct, so the generic query does not box it).</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    readonly List<IDynamicTreeProxy> list;

    public ProxySink(List<IDynamicTreeProxy> list) => this.list = list;

    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
