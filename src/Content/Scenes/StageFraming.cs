using System.Numerics;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Enemies;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// Frames each stage as it starts: the figures, barrels, gates and portals it places fill the middle band of
/// the screen. The eye stays where it stands (knives start from it); only the rest pitch of the camera feel
/// and the player's lens change, so every motion of the camera feel plays around the stage's own view. A
/// stage's <see cref="StageCamera"/> overrides any part of it. It looks for a new stage after every frame's
/// updates (before the feel composes the pose), so the first frame a stage is seen it is seen framed; the screen
/// changing shape frames again.
/// </summary>
public sealed class StageFraming : Component
{
    // Refs
    public CameraFeel? feel;
    /// <summary>The player's virtual camera, whose lens is set.</summary>
    public VirtualCamera? shot;
    /// <summary>The real camera and its brain: snapped to a new framing at once, so input in the stage's first frame reads the view it shows.</summary>
    public Camera? lens;
    public CameraBrain? brain;

    // Band
    /// <summary>Top of the band what matters fills, as a fraction of the screen height from the top (under the HUD's labels).</summary>
    [Range(0f, 1f)] public float bandTop = 0.24f;
    /// <summary>Bottom of the band: about where the hint card begins.</summary>
    [Range(0f, 1f)] public float bandBottom = 0.66f;
    /// <summary>Room kept at each side, as a fraction of the screen width.</summary>
    [Range(0f, 0.5f)] public float sideMargin = 0.03f;

    // Reach
    /// <summary>Where a figure walking in down the middle still has to be knifed before the fail zone, world units.</summary>
    public Vector3 reachPoint = new(0f, 1f, 4.5f);
    /// <summary>How low on the screen the reach point may sit, as a fraction from the top: over the throw's spawn floor.</summary>
    [Range(0f, 1f)] public float reachBottom = 0.76f;

    // Limits
    /// <summary>The narrowest lens: tighter, and a figure in a side lane would leave the screen well before it nears.</summary>
    [Range(1f, 179f)] public float minFieldOfView = 56f;
    [Range(1f, 179f)] public float maxFieldOfView = 72f;
    [Range(-90f, 90f)] public float minPitch = 4f;
    [Range(-90f, 90f)] public float maxPitch = 30f;

    readonly List<Bounds> boxes = new();
    readonly List<MeshRenderer> renderers = new();
    SceneObject? framedStage;
    readonly Action<int> handleStarted;
    StageManager? subscribed;
    Vector3 eye;
    CameraFraming authored;
    StageCamera? overrides;
    CameraFraming framing;
    int framedWidth, framedHeight;

    public StageFraming() => handleStarted = _ => FrameStage();

    /// <summary>The view the stage in play is framed at.</summary>
    public CameraFraming Framing => framing;
    /// <summary>The eye the stage in play is seen from.</summary>
    public Vector3 Eye => eye;
    /// <summary>World boxes of what the stage placed that matters, as it started.</summary>
    public IReadOnlyList<Bounds> FramedBoxes => boxes;
    public FramingLimits Limits => new(bandTop, bandBottom, sideMargin, reachPoint, reachBottom, minFieldOfView, maxFieldOfView, minPitch, maxPitch);

    protected override void Start()
    {
        var rest = feel.Alive()?.RestRotation ?? Transform.LocalRotation;
        eye = feel.Alive()?.RestPosition ?? Transform.LocalPosition;
        authored = new CameraFraming(PitchOf(rest), shot.Alive()?.FieldOfView ?? 60f);
        framing = authored;
        // Framed as it loads, before the frame's updates read the view.
        subscribed = StageManager.Instance;
        if (subscribed is not null) subscribed.OnStageStarted += handleStarted;
        if (subscribed?.CurrentStage is not null) FrameStage();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.OnStageStarted -= handleStarted;
    }

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(StageManager.Instance?.CurrentStage, framedStage)) FrameStage();
        else if (framedWidth != Screen.Width || framedHeight != Screen.Height) Apply();
    }

    /// <summary>Takes the measure of the stage in play and frames it.</summary>
    public void FrameStage()
    {
        boxes.Clear();
        var manager = StageManager.Instance;
        var stage = manager?.CurrentStage;
        framedStage = stage;
        overrides = manager?.CurrentStageScript?.camera;
        if (stage is not null)
        {
            Collect<Enemy>(stage);
            Collect<ExplosiveBarrel>(stage);
            Collect<KnifeMultiplier>(stage);
            Collect<Portal>(stage);
        }
        Apply();
    }

    void Collect<T>(SceneObject stage) where T : Component
    {
        foreach (var thing in stage.GetComponentsInChildren<T>())
        {
            renderers.Clear();
            thing.SceneObject.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
                if (r.Enabled && r.Mesh is not null) boxes.Add(r.Bounds);
        }
    }

    void Apply()
    {
        framedWidth = Screen.Width;
        framedHeight = Screen.Height;
        var from = eye with { Y = overrides?.Height ?? eye.Y };
        var solved = FramingSolver.Solve(boxes, from, Screen.Width / (float)Screen.Height, Limits, authored);
        framing = new CameraFraming(overrides?.Pitch ?? solved.Pitch, overrides?.FieldOfView ?? solved.FieldOfView);
        feel.Alive()?.SetRest(from, Rotations.Euler(framing.Pitch, 0f, 0f));
        if (shot.Alive() is { } s) s.FieldOfView = framing.FieldOfView;
        SnapLens(from);
    }

    /// <summary>
    /// While the player's view is the one shown, the real camera takes the new rest pose now, and a blend still
    /// easing back from the last kill cam is cut: a stage starts on its own view however the last one ended.
    /// </summary>
    void SnapLens(Vector3 position)
    {
        if (lens.Alive() is not { } camera || brain.Alive() is not { } b) return;
        if (b.LiveCamera is { } live && live != shot.Alive()) return;
        b.Cut();
        if (feel.Alive() is { IsFallen: true }) return;
        camera.Transform.SetLocalPositionAndRotation(position, Rotations.Euler(framing.Pitch, 0f, 0f));
        camera.FieldOfView = framing.FieldOfView;
    }

    /// <summary>How far a rotation looks down, in degrees.</summary>
    static float PitchOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
