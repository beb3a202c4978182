using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// The eight knife skins, by skin number. Each differs from the others in outline as well as colour, so
/// a player tells them apart at a glance even small and far away: the classic knife, a gold one with a
/// wide guard, a kunai with its leaf blade and ring, a square cleaver, a slim dagger with a red grip, a
/// faceted crystal, a jagged obsidian shard and a striped candy blade. All share the classic knife's
/// size (about 0.7 from pommel to tip, the blade's face in the xz plane), so they fit its collider.
/// </summary>
public static class KnifeSkins
{
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // the shapes' +y becomes +z
    static readonly Quaternion BackAlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    const float Thick = 0.018f;

    public static readonly IReadOnlyList<KnifeSkinLook> All =
    [
        Skin("Classic", () => Classic(Color.FromHex("#99a3b3"), Color.FromHex("#ffffff"), Color.FromHex("#737885"), Color.FromHex("#211a1a")), new Color(0.07f, 0.08f, 0.11f)),
        Skin("Gold", Gold, new Color(0.16f, 0.11f, 0.02f)),
        Skin("Kunai", Kunai, new Color(0.04f, 0.04f, 0.05f)),
        Skin("Cleaver", Cleaver, new Color(0.06f, 0.06f, 0.07f)),
        Skin("Dagger", Dagger, new Color(0.08f, 0.03f, 0.03f)),
        Skin("Crystal", Crystal, new Color(0.05f, 0.22f, 0.35f)),
        Skin("Obsidian", Obsidian, new Color(0.08f, 0.02f, 0.12f)),
        Skin("Candy", Candy, new Color(0.12f, 0.05f, 0.07f)),
    ];

    /// <summary>
    /// Screen-height shares of a knife's bounds below which its plainer meshes draw. Under about 110
    /// pixels long on a phone-sized screen a grip is six pixels across, and four sides show as round as
    /// six; under about 40 a grip is three pixels across.
    /// </summary>
    const float MidBelow = 0.12f, PlainBelow = 0.04f;

    /// <summary>While the plainer meshes of a skin are built: 1 for the middle one, 2 for the plainest.</summary>
    static int plainness;

    static KnifeSkinLook Skin(string name, Func<MeshPart[]> parts, Color glow)
    {
        var mesh = Mesh.Combine(parts(), "Knife_" + name);
        try
        {
            plainness = 1;
            mesh.AddDetailLevel(Mesh.Combine(parts(), "Knife_" + name + " (mid)"), MidBelow);
            plainness = 2;
            mesh.AddDetailLevel(Mesh.Combine(parts(), "Knife_" + name + " (plain)"), PlainBelow);
        }
        finally { plainness = 0; }
        return new(name, mesh, new Material(Color.White, "Knife_" + name) { EmissionColor = glow, RimStrength = 0.55f });
    }

    /// <summary>Round parts lose a third of their sides at middle distance and half far off.</summary>
    static int Sides(int sides) => plainness switch
    {
        0 => sides,
        1 => Math.Max(4, sides - sides / 3),
        _ => Math.Max(4, sides / 2),
    };

    static int Rings(int rings) => Math.Max(2, rings - plainness);

    /// <summary>A flat blade from <paramref name="start"/> to <paramref name="end"/> along z.</summary>
    static MeshPart Blade(float width, float start, float end, Color color, float x = 0f) =>
        MeshPart.At(Mesh.Box(new Vector3(width, Thick, end - start)), new Vector3(x, 0f, (start + end) / 2f), color);

    /// <summary>A four-sided point flattened to the blade's thickness, its base centred at <paramref name="baseZ"/>.</summary>
    static MeshPart Point(float width, float length, float baseZ, Color color, bool backwards = false) =>
        MeshPart.At(Mesh.Cone(width / 2f, length, 4), new Vector3(0f, 0f, baseZ + (backwards ? -length : length) / 2f),
            backwards ? BackAlongZ : AlongZ, new Vector3(1f, 1f, Thick / width), color);

    static MeshPart Grip(float radius, float start, float end, Color color, int sides = 6) =>
        MeshPart.At(Mesh.Cylinder(radius, end - start, Sides(sides)), new Vector3(0f, 0f, (start + end) / 2f), AlongZ, Vector3.One, color);

    static MeshPart Block(Vector3 size, Vector3 at, Color color) => MeshPart.At(Mesh.Box(size), at, color);

