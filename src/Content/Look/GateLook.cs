using System.Numerics;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Look;

/// <summary>
/// The knife gate's look: a bright green frame (two posts, a top bar, a sign board over it) around a
/// glowing translucent pane, so it reads as a bonus to fly through and never as a wall to avoid.
/// Sizes at scale 1; the frame stands on its origin.
/// </summary>
public static class GateLook
{
    /// <summary>The pane between the posts: the volume knives fly through.</summary>
    public static readonly Vector3 PaneSize = new(2.6f, 3.0f, 0.4f);
    public const float PaneBottom = 0.1f;
    public const float PostWidth = 0.2f;
    /// <summary>Centre height of the sign board carrying the label.</summary>
    public const float SignHeight = 3.65f;
    public static readonly Vector2 SignSize = new(1.3f, 0.75f);

    public static readonly Color Frame = Color.FromHex("#2fd47a");
    public static readonly Color FrameLight = Color.FromHex("#8ff0b4");
    public static readonly Color Sign = Color.FromHex("#136b3c");
    public static readonly Color Label = Color.FromHex("#fffbe6");
    public static readonly Color LabelOutline = Color.FromHex("#0b3d22");

    static Mesh? posts, top, sign, pane;
    static Material? frameMaterial, signMaterial, paneMaterial;

    public static float PaneTop => PaneBottom + PaneSize.Y;
    public static Vector3 PaneCenter => new(0f, PaneBottom + PaneSize.Y / 2f, 0f);

    /// <summary>One post with its foot, standing on the origin: the only part of the gate in a walker's way.</summary>
    public static Mesh PostMesh => posts ??= BuildPost();

    /// <summary>Where the posts stand, either side of the pane.</summary>
    public static float PostX => PaneSize.X / 2f + PostWidth / 2f;

    /// <summary>The top bar and the stem of the sign, above every figure's head.</summary>
    public static Mesh TopMesh => top ??= BuildTop();

    /// <summary>The board the label sits on, centred at <see cref="SignHeight"/>.</summary>
    public static Mesh SignMesh => sign ??= BuildSign();

    /// <summary>A thin slab the size of the pane, centred on the origin.</summary>
    public static Mesh PaneMesh => pane ??= Mesh.Box(PaneSize.X, PaneSize.Y, 0.04f);

    /// <summary>Lit like the props, with a green glow so it stays bright on any ground.</summary>
    public static Material FrameMaterial => frameMaterial ??= new Material(Color.White, "Gate Frame")
    {
        RimStrength = 0.35f,
        EmissionColor = new Color(0.06f, 0.22f, 0.12f),
    };

    /// <summary>
    /// The frame's look, but see-through: a boss or a tall figure standing behind the gate stays in view
    /// through the board, where an opaque one hid its body and left only its health bar.
    /// </summary>
    public static Material SignMaterial => signMaterial ??= new Material(FrameMaterial, "Gate Sign")
    {
        Color = new Color(1f, 1f, 1f, 0.55f),
        Transparent = true,
    };

    public static Material PaneMaterial => paneMaterial ??= new Material(new Color(0.45f, 1f, 0.7f, 0.32f), "Gate Pane")
    {
        Transparent = true,
        Unlit = true,
    };

    static float Depth => PostWidth * 1.1f;

    static Mesh BuildPost()
    {
        var k = new MeshKit();
        k.Box(new Vector3(0f, PaneTop / 2f, 0f), new Vector3(PostWidth, PaneTop + 0.1f, Depth), Frame, FrameLight);
        // A foot so the post stands rather than sticks out of the ground.
        k.Box(new Vector3(0f, 0.06f, 0f), new Vector3(PostWidth * 1.8f, 0.12f, Depth * 1.8f), MeshKit.Shade(Frame, 0.8f));
        return k.Build("Gate Post");
    }

    static Mesh BuildTop()
    {
        var k = new MeshKit();
        float top = PaneTop;
        k.Box(new Vector3(0f, top + 0.1f, 0f), new Vector3(2f * PostX + PostWidth, 0.22f, Depth), Frame, FrameLight);
        // The stem the sign board stands on.
        float stemBottom = top + 0.2f, stemTop = SignHeight - SignSize.Y / 2f;
        k.Box(new Vector3(0f, (stemBottom + stemTop) / 2f, 0f), new Vector3(0.12f, stemTop - stemBottom + 0.02f, 0.1f), Frame);
        return k.Build("Gate Top");
    }

    static Mesh BuildSign()
    {
        var k = new MeshKit();
        // Its face a little in front of the bar so the label sits on it.
        k.Box(new Vector3(0f, SignHeight, 0f), new Vector3(SignSize.X, SignSize.Y, 0.12f), Sign, Frame);
        return k.Build("Gate Sign");
    }
}
