using Kestrune.Engine;

namespace Kestrune;

public partial class Pool
{
    // Every pool made in this run, held weakly so that a dropped pool is not kept alive by being listed.
    private static readonly List<WeakReference<Pool>> made = new();

    static Pool()
    {
        StaticReset.Register(() => made.Clear());
    }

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
        var live = new List<Pool>(made.Count);
        made.RemoveAll(reference => !reference.TryGetTarget(out _));
        foreach (var reference in made)
        {
            if (reference.TryGetTarget(out var pool))
                live.Add(pool);
        }
        return live;
    }

    private static void Track(Pool pool) => made.Add(new WeakReference<Pool>(pool));
}