    static MeshPart[] Classic(Color blade, Color edge, Color guard, Color grip) =>
    [
        Blade(0.12f, -0.02f, 0.32f, blade),
        Blade(0.018f, -0.02f, 0.32f, edge, x: 0.06f),
        Point(0.12f, 0.16f, 0.32f, blade),
        Block(new Vector3(0.13f, 0.022f, 0.03f), new Vector3(0f, 0f, -0.035f), guard),
        Grip(0.02f, -0.2f, -0.05f, grip),
        Block(new Vector3(0.034f, 0.026f, 0.02f), new Vector3(0f, 0f, -0.205f), guard),
    ];

    static MeshPart[] Gold()
    {
        Color gold = Color.FromHex("#ffc62e"), light = Color.FromHex("#fff1a8"), deep = Color.FromHex("#c98a12"), grip = Color.FromHex("#3a1020");
        return
        [
            Blade(0.14f, -0.02f, 0.3f, gold),
            Blade(0.02f, -0.02f, 0.3f, light, x: 0.07f),
            Point(0.14f, 0.18f, 0.3f, gold),
            Block(new Vector3(0.26f, 0.03f, 0.04f), new Vector3(0f, 0f, -0.04f), deep),
            Block(new Vector3(0.05f, 0.04f, 0.05f), new Vector3(0.13f, 0f, -0.04f), light),
            Block(new Vector3(0.05f, 0.04f, 0.05f), new Vector3(-0.13f, 0f, -0.04f), light),
            Grip(0.022f, -0.2f, -0.06f, grip),
            MeshPart.At(Mesh.Sphere(0.035f, Sides(8), Rings(5)), new Vector3(0f, 0f, -0.215f), deep),
        ];
    }

    static MeshPart[] Kunai()
    {
        Color metal = Color.FromHex("#3d434d"), edge = Color.FromHex("#aeb7c4"), wrap = Color.FromHex("#c22b2b"), ring = Color.FromHex("#2a2e35");
        return
        [
            Point(0.16f, 0.3f, 0.18f, metal),
            Point(0.16f, 0.12f, 0.18f, metal, backwards: true),
            Block(new Vector3(0.012f, Thick * 1.3f, 0.34f), new Vector3(0f, 0f, 0.26f), edge),
            Grip(0.016f, -0.16f, 0.06f, ring),
            Grip(0.019f, -0.13f, -0.1f, wrap),
            Grip(0.019f, -0.07f, -0.04f, wrap),
            Grip(0.019f, -0.01f, 0.02f, wrap),
            // The ring, seen edge-on from behind: a flat hoop standing across the blade's plane.
            MeshPart.At(Mesh.Cylinder(0.045f, 0.012f, Sides(10)), new Vector3(0f, 0f, -0.2f), Quaternion.Identity, Vector3.One, ring),
            MeshPart.At(Mesh.Cylinder(0.028f, 0.016f, Sides(10)), new Vector3(0f, 0f, -0.2f), Quaternion.Identity, Vector3.One, Color.FromHex("#15171b")),
        ];
    }

    static MeshPart[] Cleaver()
    {
        Color steel = Color.FromHex("#c3cad4"), spine = Color.FromHex("#6f7784"), wood = Color.FromHex("#8a5a30"), rivet = Color.FromHex("#e8e2d0");
        return
        [
            Blade(0.24f, 0.02f, 0.46f, steel, x: 0.03f),
            Blade(0.03f, 0.02f, 0.46f, spine, x: -0.075f),
            Blade(0.02f, 0.02f, 0.46f, Color.White, x: 0.15f),
            MeshPart.At(Mesh.Cylinder(0.025f, Thick * 1.4f, Sides(8)), new Vector3(-0.04f, 0f, 0.39f), Quaternion.Identity, Vector3.One, Color.FromHex("#1d2530")),
            Block(new Vector3(0.05f, 0.04f, 0.2f), new Vector3(-0.04f, 0f, -0.08f), wood),
            Block(new Vector3(0.02f, 0.046f, 0.02f), new Vector3(-0.04f, 0f, -0.04f), rivet),
            Block(new Vector3(0.02f, 0.046f, 0.02f), new Vector3(-0.04f, 0f, -0.13f), rivet),
        ];
    }

