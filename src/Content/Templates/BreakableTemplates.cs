using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;
using BladeVolley.Game.Hazards;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Props that react to knives by breaking: a crate that cracks and dissolves, a block that is knocked
/// flying, a figure whose load a knife throws off, a bridge that shatters. They stand on their placement.
/// </summary>
public static class BreakableTemplates
{
    /// <summary>Planks a breaking bridge falls apart into, across its length.</summary>
    public const int BridgePlanks = 8;

    static Material? seamGlow, loose;

    /// <summary>The crate's seams: warm and bright while it is whole, their glow dimmed by the crate's hits.</summary>
    static Material SeamGlow => seamGlow ??= new Material(Color.White, "GlowSeams")
    {
        RimStrength = 0f,
        EmissionColor = new Color(0.6f, 0.3f, 0.06f),
    };

    /// <summary>Loose pieces (boxes, planks): lit like props, without the rim that would outline every plank.</summary>
    static Material Loose => loose ??= new Material(Color.White, "Loose") { RimStrength = 0f };

    /// <summary>
    /// A dark crate with glowing seams, 1 × 1 × 1, tagged "Obstacle" so knives bounce off it; each bounce
    /// cracks it and dims the seams, and it dissolves after its last hit. Settings: <see cref="SimpleDestructible"/>.
    /// </summary>
    public static readonly Template GlowCrate = new("GlowCrate", root =>
    {
        GameLayers.Register();
        root.Tag = ObstacleTemplates.ObstacleTag;
        root.Layer = GameLayers.Obstacle;
        Volumes.Box(root, Visuals.Up(0.5f), Vector3.One);
        // The body is drawn by the root itself: the crate's own renderer takes the cracks and the dissolve.
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = BreakableMeshes.GlowCrateBody;
        body.Material = GameLook.Props;
        var seams = Visuals.Mesh(root, BreakableMeshes.GlowCrateSeams, SeamGlow, "Seams");
        Visuals.Shadow(root, 0.8f);
        root.AddComponent<PropLook>();
        root.AddComponent<SimpleDestructible>();
        var mirror = root.AddComponent<PropertyBlockMirror>();
        mirror.source = body;
        mirror.targets = [seams];
    });

    /// <summary>
    /// A painted block, 1 × 1 × 1, tagged "Obstacle": the first knife that touches it, homing or not,
    /// disappears into it and the block is knocked flying. Settings: <see cref="Obstacle"/>.
    /// </summary>
    public static readonly Template Block = new("Block", root =>
    {
        GameLayers.Register();
        root.Tag = ObstacleTemplates.ObstacleTag;
        root.Layer = GameLayers.Obstacle;
        root.AddComponent<Rigidbody>().Mass = 2f;
        Volumes.Box(root, Visuals.Up(0.5f), Vector3.One);
        Visuals.Mesh(root, BreakableMeshes.Block, GameLook.Props);
        Visuals.Shadow(root, 0.75f);
        root.AddComponent<PropLook>();
        root.AddComponent<Obstacle>();
    });

    /// <summary>
    /// A stick figure with a stack of three boxes on its head. The first flying knife that hits the stack
    /// throws the boxes off behind it; the figure itself is an ordinary enemy. Settings: <see cref="Game.Enemies.Enemy"/>, <see cref="HitRelease"/>.
    /// </summary>
    public static Template Carrier() => StickFigureTemplate.Create("Carrier", AddLoad);

