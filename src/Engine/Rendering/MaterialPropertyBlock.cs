namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Per-renderer values that override the shared material's without copying it (a knife's fade, a
/// prop's glow). A renderer keeps its own copy: read it with GetPropertyBlock, change, write it back.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly PropertyValues values = new();

    public bool IsEmpty => values.IsEmpty;

    public void SetFloat(int id, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{ShaderProperty.NameOf(id)} must be finite");
        values.SetFloat(id, value);
    }

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    /// <summary>The float, or 0 when the block does not hold it.</summary>
    public float GetFloat(int id) => values.TryGetFloat(id, out float v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public bool HasFloat(int id) => values.TryGetFloat(id, out _);

    public void SetColor(int id, Color value) => values.SetColor(id, value);

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    /// <summary>The colour, or transparent black when the block does not hold it.</summary>
    public Color GetColor(int id) => values.TryGetColor(id, out var c) ? c : Color.Clear;

    public bool HasColor(int id) => values.TryGetColor(id, out _);

    public void Clear() => values.Clear();
}
