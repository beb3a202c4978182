namespace BladeVolley.Engine.UI;

/// <summary>The enabled canvases, kept in drawing order: sort order, then the order they were enabled.</summary>
internal static class CanvasRegistry
{
    static readonly List<Canvas> items = new();
    static int counter;

    public static int Count => items.Count;
    public static Canvas Get(int index) => items[index];

    public static void Add(Canvas c)
    {
        if (c.registrySlot >= 0) return;
        c.registrationOrder = counter++;
        c.registrySlot = items.Count;
        items.Add(c);
    }

    public static void Remove(Canvas c)
    {
        if (c.registrySlot < 0) return;
        items.RemoveAt(c.registrySlot);
        c.registrySlot = -1;
        Renumber();
    }

    /// <summary>Sort orders may change at any time: insertion sort each frame, cheap for a handful of canvases.</summary>
    public static void Sort()
    {
        for (int i = 1; i < items.Count; i++)
        {
            var c = items[i];
            int j = i - 1;
            while (j >= 0 && Before(c, items[j])) { items[j + 1] = items[j]; j--; }
            items[j + 1] = c;
        }
        Renumber();
    }

    public static void Reset()
    {
        foreach (var c in items) c.registrySlot = -1;
        items.Clear();
        counter = 0;
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.registrationOrder < b.registrationOrder;

    static void Renumber()
    {
        for (int i = 0; i < items.Count; i++) items[i].registrySlot = i;
    }
}
