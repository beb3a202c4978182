using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Scenery without colliders: knives and enemies pass through it, so keep it off the enemies' lanes.
/// Each stands on its placement; scale resizes it and <see cref="PropLook.tint"/> recolours it
/// (a dry tint for savanna stages, a frosty one for snow).
/// </summary>
public static class DecorTemplates
{
    /// <summary>A round leafy tree, about 2.5 high.</summary>
    public static readonly Template Tree = Make("Tree", PropMeshes.Tree, shadow: 0.95f);

    /// <summary>A pine of three tiers, about 2.7 high.</summary>
    public static readonly Template Pine = Make("Pine", PropMeshes.Pine, shadow: 0.9f);

    /// <summary>A boulder with a pebble beside it, about 1.2 across.</summary>
    public static readonly Template Rock = Make("Rock", PropMeshes.Rock, shadow: 0.7f);

    /// <summary>A clump of three leaf balls, about 1.2 across.</summary>
    public static readonly Template Bush = Make("Bush", PropMeshes.Bush, shadow: 0.6f);

    /// <summary>A 2-unit fence section along x; place sections 2 apart for a run.</summary>
    public static readonly Template Fence = Make("Fence", PropMeshes.Fence, shadow: 0f);

    /// <summary>A sandstone column, 2.3 high (scale y down for a broken one).</summary>
    public static readonly Template Column = Make("Column", PropMeshes.Column, shadow: 0.55f);

    /// <summary>A red and white line painted on the ground, 1 long in x: mark an attack trigger with it.</summary>
    public static readonly Template DangerLine = Make("DangerLine", PropMeshes.DangerLine, shadow: 0f);

    static Template Make(string name, Mesh mesh, float shadow) => new(name, root =>
    {
        Visuals.Mesh(root, mesh, GameLook.Props);
        if (shadow > 0f) Visuals.Shadow(root, shadow);
        root.AddComponent<PropLook>();
    });
}
