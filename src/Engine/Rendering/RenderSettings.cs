using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// The scene's lighting and sky, set by each scene's builder (they stay as they are across a scene
/// load until the new scene sets them; an engine reset restores these defaults).
/// </summary>
public static class RenderSettings
{
    static Vector3 lightDirection = DefaultLightDirection;

    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>The gradient sky drawn behind everything (see <see cref="SkyMaterial"/>); null clears to the camera's background colour.</summary>
    public static Material? Skybox { get; set; }

    /// <summary>Direction the sunlight travels (pointing from the sun into the scene).</summary>
    public static Vector3 LightDirection
    {
        get => lightDirection;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.LengthSquared() < 1e-12f)
                throw new ArgumentOutOfRangeException(nameof(LightDirection), value, "must be a finite, non-zero direction");
            lightDirection = Vector3.Normalize(value);
        }
    }

    public static Color LightColor { get; set; } = new(1f, 0.96f, 0.9f);
    public static float LightIntensity { get; set; } = 0.85f;

    /// <summary>Ambient light from above; surfaces facing up receive it fully.</summary>
    public static Color AmbientSky { get; set; } = new(0.55f, 0.6f, 0.7f);
    /// <summary>Ambient light bounced from below; surfaces facing down receive it.</summary>
    public static Color AmbientGround { get; set; } = new(0.3f, 0.27f, 0.25f);

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    /// <summary>Distance from the camera where fog starts, and where it is total.</summary>
    public static float FogStart { get; set; } = 30f;
    public static float FogEnd { get; set; } = 120f;

    internal static void Reset()
    {
        Skybox = null;
        lightDirection = DefaultLightDirection;
        LightColor = new(1f, 0.96f, 0.9f);
        LightIntensity = 0.85f;
        AmbientSky = new(0.55f, 0.6f, 0.7f);
        AmbientGround = new(0.3f, 0.27f, 0.25f);
        Fog = false;
        FogColor = new(0.7f, 0.8f, 0.9f);
        FogStart = 30f;
        FogEnd = 120f;
    }
}
