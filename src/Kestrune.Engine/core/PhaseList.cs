/*
 * Keeps buckets in an array sorted by execution order, while each behaviour's slot for the phase
 * records its bucket and index, so Remove finds the entry without a search. Add appends to the
 * bucket matching the behaviour's order, and Run walks the buckets upwards and calls the hook for
 * the phase. Positions must not shift during a pass: Remove then only blanks the entry, and the
 * outermost Run does the compacting.
 */
namespace Kestrune.Engine;

/// <summary>
/// The behaviours that take part in one update phase, bucketed by execution order. Removal leaves a hole
/// that is closed after the pass, so behaviours may enable and disable each other while the phase runs.
/// </summary>
internal sealed class PhaseList
{
    public const int FIXED = 0;
    public const int UPDATE = 1;
    public const int LATE = 2;
    public const int PHASE_COUNT = 3;

    private readonly int phase;
    private PhaseBucket[] buckets = new PhaseBucket[4];
    private int bucketCount;
    /// <summary>
    /// Depth of nested Run calls rather than a flag; entries may move only when it is zero.
    /// </summary>
    private int running;

    public PhaseList(int phase) => this.phase = phase;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < bucketCount; i++)
                n += buckets[i].Count - buckets[i].Holes;
            return n;
        }
    }

    public void Add(Behaviour behaviour)
    {
        ref var slot = ref behaviour.Slots[phase];
        // A slot with a bucket means the behaviour is already registered, so adding it twice has
        // no effect.
        if (slot.Bucket != null)
            return;
        var bucket = BucketFor(behaviour.TypeInfo.Order);
        if (bucket.Count == bucket.Items.Length)
            Array.Resize(ref bucket.Items, bucket.Items.Length * 2);
        bucket.Items[bucket.Count] = behaviour;
        slot.Bucket = bucket;
        slot.Index = bucket.Count;
        bucket.Count++;
    }

    public void Remove(Behaviour behaviour)
    {
        ref var slot = ref behaviour.Slots[phase];
        var bucket = slot.Bucket;
        if (bucket == null)
            return;
        bucket.Items[slot.Index] = null;
        bucket.Holes++;
        // Clearing the slot at once allows a re-add within the same pass, which takes a new entry
        // at the end and leaves the hole alone.
        slot.Bucket = null;
        if (running == 0)
            Compact(bucket);
    }

    /// <summary>Calls the phase's hook on every registered behaviour, lowest order first.</summary>
    public void Run()
    {
        running++;
        try
        {
            // Buckets are sorted by order; remembering the last order run keeps a bucket inserted during
            // the pass from making an earlier one run twice.
            var lastOrder = 0;
            // Orders may be zero or negative, so the initial lastOrder cannot stand for "nothing
            // run yet".
            var first = true;
            for (var b = 0; b < bucketCount; b++)
            {
                var bucket = buckets[b];
                // With orders 0 and 10, adding order 5 while 10 runs shifts 10 to index 2; it is
                // met again there and skipped, and 5 waits for the next pass.
                if (!first && bucket.Order <= lastOrder)
                    continue;
                first = false;
                lastOrder = bucket.Order;
                // Taken once, so behaviours appended to this bucket while it runs are first called
                // in the next pass.
                var count = bucket.Count;
                for (var i = 0; i < count; i++)
                {
                    var behaviour = bucket.Items[i];
                    if (behaviour != null)
                        Invoke(behaviour);
                }
            }
        }
        finally
        {
            running--;
        }
        if (running == 0)
        {
            for (var b = 0; b < bucketCount; b++)
            {
                if (buckets[b].Holes > 0)
                    Compact(buckets[b]);
            }
        }
    }

    private void Invoke(Behaviour behaviour)
    {
        try
        {
            switch (phase)
            {
                case FIXED:
                    behaviour.FixedUpdate();
                    break;
                case UPDATE:
                    behaviour.Update();
                    break;
                default:
                    behaviour.LateUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(behaviour.ToString(), e);
        }
    }

    /// <summary>
    /// Moves live entries down in their existing order and updates their slots, since Remove trusts
    /// the stored index. For A, null, C, the entry C moves to index 1, the last place is cleared
    /// and Count becomes 2.
    /// </summary>
    private void Compact(PhaseBucket bucket)
    {
        var write = 0;
        for (var read = 0; read < bucket.Count; read++)
        {
            var item = bucket.Items[read];
            if (item == null)
                continue;
            if (write != read)
            {
                bucket.Items[write] = item;
                item.Slots[phase].Index = write;
            }
            write++;
        }
        Array.Clear(bucket.Items, write, bucket.Count - write);
        bucket.Count = write;
        bucket.Holes = 0;
    }

    private PhaseBucket BucketFor(int order)
    {
        var i = 0;
        while (i < bucketCount && buckets[i].Order < order)
            i++;
        if (i < bucketCount && buckets[i].Order == order)
            return buckets[i];
        if (bucketCount == buckets.Length)
            Array.Resize(ref buckets, buckets.Length * 2);
        // Opens a gap that keeps the array sorted: for order 5 among 0 and 10, i is 1 and 10 moves
        // to index 2.
        Array.Copy(buckets, i, buckets, i + 1, bucketCount - i);
        var bucket = new PhaseBucket(order);
        buckets[i] = bucket;
        bucketCount++;
        return bucket;
    }
}
