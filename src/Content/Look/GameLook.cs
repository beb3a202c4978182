using System.Numerics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Feel;

namespace BladeVolley.Content.Look;

/// <summary>
/// The game's materials and lighting. Props and grounds carry their colours in their vertex colours,
/// so they all share a few white materials and batch together; the sun stands behind the player's
/// left shoulder, lighting what faces the camera and leaving the right-hand faces in soft shade.
/// </summary>
public static class GameLook
{
    static Material? terrain, floor, props, water;

    /// <summary>
    /// Grounds and bridges: lit, no rim light (a rim on a flat field reads as a seam). A backdrop, as
    /// the ground fills most of the view.
    /// </summary>
    public static Material Terrain => terrain ??= new Material(Color.White, "Terrain") { RimStrength = 0f, Backdrop = true };

    /// <summary>
    /// The ground enemies stand on: the terrain's look with a faint cool glow that its
    /// <see cref="FloorGlowPulse"/> breathes between 4× and 10×, at most a tenth of full brightness,
    /// so the turf seems to breathe without ever pulling the eye from the figures.
    /// </summary>
    public static Material Floor => floor ??= CreateFloor();

    /// <summary>Obstacles and decor: lit with a soft rim that separates them from the ground.</summary>
    public static Material Props => props ??= new Material(Color.White, "Props") { RimStrength = 0.2f };

    /// <summary>The pool under a gap: a faint glow keeps it bright in the shade of the banks.</summary>
    public static Material Water => water ??= new Material(Color.White, "Water")
    {
        RimStrength = 0f,
        Backdrop = true,
        EmissionColor = new Color(0.08f, 0.16f, 0.22f),
    };

    static Material CreateFloor()
    {
        var m = new Material(Terrain, "Floor") { EmissionColor = new Color(0.008f, 0.012f, 0.009f) };
        m.SetFloat(ShaderProperty.GlowIntensity, 4f);
        return m;
    }

    public static Vector3 SunDirection => Vector3.Normalize(new Vector3(0.45f, -1f, 0.5f));

    /// <summary>Gradient sky, sun and ambient light, and a light haze that blends the far edge into the horizon.</summary>
    public static void ApplyEnvironment()
    {
        RenderSettings.Skybox = SkyMaterial.Create(Palette.SkyTop, Palette.SkyHorizon, Palette.SkyBottom);
        RenderSettings.LightDirection = SunDirection;
        RenderSettings.LightColor = Palette.Sun;
        RenderSettings.LightIntensity = 0.62f;
        RenderSettings.AmbientSky = Palette.AmbientSky;
        RenderSettings.AmbientGround = Palette.AmbientGround;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.Haze;
        RenderSettings.FogStart = 30f;
        RenderSettings.FogEnd = 95f;
    }
}
