namespace BladeVolley.Engine.Rendering;

/// <summary>
/// The table of material property names and their ids (ids are stable for the life of the process),
/// and the names the built-in shaders read.
/// </summary>
public static class ShaderProperty
{
    static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    static readonly List<string> names = new();

    /// <summary>Main colour (same as <see cref="Material.Color"/>).</summary>
    public static readonly int Color = ToId("_Color");
    /// <summary>Emitted colour, added unlit (same as <see cref="Material.EmissionColor"/>).</summary>
    public static readonly int EmissionColor = ToId("_EmissionColor");
    /// <summary>Lit shader: dissolve from 0 (solid) to 1 (gone).</summary>
    public static readonly int Cutoff = ToId("_Cutoff");
    /// <summary>Lit shader: a second dissolve input; the stronger of it and "_Cutoff" wins.</summary>
    public static readonly int DissolveAmount = ToId("_DissolveAmount");
    /// <summary>Lit shader: multiplies the emission colour (1 when unset).</summary>
    public static readonly int GlowIntensity = ToId("_GlowIntensity");
    /// <summary>Lit shader: dark cracks over the surface from 0 (none) to 1 (shattered).</summary>
    public static readonly int CrackAmount = ToId("_CrackAmount");
    /// <summary>Sky: turn in degrees about the vertical axis (grows without wrapping).</summary>
    public static readonly int Rotation = ToId("_Rotation");
    public static readonly int SkyTop = ToId("_SkyTop");
    public static readonly int SkyHorizon = ToId("_SkyHorizon");
    public static readonly int SkyBottom = ToId("_SkyBottom");

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (ids)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids.Add(name, id);
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (ids) return (uint)id < (uint)names.Count ? names[id] : $"#{id}";
    }
}
