using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The portal: a standing ring of glowing violet stones around a swirling disc, upright and facing the
/// portal's forward, its centre at <see cref="CentreHeight"/> so it grows open from the middle. Its enemies
/// step out toward its forward (place it with rotation (0, 180, 0) to send them at the player). Also the
/// plain walker it releases by default.
/// </summary>
public static class PortalTemplates
{
    public const float RingRadius = 1.05f;
    public const float CentreHeight = 1.15f;
    const int Stones = 14;

    static Mesh? ring, disc;
    static Material? ringMaterial, discMaterial;

    static Material RingMaterial => ringMaterial ??= new Material(Color.FromHex("#5a2a8c"), "Portal Ring") { EmissionColor = Color.FromHex("#7a3cc4"), RimStrength = 0.6f };
    static Material DiscMaterial => discMaterial ??= new Material(Color.White, "Portal Disc") { Unlit = true };

    /// <summary>A ring of rounded stones in the x/y plane.</summary>
    static Mesh Ring => ring ??= BuildRing();

    /// <summary>A disc facing both ways along z: bright violet-white at the centre, deep violet at the rim.</summary>
    static Mesh Disc => disc ??= BuildDisc();

    /// <summary>A plain figure that walks by itself, for enemies made at run time (no stage file tunes those).</summary>
    public static readonly Template Walker = StickFigureTemplate.Create("Walker", root => root.GetComponent<Enemy>()!.moveSpeed = 1.1f);

    public static readonly Template Portal = new("Portal", root =>
    {
        var visual = new SceneObject("PortalVisual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, CentreHeight, 0f);
        Visuals.Mesh(visual, Ring, RingMaterial, "Ring");
        Visuals.Mesh(visual, Disc, DiscMaterial, "Disc");
        Visuals.Shadow(root, RingRadius * 0.9f, 0.3f);

        var portal = root.AddComponent<Portal>();
        portal.portalVisual = visual.Transform;
        portal.spawns = [new PortalSpawn { enemyPrefab = Walker, count = 3 }];
        root.AddComponent<PortalSpawnParent>().portal = portal;
    });

    static Mesh BuildRing()
    {
        var parts = new MeshPart[Stones];
        var stone = Mesh.Capsule(0.14f, 2f * MathF.PI * RingRadius / Stones + 0.2f, 8, 2);
        for (int i = 0; i < Stones; i++)
        {
            float a = 2f * MathF.PI * i / Stones;
            var at = new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, 0f);
            // Each stone lies along the circle: its length (local y) turned to the tangent.
            var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            float shade = 0.85f + 0.15f * ((i * 7) % 3) / 2f;
            parts[i] = MeshPart.At(stone, at, along, Vector3.One, new Color(shade, shade, shade));
        }
        return Mesh.Combine(parts, "Portal Ring");
    }

    static Mesh BuildDisc()
    {
        var face = Mesh.Disc(RingRadius * 0.95f, 28, Color.FromHex("#f3ddff"), Color.FromHex("#4b1a86"));
        return Mesh.Combine(
        [
            MeshPart.At(face, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, Color.White),
            MeshPart.At(face, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), Vector3.One, Color.White),
        ], "Portal Disc");
    }
}
