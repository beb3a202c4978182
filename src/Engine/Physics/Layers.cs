namespace BladeVolley.Engine.Physics;

/// <summary>
/// The physics layers (a scene object's <c>Layer</c>): up to 32, each with an optional name, and which
/// pairs of them meet. The engine names only <see cref="Default"/>; a game registers its own names and
/// rules. After a reset every layer meets every layer, for contacts and trigger events alike.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>Where every object starts.</summary>
    public const int Default = 0;
    public const string DefaultName = "Default";

    static readonly string?[] names = new string?[Count];

    static Layers() => Reset();

    /// <summary>
    /// Names <paramref name="layer"/>. Registering a name again at the same index does nothing, so a
    /// game may register its table every time it builds; a name already at another index, or an index
    /// already named otherwise, is a mistake in the game's table and throws.
    /// </summary>
    public static void Register(int layer, string name)
    {
        CheckIndex(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (names[layer] == name) return;
        if (names[layer] is { } taken)
            throw new InvalidOperationException($"layer {layer} is already named '{taken}', so it cannot be '{name}'");
        int elsewhere = NameToLayer(name);
        if (elsewhere >= 0)
            throw new InvalidOperationException($"layer name '{name}' is already layer {elsewhere}, so it cannot be layer {layer}");
        names[layer] = name;
    }

    /// <summary>The index of a named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";

    /// <summary>Whether objects on these layers touch. Read by the physics filters: no writes, no allocation.</summary>
    public static bool Meet(int a, int b) => LayerMatrix.Meets(a, b);

    /// <summary>Lets two layers meet or not; contacts between layers that no longer meet end now.</summary>
    public static void SetMeet(int a, int b, bool meet)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (LayerMatrix.Set(a, b, meet)) PhysicsSimulation.LayerMatrixChanged();
    }

    /// <summary><paramref name="layer"/> meets <paramref name="only"/> and no other layer, itself included.</summary>
    public static void MeetOnly(int layer, int only)
    {
        CheckIndex(layer);
        CheckIndex(only);
        bool changed = false;
        for (int i = 0; i < Count; i++) changed |= LayerMatrix.Set(layer, i, i == only);
        if (changed) PhysicsSimulation.LayerMatrixChanged();
    }

    /// <summary>Back to the engine's table: only <see cref="Default"/> named, every layer meeting every layer. Hosts call it when they reset the engine.</summary>
    public static void Reset()
    {
        Array.Clear(names);
        names[Default] = DefaultName;
        LayerMatrix.Reset();
    }

    static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
