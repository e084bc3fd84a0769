using Kestrune.Engine;

namespace Kestrune;

public partial class Pool
{
    /// <summary>The pools one host made.</summary>
    private sealed class Registry
    {
        // Held weakly so that a dropped pool is not kept alive by being listed.
        public readonly List<WeakReference<Pool>> Made = new();
    }

    private static List<WeakReference<Pool>> made => HostContext.Current.Get<Registry>().Made;

    /// <summary>Objects the pool holds, free or out, over all its templates.</summary>
    public int ObjectCount
    {
        get
        {
            var count = pooledObjects.Count;
            for (var i = 0; i < multiPooledObjects.Count; i++)
                count += multiPooledObjects[i].Count;
            return count;
        }
    }

    /// <summary>The pools made since the host started that are still in use somewhere.</summary>
    public static IReadOnlyList<Pool> Live()
    {
        var list = made;
        var live = new List<Pool>(list.Count);
        list.RemoveAll(reference => !reference.TryGetTarget(out _));
        foreach (var reference in list)
        {
            if (reference.TryGetTarget(out var pool))
                live.Add(pool);
        }
        return live;
    }

    private static void Track(Pool pool) => made.Add(new WeakReference<Pool>(pool));
}
