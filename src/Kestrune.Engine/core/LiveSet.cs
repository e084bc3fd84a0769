namespace Kestrune.Engine;

/// <summary>
/// An unordered set of live engine objects with constant-time add and remove, for the lists systems walk
/// every frame. Each member keeps its own slot number in a field the set reaches through a
/// <see cref="SlotOf"/>; removing a member moves the last one into its slot.
/// </summary>
internal sealed class LiveSet<T> where T : class
{
    /// <summary>The member's slot field (−1 while it is not in the set).</summary>
    public delegate ref int SlotOf(T item);

    private readonly List<T> items;
    private readonly SlotOf slotOf;

    public LiveSet(SlotOf slotOf, int capacity = 16)
    {
        this.slotOf = slotOf;
        items = new List<T>(capacity);
    }

    /// <summary>The members, in no particular order.</summary>
    public List<T> Items => items;

    public int Count => items.Count;

    /// <summary>Adds a member; false when it is in already.</summary>
    public bool Add(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot >= 0)
            return false;
        slot = items.Count;
        items.Add(item);
        return true;
    }

    /// <summary>Removes a member; false when it was not in the set.</summary>
    public bool Remove(T item)
    {
        ref var slot = ref slotOf(item);
        var i = slot;
        if (i < 0 || i >= items.Count || items[i] != item)
            return false;
        var last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            slotOf(moved) = i;
        }
        items.RemoveAt(last);
        slot = -1;
        return true;
    }

    /// <summary>Empties the set, telling every member it is out.</summary>
    public void Clear()
    {
        foreach (var item in items)
            slotOf(item) = -1;
        items.Clear();
    }
}
