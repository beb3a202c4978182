using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// The shared meshes of the stage props, each built once on first use. Every prop of a kind uses the
/// same mesh and the same material, so a stage's props draw in a handful of batched calls.
/// Sizes are those at scale 1; props stand on their origin (y = 0 is the ground).
/// </summary>
public static class PropMeshes
{
    static readonly Dictionary<(GroundStyle, int), Mesh> grounds = new();
    static readonly Dictionary<(GroundStyle, int, int), Mesh[]> tufts = new();
    static Mesh? crate, wall, pillar, block, tree, pine, rock, bush, fence, column, bridge, water, dangerLine;

    /// <summary>Wall at scale 1: 2 wide, 1.2 high, 0.5 deep.</summary>
    public static readonly Vector3 WallSize = new(2f, 1.2f, 0.5f);
    /// <summary>Pillar at scale 1: 0.9 wide and deep at its foot, 2.6 high.</summary>
    public static readonly Vector3 PillarSize = new(0.9f, 2.6f, 0.9f);

    /// <summary>A slab with its top at y = 0 spanning −0.5..0.5 in x and z and down to y = −1, striped across z.</summary>
    public static Mesh Ground(GroundStyle style, int stripes)
    {
        stripes = Math.Clamp(stripes, 1, 64);
        lock (grounds)
        {
            if (!grounds.TryGetValue((style, stripes), out var mesh))
                grounds[(style, stripes)] = mesh = BuildGround(style, stripes);
            return mesh;
        }
    }

    /// <summary>
    /// Grass tufts (pebbles on sand, snow lumps on frost) scattered over a top of the given size in
    /// world units, centred on the origin at y = 0, in square patches, so the renderer can draw the far
    /// ones plainer. Sizes are rounded to whole units, so slabs of one size share meshes; the scatter is
    /// the same every run.
    /// </summary>
    public static IReadOnlyList<Mesh> Tufts(GroundStyle style, float width, float depth)
    {
        int w = Math.Clamp((int)MathF.Round(width), 1, 200), d = Math.Clamp((int)MathF.Round(depth), 1, 200);
        lock (tufts)
        {
            if (!tufts.TryGetValue((style, w, d), out var patches))
                tufts[(style, w, d)] = patches = BuildTufts(style, w, d);
            return patches;
        }
    }

    public static Mesh Crate => crate ??= BuildCrate();
    public static Mesh Wall => wall ??= BuildWall();
    public static Mesh Pillar => pillar ??= BuildPillar();
    public static Mesh Block => block ??= BuildBlock();
    public static Mesh Tree => tree ??= BuildTree();
    public static Mesh Pine => pine ??= BuildPine();
    public static Mesh Rock => rock ??= BuildRock();
    public static Mesh Bush => bush ??= BuildBush();
    public static Mesh Fence => fence ??= BuildFence();
    public static Mesh Column => column ??= BuildColumn();
    public static Mesh Bridge => bridge ??= BuildBridge();
    public static Mesh Water => water ??= BuildWater();
    public static Mesh DangerLine => dangerLine ??= BuildDangerLine();

    static (Color A, Color B, Color Lip, Color Side, Color Deep) Colors(GroundStyle style) => style switch
    {
        GroundStyle.Savanna => (Palette.SavannaA, Palette.SavannaB, Palette.SavannaLip, Palette.Dirt, Palette.DirtDeep),
        GroundStyle.Desert => (Palette.DesertA, Palette.DesertB, Palette.DesertLip, Palette.SandstoneDark, Palette.DirtDeep),
        GroundStyle.Frost => (Palette.FrostA, Palette.FrostB, Palette.FrostLip, Palette.FrostRock, Palette.FrostRockDeep),
        _ => (Palette.MeadowA, Palette.MeadowB, Palette.MeadowLip, Palette.Dirt, Palette.DirtDeep),
    };

