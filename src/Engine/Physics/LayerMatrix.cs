namespace BladeVolley.Engine.Physics;

/// <summary>Which layers meet: one bit row per layer, kept symmetric.</summary>
internal static class LayerMatrix
{
    static readonly uint[] rows = new uint[Layers.Count];

    static LayerMatrix() => Reset();

    /// <summary>Read by the broad- and narrow-phase filters: no writes, no allocation.</summary>
    public static bool Meets(int a, int b) => (uint)a < Layers.Count && (uint)b < Layers.Count && (rows[a] & (1u << b)) != 0;

    public static void Set(int a, int b, bool meet)
    {
        if ((uint)a >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a), a, "layers are 0..31");
        if ((uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(b), b, "layers are 0..31");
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
    }

    public static void Reset()
    {
        Array.Fill(rows, uint.MaxValue);
        for (int i = 0; i < Layers.Count; i++)
        {
            Set(Layers.DeadKnife, i, i == Layers.Ground);
            Set(Layers.DeadBody, i, i == Layers.Ground);
        }
        Set(Layers.Enemy, Layers.Enemy, false);
    }
}