    static void AddLoad(SceneObject root)
    {
        var head = root.Transform.FindDeep(StickFigureBones.Head)!;
        var load = new SceneObject("Load", head) { Layer = GameLayers.Obstacle };
        load.Transform.LocalPosition = Visuals.Up(StickFigureProportions.HeadCentre + StickFigureProportions.HeadRadius);
        // Its own kinematic body, so the load's volume follows the head and is not part of the figure's body.
        var anchor = load.AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        anchor.UseGravity = false;
        ReadOnlySpan<(Vector3 at, float size, float yaw)> stack =
        [
            (new Vector3(0f, 0.25f, 0f), 0.5f, 0f),
            (new Vector3(0.04f, 0.7f, 0f), 0.4f, 14f),
            (new Vector3(-0.03f, 1.06f, 0.01f), 0.32f, -10f),
        ];
        var bodies = new Rigidbody?[stack.Length];
        float top = 0f;
        for (int i = 0; i < stack.Length; i++)
        {
            var (at, size, yaw) = stack[i];
            var box = new SceneObject("Box " + (i + 1), load.Transform) { Layer = GameLayers.DeadBody };
            box.Transform.LocalPosition = at;
            box.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            box.Transform.LocalScale = new Vector3(size);
            var r = box.AddComponent<MeshRenderer>();
            r.Mesh = BreakableMeshes.LoadBox;
            r.Material = Loose;
            var rb = box.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 0.4f;
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            bodies[i] = rb;
            top = at.Y + size / 2f;
        }
        Volumes.Box(load, Visuals.Up(top / 2f), new Vector3(0.6f, top, 0.6f), trigger: true);
        load.AddComponent<HitRelease>().bodies = bodies;
        load.AddComponent<ReleaseIntoStage>();
    }

    /// <summary>
    /// A plank bridge that shatters into falling planks when a knife touches it (the knife flies on);
    /// walkable like the "Bridge" (top at y), scale x its width and z its length. Settings: <see cref="BridgeBreakable"/>.
    /// </summary>
    public static readonly Template BreakingBridge = new("BreakingBridge", root =>
    {
        GameLayers.Register();
        // Part of the ground figures walk on, but untagged: a knife in its volume is not a knife on the floor.
        root.Layer = GameLayers.Ground;
        // The volume a knife breaks it by: the deck and its rails, not the air above where figures' chests are.
        Volumes.Box(root, Visuals.Up(0.2f), new Vector3(1f, 0.6f, 1f), trigger: true);

        var deck = new SceneObject("Deck", root.Transform) { Tag = GroundTemplates.GroundTag, Layer = GameLayers.Ground };
        Volumes.Box(deck, Visuals.Up(-0.06f), new Vector3(1f, 0.12f, 1f));
        Visuals.Mesh(deck, PropMeshes.Bridge, GameLook.Terrain);

        var chunks = new Rigidbody?[BridgePlanks + 2];
        for (int i = 0; i < BridgePlanks; i++)
        {
            float z = -0.5f + (i + 0.5f) / BridgePlanks;
            chunks[i] = Chunk(root, "Plank " + (i + 1), BreakableMeshes.Plank, new Vector3(0f, -0.05f, z), new Vector3(1f, 0.1f, 0.8f / BridgePlanks));
        }
        chunks[BridgePlanks] = Chunk(root, "Beam Left", BreakableMeshes.Beam, new Vector3(-0.4f, -0.16f, 0f), new Vector3(0.1f, 0.14f, 1f));
        chunks[BridgePlanks + 1] = Chunk(root, "Beam Right", BreakableMeshes.Beam, new Vector3(0.4f, -0.16f, 0f), new Vector3(0.1f, 0.14f, 1f));

        var bridge = root.AddComponent<BridgeBreakable>();
        bridge.mainBody = deck;
        bridge.chunks = chunks;
    });

    static Rigidbody Chunk(SceneObject root, string name, Mesh mesh, Vector3 at, Vector3 size)
    {
        var chunk = new SceneObject(name, root.Transform) { Layer = GameLayers.DeadBody };
        chunk.Transform.LocalPosition = at;
        chunk.Transform.LocalScale = size;
        var r = chunk.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Loose;
        var rb = chunk.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 0.5f;
        chunk.AddComponent<BoxCollider>().Size = Vector3.One;
        return rb;
    }
}