    static Mesh BuildGround(GroundStyle style, int stripes)
    {
        const int Cells = 4;
        const float Lip = 0.14f;
        var (a, b, lip, side, deep) = Colors(style);
        var k = new MeshKit();
        var inside = new Vector3(0f, -0.5f, 0f);
        // The top: stripes across the view, each split into a few cells of slightly different shade,
        // so the field reads as mown turf rather than a flat sheet.
        for (int s = 0; s < stripes; s++)
        {
            float z0 = -0.5f + s / (float)stripes, z1 = -0.5f + (s + 1) / (float)stripes;
            var stripe = s % 2 == 0 ? a : b;
            for (int c = 0; c < Cells; c++)
            {
                float x0 = -0.5f + c / (float)Cells, x1 = -0.5f + (c + 1) / (float)Cells;
                var tint = MeshKit.Shade(stripe, 1f + 0.025f * MeshKit.Noise((int)style * 7 + stripes, s * Cells + c));
                k.Quad(new(x0, 0f, z0), new(x1, 0f, z0), new(x1, 0f, z1), new(x0, 0f, z1), tint, inside);
            }
        }
        // The sides: a band of turf over soil that darkens with depth, like a cut-out diorama.
        SideBands(k, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), lip, side, deep, Lip, inside);
        SideBands(k, new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), lip, side, deep, Lip, inside);
        SideBands(k, new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), lip, side, deep, Lip, inside);
        SideBands(k, new(-0.5f, 0f, 0.5f), new(-0.5f, 0f, -0.5f), lip, side, deep, Lip, inside);
        k.Quad(new(-0.5f, -1f, -0.5f), new(0.5f, -1f, -0.5f), new(0.5f, -1f, 0.5f), new(-0.5f, -1f, 0.5f), deep, inside);
        return k.Build($"Ground {style} x{stripes}");
    }

    static void SideBands(MeshKit k, Vector3 p, Vector3 q, Color lip, Color side, Color deep, float lipDepth, Vector3 inside)
    {
        var down = new Vector3(0f, -lipDepth, 0f);
        var bottom = new Vector3(0f, -1f, 0f);
        k.Quad(p, q, q + down, p + down, lip, inside);
        k.Quad(p + down, q + down, q + bottom, p + bottom, side, side, deep, deep, inside);
    }

    /// <summary>
    /// Side of a square patch of tufts, world units: as wide as a usual slab, so a slab draws in a few
    /// batches, each software GL's fixed cost.
    /// </summary>
    const float TuftPatch = 14f;
    /// <summary>
    /// Screen-height shares of a patch's bounds (about 19 units across) below which its grass tufts
    /// keep two blades, then one: about 25 and 40 units away at a 60° view, where a tuft is under 7 and
    /// 4 pixels tall on a phone-sized screen.
    /// </summary>
    const float TwoBladesBelow = 0.66f, OneBladeBelow = 0.41f;

    static Mesh[] BuildTufts(GroundStyle style, int width, int depth)
    {
        // About one tuft per two square units, kept a little inside the edges.
        int count = width * depth / 2;
        var (a, b, lip, _, _) = Colors(style);
        int across = Math.Max(1, (int)MathF.Ceiling(width / TuftPatch)), along = Math.Max(1, (int)MathF.Ceiling(depth / TuftPatch));
        bool grass = style is not (GroundStyle.Desert or GroundStyle.Frost);
        var full = new MeshKit[across * along];
        var two = new MeshKit[full.Length];
        var one = new MeshKit[full.Length];
        for (int p = 0; p < full.Length; p++)
        {
            full[p] = new MeshKit();
            two[p] = new MeshKit();
            one[p] = new MeshKit();
        }
        int seed = (int)style * 1000 + width * 37 + depth;
        int perTuft = 0, vertices = 0;
        for (int i = 0; i < count; i++)
        {
            // A slab too big for one mesh of that density gets fewer tufts, still spread all over it.
            if (vertices + perTuft > Mesh.MaxVertices) break;
            float x = MeshKit.Noise(seed, i * 3) * 0.5f * (width - 0.6f);
            float z = MeshKit.Noise(seed, i * 3 + 1) * 0.5f * (depth - 0.6f);
            float t = MeshKit.Noise(seed, i * 3 + 2);
            var at = new Vector3(x, 0f, z);
            int column = Math.Clamp((int)((x + width * 0.5f) / width * across), 0, across - 1);
            int row = Math.Clamp((int)((z + depth * 0.5f) / depth * along), 0, along - 1);
            var k = full[row * across + column];
            int before = k.VertexCount;
            switch (style)
            {
                case GroundStyle.Desert:
                    k.Blob(at, new Vector3(0.11f, 0.06f, 0.09f) * (1.2f + t * 0.5f), 5, 3, 0.2f, i, Palette.SandstoneDark, Palette.DesertLip);
                    break;
                case GroundStyle.Frost:
                    k.Blob(at, new Vector3(0.18f, 0.07f, 0.14f) * (1.1f + t * 0.4f), 5, 3, 0.15f, i, Palette.FrostA, b);
                    break;
                default:
                    var top = t > 0f ? MeshKit.Shade(a, 1.1f) : b;
                    float height = 0.2f + 0.07f * t;
                    Tuft(k, at, height, lip, top, i, 1);
                    Tuft(two[row * across + column], at, height, lip, top, i, 2);
                    Tuft(one[row * across + column], at, height, lip, top, i, 4);
                    break;
            }
            perTuft = Math.Max(perTuft, k.VertexCount - before);
            vertices += k.VertexCount - before;
        }

        var patches = new List<Mesh>(full.Length);
        for (int p = 0; p < full.Length; p++)
        {
            if (full[p].VertexCount == 0) continue;
            var mesh = full[p].Build($"Tufts {style} {width}x{depth} #{p}");
            if (grass)
            {
                mesh.AddDetailLevel(two[p].Build($"Tufts {style} {width}x{depth} #{p} (two blades)"), TwoBladesBelow);
                mesh.AddDetailLevel(one[p].Build($"Tufts {style} {width}x{depth} #{p} (one blade)"), OneBladeBelow);
            }
            patches.Add(mesh);
        }
        return patches.ToArray();
    }

    /// <summary>Four blades fanning out from a point, darker at the root; every <paramref name="step"/>th of them for a far tuft.</summary>
    static void Tuft(MeshKit k, Vector3 at, float height, Color root, Color top, int seed, int step)
    {
        const int Blades = 4;
        for (int j = 0; j < Blades; j += step)
        {
            float phi = (j + 0.4f * MeshKit.Noise(seed, j)) * MathF.PI * 2f / Blades;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var side = new Vector3(-dir.Z, 0f, dir.X) * 0.04f;
            float h = height * (0.75f + 0.25f * MeshKit.Noise(seed + 7, j));
            k.Blade(at - side, at + side, at + dir * (h * 0.45f) + new Vector3(0f, h, 0f), root, top);
        }
    }

    static Mesh BuildCrate()
    {
        const float Bar = 0.11f;
        var k = new MeshKit();
        k.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.94f), Palette.Wood, MeshKit.Shade(Palette.Wood, 1.08f));
        // Frame: the twelve edges.
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.5f + Bar / 2 : 0.5f - Bar / 2;
            float z = i < 2 ? -0.5f + Bar / 2 : 0.5f - Bar / 2;
            k.Box(new Vector3(x, 0.5f, z), new Vector3(Bar, 1f, Bar), Palette.WoodDark);
            float y = i % 2 == 0 ? Bar / 2 : 1f - Bar / 2;
            float zz = i < 2 ? -0.5f + Bar / 2 : 0.5f - Bar / 2;
            k.Box(new Vector3(0f, y, zz), new Vector3(1f, Bar, Bar), Palette.WoodDark);
            float xx = i < 2 ? -0.5f + Bar / 2 : 0.5f - Bar / 2;
            k.Box(new Vector3(xx, y, 0f), new Vector3(Bar, Bar, 1f), Palette.WoodDark);
        }
        // A diagonal brace on each side face.
        float brace = MathF.Sqrt(2f) * (1f - 2f * Bar);
        for (int f = 0; f < 4; f++)
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f * MathF.PI / 2f);
            var m = Matrix4x4.CreateScale(Bar * 0.9f, brace, 0.04f)
                * Matrix4x4.CreateRotationZ(MathF.PI / 4f)
                * Matrix4x4.CreateTranslation(0f, 0.5f, -0.49f)
                * Matrix4x4.CreateFromQuaternion(yaw);
            k.Box(m, Palette.WoodDark, Palette.WoodDark);
        }
        return k.Build("Crate");
    }

    static Mesh BuildWall()
    {
        const int Rows = 3;
        const float Gap = 0.035f;
        var size = WallSize;
        var k = new MeshKit();
        // Mortar core just inside the bricks, so the gaps read dark.
        k.Box(new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X - 0.06f, size.Y - 0.02f, size.Z - 0.08f), Palette.StoneDark);
        float rowH = size.Y / Rows;
        for (int r = 0; r < Rows; r++)
        {
            int bricks = r % 2 == 0 ? 4 : 5;
            float step = size.X / (r % 2 == 0 ? 4f : 4.5f);
            float x = -size.X / 2f;
            for (int i = 0; i < bricks; i++)
            {
                float len = r % 2 == 1 && (i == 0 || i == bricks - 1) ? step / 2f : step;
                var tint = MeshKit.Shade(Palette.Stone, 1f + 0.06f * MeshKit.Noise(11, r * 10 + i));
                k.Box(new Vector3(x + len / 2f, r * rowH + rowH / 2f, 0f), new Vector3(len - Gap, rowH - Gap, size.Z), tint,
                    MeshKit.Shade(tint, 1.06f));
                x += len;
            }
        }
        return k.Build("Wall");
    }

    static Mesh BuildPillar()
    {
        var k = new MeshKit();
        k.Box(new Vector3(0f, 0.14f, 0f), new Vector3(0.9f, 0.28f, 0.9f), Palette.StoneDark, Palette.Stone);
        k.Box(new Vector3(0f, 1.32f, 0f), new Vector3(0.66f, 2.1f, 0.66f), Palette.Stone);
        k.Box(new Vector3(0f, 2.49f, 0f), new Vector3(0.9f, 0.22f, 0.9f), Palette.StoneDark, MeshKit.Shade(Palette.Stone, 1.08f));
        return k.Build("Pillar");
    }

    static Mesh BuildBlock()
    {
        var k = new MeshKit();
        k.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Palette.Stone, MeshKit.Shade(Palette.Stone, 1.08f));
        return k.Build("Block");
    }

    static Mesh BuildTree()
    {
        var k = new MeshKit();
        k.Cylinder(Vector3.Zero, 0.17f, 0.11f, 1.25f, 6, Palette.Trunk, Palette.Trunk);
        k.Blob(new Vector3(0f, 1.75f, 0f), new Vector3(0.8f, 0.72f, 0.8f), 7, 5, 0.12f, 3, Palette.Leaves, Palette.LeavesLight);
        k.Blob(new Vector3(0.5f, 1.45f, 0.15f), new Vector3(0.5f, 0.45f, 0.5f), 6, 4, 0.12f, 5, Palette.LeavesDark, Palette.Leaves);
        k.Blob(new Vector3(-0.45f, 1.5f, -0.2f), new Vector3(0.48f, 0.44f, 0.48f), 6, 4, 0.12f, 7, Palette.LeavesLight, Palette.Leaves);
        return k.Build("Tree");
    }

    static Mesh BuildPine()
    {
        var k = new MeshKit();
        k.Cylinder(Vector3.Zero, 0.14f, 0.1f, 0.7f, 6, Palette.Trunk, Palette.Trunk);
        k.Cone(new Vector3(0f, 0.5f, 0f), 0.95f, 1.2f, 8, Palette.Needles, Palette.Needles);
        k.Cone(new Vector3(0f, 1.15f, 0f), 0.75f, 1.05f, 8, Palette.NeedlesLight, Palette.Needles);
        k.Cone(new Vector3(0f, 1.75f, 0f), 0.52f, 0.95f, 8, Palette.Needles, Palette.Needles);
        return k.Build("Pine");
    }

    static Mesh BuildRock()
    {
        var k = new MeshKit();
        k.Blob(new Vector3(0f, 0.22f, 0f), new Vector3(0.62f, 0.45f, 0.5f), 7, 4, 0.18f, 13, Palette.RockGrey, Palette.RockDark);
        k.Blob(new Vector3(0.58f, 0.06f, 0.25f), new Vector3(0.22f, 0.16f, 0.2f), 5, 3, 0.2f, 17, Palette.RockDark, Palette.RockGrey);
        return k.Build("Rock");
    }

    static Mesh BuildBush()
    {
        var k = new MeshKit();
        k.Blob(new Vector3(0f, 0.32f, 0f), new Vector3(0.45f, 0.38f, 0.45f), 6, 4, 0.15f, 19, Palette.Leaves, Palette.LeavesDark);
        k.Blob(new Vector3(0.38f, 0.22f, 0.1f), new Vector3(0.3f, 0.27f, 0.3f), 6, 4, 0.15f, 23, Palette.LeavesLight, Palette.Leaves);
        k.Blob(new Vector3(-0.34f, 0.2f, -0.08f), new Vector3(0.28f, 0.25f, 0.28f), 6, 4, 0.15f, 29, Palette.LeavesDark, Palette.Leaves);
        return k.Build("Bush");
    }

    static Mesh BuildFence()
    {
        var k = new MeshKit();
        k.Box(new Vector3(-0.94f, 0.42f, 0f), new Vector3(0.12f, 0.84f, 0.12f), Palette.WoodDark, Palette.Wood);
        k.Box(new Vector3(0.94f, 0.42f, 0f), new Vector3(0.12f, 0.84f, 0.12f), Palette.WoodDark, Palette.Wood);
        k.Box(new Vector3(0f, 0.34f, 0f), new Vector3(2f, 0.09f, 0.06f), Palette.Wood);
        k.Box(new Vector3(0f, 0.64f, 0f), new Vector3(2f, 0.09f, 0.06f), Palette.Wood);
        return k.Build("Fence");
    }

    static Mesh BuildColumn()
    {
        var k = new MeshKit();
        k.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.85f, 0.24f, 0.85f), Palette.SandstoneDark, Palette.Sandstone);
        k.Cylinder(new Vector3(0f, 0.24f, 0f), 0.32f, 0.28f, 1.9f, 10, Palette.Sandstone, Palette.Sandstone);
        k.Box(new Vector3(0f, 2.22f, 0f), new Vector3(0.75f, 0.16f, 0.75f), Palette.SandstoneDark, MeshKit.Shade(Palette.Sandstone, 1.06f));
        return k.Build("Column");
    }

    /// <summary>Planks across a walkway spanning −0.5..0.5 in x and z, top at y = 0, with low rails.</summary>
    static Mesh BuildBridge()
    {
        const int Planks = 8;
        var k = new MeshKit();
        for (int i = 0; i < Planks; i++)
        {
            float z = -0.5f + (i + 0.5f) / Planks;
            var tint = MeshKit.Shade(Palette.Plank, 1f + 0.07f * MeshKit.Noise(31, i));
            k.Box(new Vector3(0f, -0.05f, z), new Vector3(1f, 0.1f, 0.8f / Planks), tint, MeshKit.Shade(tint, 1.05f));
        }
        k.Box(new Vector3(-0.4f, -0.16f, 0f), new Vector3(0.1f, 0.14f, 1f), Palette.WoodDark);
        k.Box(new Vector3(0.4f, -0.16f, 0f), new Vector3(0.1f, 0.14f, 1f), Palette.WoodDark);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int p = 0; p < 3; p++)
                k.Box(new Vector3(side * 0.47f, 0.3f, -0.45f + p * 0.45f), new Vector3(0.05f, 0.6f, 0.04f), Palette.WoodDark, Palette.Wood);
            k.Box(new Vector3(side * 0.47f, 0.6f, 0f), new Vector3(0.06f, 0.06f, 1f), Palette.Wood);
        }
        return k.Build("Bridge");
    }

    static Mesh BuildWater()
    {
        const int Bands = 6;
        var k = new MeshKit();
        var inside = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < Bands; i++)
        {
            float x0 = -0.5f + i / (float)Bands, x1 = -0.5f + (i + 1) / (float)Bands;
            var c = i % 2 == 0 ? Palette.WaterA : Palette.WaterB;
            k.Quad(new(x0, 0f, -0.5f), new(x1, 0f, -0.5f), new(x1, 0f, 0.5f), new(x0, 0f, 0.5f), c, inside);
        }
        return k.Build("Water");
    }

    /// <summary>Red and white blocks across x (−0.5..0.5), 0.3 deep, just above the ground.</summary>
    static Mesh BuildDangerLine()
    {
        const int Blocks = 10;
        var k = new MeshKit();
        for (int i = 0; i < Blocks; i++)
        {
            float x = -0.5f + (i + 0.5f) / Blocks;
            var c = i % 2 == 0 ? Palette.Danger : Palette.DangerLight;
            k.Box(new Vector3(x, 0.012f, 0f), new Vector3(1f / Blocks, 0.02f, 0.3f), c);
        }
        return k.Build("Danger line");
    }
}
