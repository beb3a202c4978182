namespace BladeVolley.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an emission, float properties by name and two switches. Materials are
/// shared: renderers hold a reference, so one change shows on every renderer that uses it; per-renderer
/// values go through a <see cref="MaterialPropertyBlock"/>. Renderers with the same mesh and material
/// are drawn in one call.
/// </summary>
public sealed class Material
{
    readonly PropertyValues values = new();

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy with the same colours, switches and properties.</summary>
    public Material(Material source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = name ?? source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Transparent = source.Transparent;
        Backdrop = source.Backdrop;
        Unlit = source.Unlit;
        RimStrength = source.RimStrength;
        RadialFade = source.RadialFade;
        source.values.CopyTo(values);
    }

    public string Name { get; set; }

    /// <summary>Base colour ("_Color"); alpha matters only for transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Added on top of the lighting ("_EmissionColor"), scaled by "_GlowIntensity".</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Blended over what is behind it and drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Drawn straight after the sky, before the other opaque surfaces: for the ground and other large,
    /// plain surfaces. The renderer has the sky and these painted while it hands over the rest of the
    /// frame, so the many pixels they cover are not all left for the end. Transparent materials ignore it.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>Ignores the lights: the colour is shown as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Brightening of the silhouette edges, 0 to 1.</summary>
    public float RimStrength { get; set; } = 0.25f;

    /// <summary>
    /// Alpha falls off with the distance from the mesh's origin in local x/z, as (1 − r²)², to nothing at
    /// radius 1: a soft disc from a single quad, where the same disc as rings of vertices cost software GL
    /// a hundred and more triangles to set up.
    /// </summary>
    internal bool RadialFade { get; init; }

    /// <summary>Same as <see cref="ShaderProperty.ToId"/>.</summary>
    public static int PropertyToId(string name) => ShaderProperty.ToId(name);

    public void SetFloat(int id, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"material '{Name}': {ShaderProperty.NameOf(id)} must be finite");
        values.SetFloat(id, value);
    }

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    /// <summary>The float, or 0 when it was never set.</summary>
    public float GetFloat(int id) => values.TryGetFloat(id, out float v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public bool HasFloat(int id) => values.TryGetFloat(id, out _);

    internal bool TryGetFloat(int id, out float value) => values.TryGetFloat(id, out value);

    public void SetColor(int id, Color value)
    {
        if (id == ShaderProperty.Color) Color = value;
        else if (id == ShaderProperty.EmissionColor) EmissionColor = value;
        else values.SetColor(id, value);
    }

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    /// <summary>The colour, or transparent black when it was never set.</summary>
    public Color GetColor(int id)
    {
        if (id == ShaderProperty.Color) return Color;
        if (id == ShaderProperty.EmissionColor) return EmissionColor;
        return values.TryGetColor(id, out var c) ? c : Color.Clear;
    }

    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public override string ToString() => Name;
}
