namespace BladeVolley.Engine.Physics;

/// <summary>A set of layers, one bit per layer index; converts to and from <c>int</c>.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) => Value = value;

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public readonly bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The index of a named layer, or −1 when no layer has that name (<see cref="Layers.NameToLayer"/>).</summary>
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    /// <summary>The layer's name, or an empty string for an unnamed or out-of-range index (<see cref="Layers.LayerToName"/>).</summary>
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
