using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Game;
using BladeVolley.Game.Feel;

namespace BladeVolley.Content.Templates;

/// <summary>
/// What enemies stand on and knives drop onto. Every piece has its walking surface at y = 0 of its
/// placement; the placement's scale is its size (x wide, y thick, z deep).
/// </summary>
public static class GroundTemplates
{
    public const string GroundTag = "Ground";

    /// <summary>A diorama slab: striped turf on top, soil sides, its glow breathing. Settings: <see cref="GroundSurface"/>.</summary>
    public static readonly Template Ground = new("Ground", root =>
    {
        Solid(root);
        Volumes.Box(root, Visuals.Up(-0.5f), System.Numerics.Vector3.One);
        var turf = Visuals.Mesh(root, PropMeshes.Ground(GroundStyle.Meadow, 1), GameLook.Floor);
        root.AddComponent<GroundSurface>();
        root.AddComponent<FloorGlowPulse>().floorRenderer = turf;
    });

    /// <summary>A plank walkway with low rails, to lay across a gap; walkable like the ground.</summary>
    public static readonly Template Bridge = new("Bridge", root =>
    {
        Solid(root);
        Volumes.Box(root, Visuals.Up(-0.06f), new System.Numerics.Vector3(1f, 0.12f, 1f));
        Visuals.Mesh(root, PropMeshes.Bridge, GameLook.Terrain);
    });

    /// <summary>The pool at the bottom of a gap: only a surface to look at, no collider.</summary>
    public static readonly Template Water = new("Water", root =>
        Visuals.Mesh(root, PropMeshes.Water, GameLook.Water));

    static void Solid(SceneObject root)
    {
        GameLayers.Register();
        root.Tag = GroundTag;
        root.Layer = GameLayers.Ground;
    }
}
