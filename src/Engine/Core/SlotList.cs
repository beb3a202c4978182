namespace BladeVolley.Engine.Core;

/// <summary>
/// A list whose items know their index, so adding and removing are O(1) and allocate nothing once the
/// list has grown: removal moves the last item into the gap. Order is not kept; an item is in one
/// such list at most. For registries walked every frame.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Adds the item unless it is in the list already.</summary>
    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[slot] = moved;
        moved.Slot = slot;
        items.RemoveAt(last);
        item.Slot = -1;
    }

    public void Clear()
    {
        foreach (var item in items) item.Slot = -1;
        items.Clear();
    }
}
