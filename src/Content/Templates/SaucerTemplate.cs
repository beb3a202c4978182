using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;
using BladeVolley.Game.Enemies;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The flying saucer: a flat metal lens with a glass cockpit (a green pilot inside) and a ring of
/// glowing lights. Its origin is the middle of the hull, so a stage places it at the height it hovers
/// (y ≈ 1.5 to 2.5 is where a drag reaches it) facing the player, rotation (0, 180, 0). The
/// <see cref="Enemy"/> and <see cref="UFOEnemy"/> sit on the root beside a kinematic body and the
/// hull's box, tagged "Enemy" on the enemy layer.
/// </summary>
public static class SaucerTemplate
{
    public const string Name = "Saucer";
    /// <summary>The hull box: wide and flat, from the underside pad to the top of the cockpit.</summary>
    public static readonly Vector3 HullSize = new(2f * HazardMeshes.SaucerRadius, 0.72f, 2f * HazardMeshes.SaucerRadius);

    static Material? hull, glass, lights;

    static Material HullMaterial => hull ??= new Material(Color.White, "Saucer Hull") { RimStrength = 0.45f };
    static Material GlassMaterial => glass ??= new Material(new Color(0.55f, 0.9f, 1f, 0.45f), "Saucer Glass") { Transparent = true, RimStrength = 0.8f };
    static Material LightMaterial => lights ??= new Material(Color.FromHex("#fff27a"), "Saucer Lights") { EmissionColor = Color.FromHex("#ffd84a"), Unlit = true };

    public static readonly Template Saucer = new(Name, Build);

    static void Build(SceneObject root)
    {
        GameLayers.Register();
        root.Tag = StickFigureTemplate.EnemyTag;
        root.Layer = GameLayers.Enemy;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 2f;
        var box = Volumes.Box(root, new Vector3(0f, 0.1f, 0f), HullSize);

        Visuals.Mesh(root, HazardMeshes.Saucer, HullMaterial, "Hull");
        Visuals.Mesh(root, HazardMeshes.Alien, HullMaterial, "Pilot");
        Visuals.Mesh(root, HazardMeshes.Dome, GlassMaterial, "Cockpit");
        for (int i = 0; i < HazardMeshes.SaucerLights; i++)
        {
            float a = 2f * MathF.PI * i / HazardMeshes.SaucerLights;
            var lamp = Visuals.Mesh(root, HazardMeshes.Light, LightMaterial, "Light " + i).Transform;
            lamp.LocalPosition = new Vector3(MathF.Cos(a) * (HazardMeshes.SaucerRadius - 0.02f), 0f, MathF.Sin(a) * (HazardMeshes.SaucerRadius - 0.02f));
        }
        Visuals.Shadow(root, 0.9f, 0.4f);

        var enemy = root.AddComponent<Enemy>();
        enemy.bodyCol = box;
        root.AddComponent<UFOEnemy>();
    }
}
