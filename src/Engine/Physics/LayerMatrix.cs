namespace BladeVolley.Engine.Physics;

/// <summary>Which layers meet: one bit row per layer, kept symmetric.</summary>
internal static class LayerMatrix
{
    static readonly uint[] rows = new uint[Layers.Count];

    static LayerMatrix() => Reset();

    /// <summary>Read by the broad- and narrow-phase filters: no writes, no allocation.</summary>
    public static bool Meets(int a, int b) => (uint)a < Layers.Count && (uint)b < Layers.Count && (rows[a] & (1u << b)) != 0;

    /// <summary>Sets one pair (indices checked by the caller); true when that changed the table.</summary>
    public static bool Set(int a, int b, bool meet)
    {
        if (Meets(a, b) == meet) return false;
        if (meet)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        return true;
    }

    public static void Reset() => Array.Fill(rows, uint.MaxValue);
}
