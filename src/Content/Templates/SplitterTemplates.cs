using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using static BladeVolley.Content.Templates.StickFigureProportions;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The splitting enemy and what comes out of it. The big one is a stick figure half as tall again, with
/// thick violet limbs, a pot belly and a violet head, so it reads as "this one is different" among the
/// dark-limbed, red-headed plain figures; its children are small figures with the same violet head, so
/// the player sees where they came from.
/// </summary>
public static class SplitterTemplates
{
    public const float BigScale = 1.45f;
    public const float RuntScale = 0.72f;
    /// <summary>Limb thickness of the big figure (the plain figure is 1).</summary>
    const float BigLimbs = 1.7f;

    static Material? bigLimb, violetHead;
    static Mesh? belly;

    static Material BigLimb => bigLimb ??= new Material(Color.FromHex("#3b1d5e"), "Splitter Limb");
    static Material VioletHead => violetHead ??= new Material(Color.FromHex("#a45ee8"), "Splitter Head");
    static Mesh Belly => belly ??= Mesh.Sphere(0.21f, 10, 7);

    /// <summary>A small figure that walks by itself (it is made at run time, where no stage file can tune it).</summary>
    public static readonly Template Runt = StickFigureTemplate.Create("Runt", root =>
    {
        root.Transform.LocalScale = new Vector3(RuntScale);
        Recolour(root, StickFigureParts.HeadColour, VioletHead);
        root.GetComponent<Enemy>()!.moveSpeed = 1.3f;
    });

    /// <summary>The big enemy: pops into <see cref="Runt"/>s on its first knife.</summary>
    public static readonly Template BigEnemy = StickFigureTemplate.Create("BigEnemy", root =>
    {
        root.Transform.LocalScale = new Vector3(BigScale);
        Recolour(root, StickFigureParts.Limb, BigLimb);
        Recolour(root, StickFigureParts.HeadColour, VioletHead);

        // Thick limbs whatever its hits: it pops on the first knife, so the tougher dress would mislead.
        var look = root.GetComponent<StickFigureLook>()!;
        foreach (var limb in look.limbs) limb.LocalScale = new Vector3(BigLimbs, 1f, BigLimbs);
        look.limbs = [];
        var spine = root.Transform.FindDeep(StickFigureBones.Spine)!;
        var gut = Visuals.Mesh(spine.SceneObject, Belly, BigLimb, "Belly").Transform;
        gut.LocalPosition = new Vector3(0f, SpineLength * 0.35f, 0.05f);
        gut.LocalScale = new Vector3(1.1f, 1.2f, 1f);

        var splitter = root.AddComponent<EnemySplitter>();
        splitter.childPrefab = Runt;
    });

    static void Recolour(SceneObject root, Material from, Material to)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            if (r.Material == from) r.Material = to;
    }
}
