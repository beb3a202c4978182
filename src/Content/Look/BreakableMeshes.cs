using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>Meshes of the props that break: the glowing crate, the knock-away block, a carried box, bridge planks.</summary>
public static class BreakableMeshes
{
    static Mesh? glowCrateBody, glowCrateSeams, block, loadBox, plank, beam;

    /// <summary>The dark body of the glowing crate, 1 × 1 × 1 standing on y = 0.</summary>
    public static Mesh GlowCrateBody => glowCrateBody ??= BuildGlowCrateBody();

    /// <summary>The glowing seams over the crate's body: its twelve edges and a cross on each side.</summary>
    public static Mesh GlowCrateSeams => glowCrateSeams ??= BuildGlowCrateSeams();

    /// <summary>A painted wooden block, 1 × 1 × 1 standing on y = 0, its edges bevelled light.</summary>
    public static Mesh Block => block ??= BuildBlock();

    /// <summary>A small cardboard box centred on its origin, 1 × 1 × 1 (scaled per box).</summary>
    public static Mesh LoadBox => loadBox ??= BuildLoadBox();

    /// <summary>One plank of a bridge deck, centred, 1 × 1 × 1 (scaled to the deck).</summary>
    public static Mesh Plank => plank ??= BuildPlank();

    /// <summary>A dark side beam under a bridge deck, centred, 1 × 1 × 1.</summary>
    public static Mesh Beam => beam ??= BuildBeam();

    static readonly Color CrateBody = Color.FromHex("#7a8296");
    static readonly Color CrateBodyTop = Color.FromHex("#8d95a8");
    static readonly Color Seam = Color.FromHex("#8a4a1c");
    static readonly Color BlockPaint = Color.FromHex("#d9493a");
    static readonly Color BlockEdge = Color.FromHex("#f2c46b");
    static readonly Color Cardboard = Color.FromHex("#c8955a");
    static readonly Color CardboardTape = Color.FromHex("#e8d3a6");

    static Mesh BuildGlowCrateBody()
    {
        var k = new MeshKit();
        k.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.96f), CrateBody, CrateBodyTop);
        return k.Build("GlowCrateBody");
    }

    static Mesh BuildGlowCrateSeams()
    {
        const float Bar = 0.09f;
        const float Edge = 0.5f - Bar / 2f + 0.01f;
        var k = new MeshKit();
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -Edge : Edge;
            float z = i < 2 ? -Edge : Edge;
            k.Box(new Vector3(x, 0.5f, z), new Vector3(Bar, 1f, Bar), Seam);
            float y = i % 2 == 0 ? Bar / 2f : 1f - Bar / 2f;
            k.Box(new Vector3(0f, y, i < 2 ? -Edge : Edge), new Vector3(1f, Bar, Bar), Seam);
            k.Box(new Vector3(i < 2 ? -Edge : Edge, y, 0f), new Vector3(Bar, Bar, 1f), Seam);
        }
        // A thin cross on every side face, standing just proud of the body.
        float brace = MathF.Sqrt(2f) * 0.82f;
        for (int f = 0; f < 4; f++)
        {
            var yaw = Matrix4x4.CreateRotationY(f * MathF.PI / 2f);
            for (int d = -1; d <= 1; d += 2)
            {
                var m = Matrix4x4.CreateScale(0.05f, brace, 0.03f)
                    * Matrix4x4.CreateRotationZ(d * MathF.PI / 4f)
                    * Matrix4x4.CreateTranslation(0f, 0.5f, -0.49f)
                    * yaw;
                k.Box(m, Seam, Seam);
            }
        }
        return k.Build("GlowCrateSeams");
    }

    static Mesh BuildBlock()
    {
        var k = new MeshKit();
        k.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.9f), BlockPaint, MeshKit.Shade(BlockPaint, 1.1f));
        // Light bevels on the twelve edges, so it reads as a toy-like block that will fly.
        const float Bar = 0.1f;
        for (int i = 0; i < 4; i++)
        {
            float a = i % 2 == 0 ? -0.45f : 0.45f;
            float b = i < 2 ? -0.45f : 0.45f;
            k.Box(new Vector3(a, 0.5f, b), new Vector3(Bar, 1f, Bar), BlockEdge);
            float y = i % 2 == 0 ? Bar / 2f : 1f - Bar / 2f;
            k.Box(new Vector3(0f, y, b), new Vector3(1f, Bar, Bar), BlockEdge);
            k.Box(new Vector3(b, y, 0f), new Vector3(Bar, Bar, 1f), BlockEdge);
        }
        return k.Build("Block");
    }

    static Mesh BuildLoadBox()
    {
        var k = new MeshKit();
        k.Box(Vector3.Zero, Vector3.One, Cardboard, MeshKit.Shade(Cardboard, 1.1f));
        k.Box(new Vector3(0f, 0f, 0f), new Vector3(1.02f, 1.02f, 0.18f), CardboardTape);
        return k.Build("LoadBox");
    }

    static Mesh BuildPlank()
    {
        var k = new MeshKit();
        k.Box(Vector3.Zero, Vector3.One, Palette.Plank, MeshKit.Shade(Palette.Plank, 1.06f));
        return k.Build("Plank");
    }

    static Mesh BuildBeam()
    {
        var k = new MeshKit();
        k.Box(Vector3.Zero, Vector3.One, Palette.WoodDark);
        return k.Build("Beam");
    }
}
