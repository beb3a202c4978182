using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Solid props that knives bounce off (a knife homing at an enemy passes through them). They stand on
/// their placement (y = 0 is their foot); scale resizes them and <see cref="PropLook.tint"/> recolours them.
/// </summary>
public static class ObstacleTemplates
{
    public const string ObstacleTag = "Obstacle";

    /// <summary>A plain stone block, 1 × 1 × 1 at scale 1: the shape for anything a stage needs to block.</summary>
    public static readonly Template Obstacle = Make("Obstacle", PropMeshes.Block, new Vector3(1f), shadow: 0.75f);

    /// <summary>A framed wooden crate, 1 × 1 × 1; stack them by placing one at y = 1.</summary>
    public static readonly Template Crate = Make("Crate", PropMeshes.Crate, new Vector3(1f), shadow: 0.8f);

    /// <summary>A low stone wall, 2 wide, 1.2 high, 0.5 deep.</summary>
    public static readonly Template Wall = Make("Wall", PropMeshes.Wall, PropMeshes.WallSize, shadow: 0f);

    /// <summary>A square stone pillar, 0.9 at its foot, 2.6 high.</summary>
    public static readonly Template Pillar = Make("Pillar", PropMeshes.Pillar, PropMeshes.PillarSize, shadow: 0.65f);

    static Template Make(string name, Mesh mesh, Vector3 size, float shadow) => new(name, root =>
    {
        GameLayers.Register();
        root.Tag = ObstacleTag;
        root.Layer = GameLayers.Obstacle;
        Volumes.Box(root, new Vector3(0f, size.Y / 2f, 0f), size);
        Visuals.Mesh(root, mesh, GameLook.Props);
        if (shadow > 0f) Visuals.Shadow(root, shadow);
        root.AddComponent<PropLook>();
        // Fixed: knives bounce off by the tag. It never moves, so it needs no body of its own.
        root.AddComponent<Obstacle>().destructible = false;
    });
}
