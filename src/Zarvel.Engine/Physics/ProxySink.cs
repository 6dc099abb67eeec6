using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Zarvel.Engine.Physics;

/// <summary>Collects tree query results into a reusable list (a struct, so the generic query does not box it).</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
