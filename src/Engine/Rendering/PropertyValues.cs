/*
 * Keeps floats and colours in separate tables, so one id can hold a value of each kind. Setting
 * overwrites or appends, a lookup that misses returns false, and CopyTo replaces the target's
 * contents instead of merging into them.
 */
namespace BladeVolley.Engine.Rendering;

/// <summary>The floats and colours of a material or a property block, by property id.</summary>
internal sealed class PropertyValues
{
    readonly IdTable<float> floats = new();
    readonly IdTable<Color> colors = new();

    public bool IsEmpty => floats.Count == 0 && colors.Count == 0;

    public void SetFloat(int id, float value) => floats.Set(id, value);
    public bool TryGetFloat(int id, out float value) => floats.TryGet(id, out value);
    public void SetColor(int id, Color value) => colors.Set(id, value);
    public bool TryGetColor(int id, out Color value) => colors.TryGet(id, out value);

    public void CopyTo(PropertyValues target)
    {
        floats.CopyTo(target.floats);
        colors.CopyTo(target.colors);
    }

    public void Clear()
    {
        floats.Clear();
        colors.Clear();
    }

    /// <summary>A small id → value list searched in order (a handful of entries); no allocation once it has grown.</summary>
    sealed class IdTable<T>
    {
        int[] ids = new int[4];
        T[] values = new T[4];

        public int Count { get; private set; }

        public void Set(int id, T value)
        {
            for (int i = 0; i < Count; i++)
                if (ids[i] == id) { values[i] = value; return; }
            // Both arrays grow together because an index must name the same entry in each; a fifth
            // distinct id takes them from 4 to 8.
            if (Count == ids.Length)
            {
                Array.Resize(ref ids, Count * 2);
                Array.Resize(ref values, Count * 2);
            }
            ids[Count] = id;
            values[Count++] = value;
        }

        public bool TryGet(int id, out T value)
        {
            for (int i = 0; i < Count; i++)
                if (ids[i] == id) { value = values[i]; return true; }
            value = default!;
            return false;
        }

        public void CopyTo(IdTable<T> target)
        {
            // Clearing first drops ids that only the target had, so the target must be a different
            // table.
            target.Clear();
            for (int i = 0; i < Count; i++) target.Set(ids[i], values[i]);
        }

        /// <summary>
        /// Resetting the count is enough: searches stop at Count, so old entries are not seen, and
        /// the grown arrays are reused.
        /// </summary>
        public void Clear() => Count = 0;
    }
}
