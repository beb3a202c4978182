using System.Numerics;
using System.Runtime.InteropServices;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// The layout of one instance in the instance buffer, as the lit shader reads it:
/// model matrix (16 floats, System.Numerics memory order, which is what GL reads as column-major),
/// colour (4), emission (4; rgb already scaled by the glow), shader values (4: dissolve, crack, 0, 0).
/// </summary>
internal static class InstanceData
{
    public const int Floats = 28;
    public const int Bytes = Floats * sizeof(float);
    public const int ColorOffset = 16;
    public const int EmissionOffset = 20;
    public const int ValuesOffset = 24;

    public static void Write(Span<float> d, in Matrix4x4 model, Color color, Color emission, float dissolve, float crack)
    {
        MemoryMarshal.Write(MemoryMarshal.AsBytes(d), in model);
        d[16] = color.R; d[17] = color.G; d[18] = color.B; d[19] = color.A;
        d[20] = emission.R; d[21] = emission.G; d[22] = emission.B; d[23] = 0f;
        d[24] = dissolve; d[25] = crack; d[26] = 0f; d[27] = 0f;
    }

    /// <summary>The instance dissolves or cracks.</summary>
    public static bool HasEffects(ReadOnlySpan<float> d) => d[ValuesOffset] > 0f || d[ValuesOffset + 1] > 0f;

    /// <summary>The values a renderer's block overrides, else the material's, else the shader's defaults.</summary>
    public static void WriteResolved(Span<float> d, in Matrix4x4 model, Material material, PropertyValues? block, Color tint)
    {
        var color = block is not null && block.TryGetColor(ShaderProperty.Color, out var bc) ? bc : material.Color;
        var emission = block is not null && block.TryGetColor(ShaderProperty.EmissionColor, out var be) ? be : material.EmissionColor;
        float glow = Resolve(ShaderProperty.GlowIntensity, material, block, 1f);
        float dissolve = MathF.Max(Resolve(ShaderProperty.Cutoff, material, block, 0f), Resolve(ShaderProperty.DissolveAmount, material, block, 0f));
        float crack = Resolve(ShaderProperty.CrackAmount, material, block, 0f);
        Write(d, model, color * tint, emission * glow, Math.Clamp(dissolve, 0f, 1f), Math.Clamp(crack, 0f, 1f));
    }

    static float Resolve(int id, Material material, PropertyValues? block, float fallback)
    {
        if (block is not null && block.TryGetFloat(id, out float v)) return v;
        return material.TryGetFloat(id, out v) ? v : fallback;
    }
}
