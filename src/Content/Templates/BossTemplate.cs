using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;
using BladeVolley.Game.Enemies;
using static BladeVolley.Content.Templates.StickFigureProportions;

namespace BladeVolley.Content.Templates;

/// <summary>
/// The boss: a stick figure twice the size, crimson-limbed, in gold armour (a crowned helm, two shoulder
/// plates, a breastplate) that breaks off piece by piece as it is hit, with a health bar over its head.
/// Its <see cref="Boss"/> changes its pattern as its health falls and calls <see cref="PortalTemplates.Walker"/>s.
/// </summary>
/// <remarks>
/// The armour rides on the bones, so it moves with the walk; it has no collider, so knives strike the
/// figure under it, and once knocked off it flies and lands without a physics body.
/// The bar hangs from the root, not a bone, so it stays level while the figure sways.
/// </remarks>
public static class BossTemplate
{
    public const string DefaultName = "Boss";
    public const float BossScale = 2f;
    /// <summary>Width of the health bar at scale 1 (the boss's scale doubles it).</summary>
    const float BarWidth = 0.9f;
    const float BarHeight = 0.1f;
    /// <summary>Over the head, in the root's units.</summary>
    const float BarY = Height + 0.28f;

    static Material? limb, gold, barBack, barFill, barGuarded;

    static Material Limb => limb ??= new Material(Color.FromHex("#6e1420"), "Boss Limb");
    static Material Gold => gold ??= new Material(Color.FromHex("#e0b23a"), "Boss Armour");
    static Material BarBack => barBack ??= new Material(Color.FromHex("#1b1b22"), "Boss Bar Back") { Unlit = true };
    static Material BarFill => barFill ??= new Material(Color.FromHex("#ff3b30"), "Boss Bar Fill") { Unlit = true };
    static Material BarGuarded => barGuarded ??= new Material(Color.FromHex("#9aa0aa"), "Boss Bar Guarded") { Unlit = true };

    public static Template Create(string name = DefaultName) => StickFigureTemplate.Create(name, root =>
    {
        root.Transform.LocalScale = new Vector3(BossScale);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            if (r.Material == StickFigureParts.Limb) r.Material = Limb;
        // It dresses in its own armour, whatever its hits: the tough figures' band and helmet would mislead.
        var look = root.GetComponent<StickFigureLook>()!;
        look.limbs = [];
        look.band?.SetActive(false);
        look.band = null;
        look.helmets = [];

        var enemy = root.GetComponent<Enemy>()!;
        enemy.hitsToKill = 12;
        enemy.moveSpeed = 0.6f;
        enemy.canDetachHead = false;
        enemy.arriveDistance = 1.2f;
        // The progression pays the boss bonus for it.
        enemy.isBoss = true;

        var boss = root.AddComponent<Boss>();
        boss.enemy = enemy;
        boss.minionPrefab = PortalTemplates.Walker;
        var t = root.Transform;
        boss.parts.Add(Armour(t.FindDeep(StickFigureBones.UpperArmLeft)!, "Left Plate", new Vector3(0f, 0.02f, 0f), new Vector3(0.2f, 0.08f, 0.2f)));
        boss.parts.Add(Armour(t.FindDeep(StickFigureBones.UpperArmRight)!, "Right Plate", new Vector3(0f, 0.02f, 0f), new Vector3(0.2f, 0.08f, 0.2f)));
        boss.parts.Add(Armour(t.FindDeep(StickFigureBones.Spine)!, "Breastplate", new Vector3(0f, SpineLength * 0.55f, 0.07f), new Vector3(0.3f, 0.34f, 0.06f)));
        boss.parts.Add(Armour(t.FindDeep(StickFigureBones.Head)!, "Crowned Helm", new Vector3(0f, HeadCentre + HeadRadius * 0.7f, 0f), new Vector3(0.34f, 0.14f, 0.34f)));
        HealthBar(root, boss);
    });

    static Transform Armour(Transform bone, string name, Vector3 at, Vector3 size)
    {
        var piece = new SceneObject(name, bone) { Layer = GameLayers.DeadBody };
        piece.Transform.LocalPosition = at;
        Visuals.Mesh(piece, Mesh.Box(size), Gold, name + " Mesh");
        return piece.Transform;
    }

    static void HealthBar(SceneObject root, Boss boss)
    {
        var bar = new SceneObject("Health Bar", root.Transform);
        bar.Transform.LocalPosition = Visuals.Up(BarY);
        Visuals.Mesh(bar, Mesh.Box(BarWidth + 0.06f, BarHeight + 0.06f, 0.02f), BarBack, "Bar Back");

        // The fill scales from its pivot at the end the player sees on the left: the boss faces the
        // player, so that is its own +x.
        var pivot = new SceneObject("Bar Fill", bar.Transform);
        pivot.Transform.LocalPosition = new Vector3(BarWidth * 0.5f, 0f, 0.02f);
        var fill = Visuals.Mesh(pivot, Mesh.Box(BarWidth, BarHeight, 0.02f), BarFill, "Bar Fill Mesh").Transform;
        fill.LocalPosition = new Vector3(-BarWidth * 0.5f, 0f, 0f);
        boss.healthFill = pivot.Transform;
        boss.healthBar = bar;

        var guarded = Visuals.Mesh(bar, Mesh.Box(BarWidth, BarHeight * 0.5f, 0.02f), BarGuarded, "Bar Guarded").SceneObject;
        guarded.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
        guarded.SetActive(false);
        boss.guardedMark = guarded;
    }
}
