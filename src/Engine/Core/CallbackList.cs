namespace BladeVolley.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback, in the order they were enabled. Removal leaves a hole
/// (so a callback may disable others mid-iteration safely); holes are squeezed out once per frame.
/// </summary>
internal sealed class CallbackList
{
    public delegate ref int SlotOf(Component c);

    readonly SlotOf slot;
    Component?[] items = new Component?[64];
    int count;
    bool holes;

    public CallbackList(SlotOf slot) => this.slot = slot;

    public int Count => count;
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        ref int s = ref slot(c);
        if (s >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        s = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref int s = ref slot(c);
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            slot(c) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c) slot(c) = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = false;
    }
}
