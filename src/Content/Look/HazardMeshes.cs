using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// The meshes of the flying saucer and the explosive barrel, built once on first use. The saucer is
/// centred on its origin (its rim at y = 0); the barrel stands on its origin.
/// </summary>
public static class HazardMeshes
{
    /// <summary>The saucer's rim radius at scale 1.</summary>
    public const float SaucerRadius = 0.95f;
    /// <summary>How far the saucer's hull reaches below and above its rim.</summary>
    public const float SaucerBelow = 0.2f, SaucerAbove = 0.2f;
    /// <summary>Radius and height of the glass cockpit on top of the hull.</summary>
    public const float DomeRadius = 0.42f, DomeBase = 0.12f;
    /// <summary>Lights around the rim.</summary>
    public const int SaucerLights = 10;

    public const float BarrelRadius = 0.38f, BarrelHeight = 1.1f;

    // Mid-tone steel with a near-black rim: a pale hull vanished against the pale sky near the horizon.
    static readonly Color Hull = Color.FromHex("#8e9cad");
    static readonly Color HullDark = Color.FromHex("#4c5663");
    static readonly Color RimBand = Color.FromHex("#1f252d");
    static readonly Color RimLight = Color.FromHex("#ffb53a");
    static readonly Color AlienGreen = Color.FromHex("#6fdc4e");
    static readonly Color BarrelRed = Color.FromHex("#d8322a");
    static readonly Color Hoop = Color.FromHex("#4a2a24");
    static readonly Color Warning = Color.FromHex("#ffd23a");
    static readonly Color WarningInk = Color.FromHex("#1c1c1c");

    static Mesh? saucer, dome, alien, light, barrel;

    public static Mesh Saucer => saucer ??= BuildSaucer();
    public static Mesh Dome => dome ??= BuildDome();
    public static Mesh Alien => alien ??= BuildAlien();
    public static Mesh Light => light ??= BuildLight();
    public static Mesh Barrel => barrel ??= BuildBarrel();

    /// <summary>A flat lens: a wide shallow cone under the rim, a band at the rim, a lower cone over it.</summary>
    static Mesh BuildSaucer()
    {
        const int Segments = 24;
        var k = new MeshKit();
        k.Cylinder(new Vector3(0f, -SaucerBelow, 0f), 0.32f, SaucerRadius, SaucerBelow - 0.03f, Segments, HullDark, HullDark);
        // A thick dark band with a warm stripe: the outline that reads at any distance.
        k.Cylinder(new Vector3(0f, -0.06f, 0f), SaucerRadius + 0.03f, SaucerRadius + 0.03f, 0.05f, Segments, RimBand, RimBand);
        k.Cylinder(new Vector3(0f, -0.01f, 0f), SaucerRadius + 0.03f, SaucerRadius + 0.03f, 0.03f, Segments, RimLight, RimLight);
        k.Cylinder(new Vector3(0f, 0.02f, 0f), SaucerRadius + 0.03f, SaucerRadius, 0.04f, Segments, RimBand, RimBand);
        k.Cylinder(new Vector3(0f, 0.06f, 0f), SaucerRadius, 0.5f, SaucerAbove - 0.06f, Segments, Hull, Hull);
        // The glowing underside pad a saucer hovers on.
        k.Cylinder(new Vector3(0f, -SaucerBelow - 0.04f, 0f), 0.26f, 0.3f, 0.05f, Segments, Color.FromHex("#7ff0ff"), Color.FromHex("#7ff0ff"));
        return k.Build("Saucer");
    }

    static Mesh BuildDome()
    {
        var k = new MeshKit();
        k.Blob(new Vector3(0f, DomeBase, 0f), new Vector3(DomeRadius, DomeRadius * 0.85f, DomeRadius), 16, 8, 0f, 1, Color.White, Color.White);
        return k.Build("Saucer Dome");
    }

    /// <summary>The pilot under the glass: a green head with two dark eyes.</summary>
    static Mesh BuildAlien()
    {
        var k = new MeshKit();
        k.Blob(new Vector3(0f, 0.28f, 0f), new Vector3(0.15f, 0.18f, 0.15f), 10, 6, 0f, 2, AlienGreen, MeshKit.Shade(AlienGreen, 0.9f));
        k.Blob(new Vector3(-0.06f, 0.31f, 0.12f), new Vector3(0.045f, 0.03f, 0.03f), 6, 4, 0f, 3, WarningInk, WarningInk);
        k.Blob(new Vector3(0.06f, 0.31f, 0.12f), new Vector3(0.045f, 0.03f, 0.03f), 6, 4, 0f, 3, WarningInk, WarningInk);
        k.Blob(new Vector3(-0.06f, 0.31f, -0.12f), new Vector3(0.045f, 0.03f, 0.03f), 6, 4, 0f, 3, WarningInk, WarningInk);
        k.Blob(new Vector3(0.06f, 0.31f, -0.12f), new Vector3(0.045f, 0.03f, 0.03f), 6, 4, 0f, 3, WarningInk, WarningInk);
        return k.Build("Saucer Pilot");
    }

    static Mesh BuildLight()
    {
        var k = new MeshKit();
        k.Blob(Vector3.Zero, new Vector3(0.075f), 8, 5, 0f, 4, Color.White, Color.White);
        return k.Build("Saucer Light");
    }

    /// <summary>A red drum with dark hoops and a rim, and a yellow warning diamond on four sides.</summary>
    static Mesh BuildBarrel()
    {
        const int Segments = 16;
        const float R = BarrelRadius, H = BarrelHeight;
        var k = new MeshKit();
        k.Cylinder(Vector3.Zero, R * 0.94f, R, H * 0.5f, Segments, BarrelRed, BarrelRed);
        k.Cylinder(new Vector3(0f, H * 0.5f, 0f), R, R * 0.94f, H * 0.5f, Segments, BarrelRed, MeshKit.Shade(BarrelRed, 0.85f));
        foreach (float y in (ReadOnlySpan<float>)[0.02f, 0.3f, 0.72f, 1.02f])
            k.Cylinder(new Vector3(0f, H * y, 0f), R + 0.025f, R + 0.025f, 0.06f, Segments, Hoop, Hoop);
        // The bung on the lid.
        k.Cylinder(new Vector3(R * 0.45f, H, 0f), 0.06f, 0.06f, 0.04f, 8, Hoop, Hoop);
        for (int side = 0; side < 4; side++)
        {
            float a = side * MathF.PI / 2f;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            var c = outward * (R + 0.012f) + new Vector3(0f, H * 0.51f, 0f);
            Diamond(k, c, across, 0.2f, Warning, outward);
            Diamond(k, c + outward * 0.004f, across, 0.12f, WarningInk, outward);
            Diamond(k, c + outward * 0.008f + new Vector3(0f, 0.02f, 0f), across, 0.05f, Warning, outward);
        }
        return k.Build("Barrel");
    }

    static void Diamond(MeshKit k, Vector3 c, Vector3 across, float size, Color color, Vector3 outward)
    {
        var up = new Vector3(0f, size, 0f);
        k.Quad(c + up, c + across * size, c - up, c - across * size, color, c - outward);
    }
}