    static MeshPart[] Dagger()
    {
        Color blade = Color.FromHex("#d9dee6"), fuller = Color.FromHex("#8d96a3"), guard = Color.FromHex("#3b3f47"), grip = Color.FromHex("#e0241b");
        return
        [
            Blade(0.07f, -0.02f, 0.28f, blade),
            Block(new Vector3(0.016f, Thick * 1.3f, 0.28f), new Vector3(0f, 0f, 0.12f), fuller),
            Point(0.07f, 0.22f, 0.28f, blade),
            Block(new Vector3(0.2f, 0.03f, 0.025f), new Vector3(0f, 0f, -0.035f), guard),
            Grip(0.026f, -0.19f, -0.05f, grip, sides: 8),
            MeshPart.At(Mesh.Sphere(0.038f, Sides(8), Rings(5)), new Vector3(0f, 0f, -0.21f), guard),
        ];
    }

    static MeshPart[] Crystal()
    {
        Color ice = Color.FromHex("#5fd3ff"), pale = Color.FromHex("#c9f3ff"), deep = Color.FromHex("#1f7fd1"), grip = Color.FromHex("#dfe7ef");
        // Unflattened cones make a chunky, faceted gem instead of a flat blade.
        return
        [
            MeshPart.At(Mesh.Cone(0.075f, 0.36f, 6), new Vector3(0f, 0f, 0.3f), AlongZ, new Vector3(1f, 1f, 0.45f), ice),
            MeshPart.At(Mesh.Cone(0.075f, 0.14f, 6), new Vector3(0f, 0f, 0.05f), BackAlongZ, new Vector3(1f, 1f, 0.45f), deep),
            MeshPart.At(Mesh.Cone(0.03f, 0.2f, 4), new Vector3(0.05f, 0.012f, 0.25f), AlongZ, Vector3.One, pale),
            Block(new Vector3(0.09f, 0.03f, 0.03f), new Vector3(0f, 0f, -0.03f), deep),
            Grip(0.02f, -0.19f, -0.04f, grip),
            MeshPart.At(Mesh.Cone(0.03f, 0.05f, 4), new Vector3(0f, 0f, -0.215f), BackAlongZ, Vector3.One, ice),
        ];
    }

    static MeshPart[] Obsidian()
    {
        Color black = Color.FromHex("#17131c"), sheen = Color.FromHex("#4a3a5c"), glow = Color.FromHex("#b44cff"), grip = Color.FromHex("#2b2b2b");
        var parts = new List<MeshPart>
        {
            Blade(0.1f, -0.02f, 0.34f, black),
            Point(0.1f, 0.17f, 0.34f, black),
            Block(new Vector3(0.012f, Thick * 1.3f, 0.38f), new Vector3(-0.01f, 0f, 0.17f), glow),
            Block(new Vector3(0.11f, 0.03f, 0.03f), new Vector3(0f, 0f, -0.035f), sheen),
            Grip(0.021f, -0.2f, -0.05f, grip),
            MeshPart.At(Mesh.Cone(0.03f, 0.06f, 4), new Vector3(0f, 0f, -0.225f), BackAlongZ, Vector3.One, sheen),
        };
        // Jagged teeth along both edges.
        for (int i = 0; i < 4; i++)
        {
            float z = 0.02f + i * 0.085f;
            parts.Add(MeshPart.At(Mesh.Cone(0.03f, 0.06f, 3), new Vector3(0.075f, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2.6f), new Vector3(1f, 1f, 0.5f), sheen));
            parts.Add(MeshPart.At(Mesh.Cone(0.03f, 0.06f, 3), new Vector3(-0.075f, 0f, z + 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2.6f), new Vector3(1f, 1f, 0.5f), black));
        }
        return parts.ToArray();
    }

    static MeshPart[] Candy()
    {
        Color red = Color.FromHex("#ff3b6b"), white = Color.FromHex("#fff7fa"), mint = Color.FromHex("#5fe0b0");
        var parts = new List<MeshPart>();
        const int bands = 6;
        const float start = -0.02f, end = 0.32f, step = (end - start) / bands;
        for (int i = 0; i < bands; i++)
            parts.Add(Blade(0.12f, start + i * step, start + (i + 1) * step, i % 2 == 0 ? red : white));
        parts.Add(Point(0.12f, 0.16f, end, red));
        parts.Add(Block(new Vector3(0.14f, 0.03f, 0.035f), new Vector3(0f, 0f, -0.037f), mint));
        for (int i = 0; i < 4; i++)
            parts.Add(Grip(0.024f, -0.2f + i * 0.036f, -0.2f + (i + 1) * 0.036f, i % 2 == 0 ? white : red));
        parts.Add(MeshPart.At(Mesh.Sphere(0.036f, Sides(8), Rings(5)), new Vector3(0f, 0f, -0.215f), mint));
        return parts.ToArray();
    }
}
