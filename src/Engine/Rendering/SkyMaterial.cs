namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Makes the material the sky pass reads: a vertical gradient (top, horizon, bottom colours) with a
/// soft sun glow and faint cloud bands that turn with "_Rotation" (degrees about the vertical axis).
/// </summary>
public static class SkyMaterial
{
    public static Material Create(Color top, Color horizon, Color bottom, float rotationDegrees = 0f)
    {
        var m = new Material("Sky") { Unlit = true };
        m.SetColor(ShaderProperty.SkyTop, top);
        m.SetColor(ShaderProperty.SkyHorizon, horizon);
        m.SetColor(ShaderProperty.SkyBottom, bottom);
        m.SetFloat(ShaderProperty.Rotation, rotationDegrees);
        return m;
    }
}
