using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Pawnfall.Engine.Physics;

/// <summary>Collects broad-phase candidates into a reused list without allocating.</summary>
internal readonly struct ProxyListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
