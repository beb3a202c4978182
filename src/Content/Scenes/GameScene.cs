using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Content.Progress;
using BladeVolley.Content.Sounds;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Physics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Effects;
using BladeVolley.Engine.Tweening;
using BladeVolley.Game;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Play;
using BladeVolley.Game.Progression;
using BladeVolley.Game.Save;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Throwing;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The gameplay scene: the player's camera at the near end of the stage looking down +z, the stage
/// root and the attack point in front of the camera, the time controller, the knife pool, the draw
/// controller with its trail, the stage manager with the stages read from the stage files, the haptic
/// manager, the slowly turning sky, the HUD with its screen flashes and the tutorial hand, the
/// first-time tutorials when asked for, and the sound controller with the gameplay music.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>The player's eye: a little behind the attack point and above the figures' heads.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 4f, -1.5f);
    /// <summary>Pitch down, in degrees: enough to put the horizon in the upper third.</summary>
    public const float CameraPitch = 19f;
    public const float CameraFieldOfView = 60f;
    /// <summary>The kill cam's lens: a little tighter than the player's, for the close-up.</summary>
    public const float KillCameraFieldOfView = 50f;
    /// <summary>The player's view outranks the kill cam at rest and yields to it while it plays.</summary>
    public const int GameplayCameraPriority = 10;
    /// <summary>Where the enemies line up to punch: just in front of the camera, on the ground.</summary>
    public static readonly Vector3 AttackPointPosition = new(0f, 0f, 1.8f);

    /// <summary>Adds the scene to the build list under <see cref="Name"/>, built with <paramref name="options"/> at every load.</summary>
    public static int Register(GameSceneOptions? options = null)
    {
        // No full-screen ad may cut into the lessons of a run that shows them.
        FirstRunTutorials.InThisRun = (options ?? new GameSceneOptions()).Tutorials;
        return SceneManager.Register(Name, () => Build(options), Prepare);
    }

    /// <summary>What a background load does before the scene may activate: the sounds rendered, the stage files read (kept for the build).</summary>
    static IEnumerator<float> Prepare()
    {
        _ = SoundBank.Sounds;
        yield return 0.5f;
        _ = StageCatalog.Read();
        yield return 1f;
    }

    /// <summary>
    /// Builds the scene into the active scene. Each part is built whole before it wakes, so it works both
    /// inside a scene load and when a test or tool calls it directly on a headless host. The parts wake
    /// in the order below, which is the order their callbacks run in each frame.
    /// </summary>
    public static GameSceneParts Build(GameSceneOptions? options = null)
    {
        GameLayers.Register();
        options ??= new GameSceneOptions();
        var problems = new List<StageFileException>();
        var (stages, files) = ReadStages(options, problems);
        StartAtStage(options);
        GameLook.ApplyEnvironment();

        // First, so every part below can play sounds from its first frame.
        BuildSound();
        var (camera, feel, killCam) = BuildCameras();
        var time = Part("Time Controller", root => root.AddComponent<TimeController>()).GetComponent<TimeController>()!;
        var stageRoot = Part("Stage Root", _ => { }).Transform;
        var attackPoint = BuildAttackPoint();
        var pool = BuildKnifePool(options);
        var manager = BuildStageManager(options, stages, stageRoot, attackPoint);
        var (draw, trail) = BuildDrawController(camera);
        BuildServices();
        // After the stage manager, so the view subscribes before the first stage loads.
        var (hud, hand, tutorials) = BuildHud(options);

        var parts = new GameSceneParts
        {
            Camera = camera,
            CameraFeel = feel,
            KillCam = killCam,
            StageManager = manager,
            TimeController = time,
            DrawController = draw,
            Trail = trail,
            KnifePool = pool,
            Hud = hud.GetComponent<StageView>()!,
            Progress = manager.GetComponent<ProgressTracker>()!,
            ResultsCard = hud.GetComponentInChildren<ResultsCard>(includeInactive: true)!,
            Tutorials = tutorials,
            Hand = hand,
            StageRoot = stageRoot,
            AttackPoint = attackPoint,
            StageFiles = files,
            Problems = problems,
        };
        options.Built?.Invoke(parts);
        return parts;
    }

    /// <summary>The stages to play: the options' own templates, or the stage files read, with what was wrong in them.</summary>
    static (List<Template> Stages, List<StageDefinition> Files) ReadStages(GameSceneOptions options, List<StageFileException> problems)
    {
        var files = new List<StageDefinition>();
        var stages = new List<Template>();
        if (options.Stages is not null) stages.AddRange(options.Stages);
        else
        {
            files = StageCatalog.Read(options.StagesFolder, options.Library, problems);
            foreach (var f in files) stages.Add(f.ToTemplate());
        }
        return (stages, files);
    }

    static void StartAtStage(GameSceneOptions options)
    {
        if (options.StartStage is not { } start) return;
        // The stage manager reads the saved index from the preference store when it starts.
        SaveSystem.Mode = SaveMode.Preferences;
        GameData.CurrentStageIndex.Value = start;
    }

    static void BuildSound()
    {
        // The controller outlives the scene.
        Part("Sound Controller", root => GameAudio.Build(root));
        // Apart from the controller: the run keeps the first scene's controller and removes this one, cue and all.
        Part("Music", root => root.AddComponent<MusicCue>().track = Music.Gameplay);
    }

    /// <summary>The real camera with its brain, the player's virtual camera with the camera feel, and the kill cam's.</summary>
    static (Camera Camera, CameraFeel Feel, KillCam KillCam) BuildCameras()
    {
        Camera camera = null!;
        CameraBrain brain = null!;
        Part("Main Camera", root =>
        {
            root.Tag = Camera.MainCameraTag;
            root.Transform.Position = CameraPosition;
            root.Transform.Rotation = Rotations.Euler(CameraPitch, 0f, 0f);
            camera = root.AddComponent<Camera>();
            camera.FieldOfView = CameraFieldOfView;
            camera.BackgroundColor = Palette.SkyHorizon;
            brain = root.AddComponent<CameraBrain>();
            brain.DefaultBlend = new CameraBlend(0.45f, Ease.InOutCubic);
        });
        // The brain owns the real camera's pose: the player's view and its motion live on a virtual camera.
        var feel = Part("Gameplay Camera", root =>
        {
            root.Transform.Position = CameraPosition;
            root.Transform.Rotation = Rotations.Euler(CameraPitch, 0f, 0f);
            var shot = root.AddComponent<VirtualCamera>();
            shot.Priority = GameplayCameraPriority;
            shot.FieldOfView = CameraFieldOfView;
            // Before the feel, so a new framing is in place when the feel composes the frame.
            var framing = root.AddComponent<StageFraming>();
            framing.shot = shot;
            framing.lens = camera;
            framing.brain = brain;
            framing.feel = root.AddComponent<CameraFeel>();
        }).GetComponent<CameraFeel>()!;
        var killCam = Part("Kill Camera", BuildKillCamera).GetComponent<KillCam>()!;
        return (camera, feel, killCam);
    }

    static Transform BuildAttackPoint()
    {
        var attackPoint = SceneObject.Instantiate(ZoneTemplates.AttackPoint, null, AttackPointPosition, Quaternion.Identity);
        attackPoint.Name = "Attack Point";
        return attackPoint.Transform;
    }

    static KnifePool BuildKnifePool(GameSceneOptions options) => Part("Knife Pool", root =>
    {
        var p = root.AddComponent<KnifePool>();
        p.knifePrefab = options.Knife ?? KnifeTemplate.Template;
        p.initialSize = options.KnifePoolSize;
    }).GetComponent<KnifePool>()!;

    /// <summary>The stage manager with the stages, and what watches the run: the level analytics, the stall breaker and the stars and coins.</summary>
    static StageManager BuildStageManager(GameSceneOptions options, List<Template> stages, Transform stageRoot, Transform attackPoint) => Part("Stage Manager", root =>
    {
        var m = root.AddComponent<StageManager>();
        m.stagePrefabs.AddRange(stages);
        m.stageRoot = stageRoot;
        m.attackPoint = attackPoint;
        root.AddComponent<LevelAnalytics>();
        root.AddComponent<StallBreaker>().manager = m;
        var progress = root.AddComponent<ProgressTracker>();
        var economy = options.Economy ?? Economy.Shipped;
        progress.coins = economy.Coins;
        progress.measuredPars = economy.Pars;
    }).GetComponent<StageManager>()!;

    static (DrawController Draw, DrawTrail Trail) BuildDrawController(Camera camera)
    {
        DrawTrail trail = null!;
        var draw = Part("Draw Controller", root =>
        {
            var trailObject = new SceneObject("Draw Trail", root.Transform);
            var line = trailObject.AddComponent<LineRenderer>();
            // Thin and faint where the drag began, full and bright under the finger.
            line.StartWidth = 0.03f;
            line.EndWidth = 0.055f;
            line.StartColor = new Color(1f, 1f, 1f, 0.45f);
            line.EndColor = new Color(1f, 0.98f, 0.9f, 0.95f);
            trail = trailObject.AddComponent<DrawTrail>();
            trail.cam = camera;

            var d = root.AddComponent<DrawController>();
            d.cam = camera;
            d.trail = trail;
            d.enemyLayerMask = new LayerMask(1 << GameLayers.Enemy);
        }).GetComponent<DrawController>()!;
        return (draw, trail);
    }

    /// <summary>Haptics, the sky's turn and the ads.</summary>
    static void BuildServices()
    {
        Part("Haptic Manager", root => root.AddComponent<HapticManager>());
        // One turn in two minutes: the cloud bands drift, never enough to pull the eye.
        Part("Sky Rotator", root => root.AddComponent<SkyboxRotator>().duration = 120f);
        Part("Ads Manager", root => root.AddComponent<AdsManager>());
        Part("Interstitial Ad Counter", root => root.AddComponent<InterstitialAdCounter>());
    }

    /// <summary>The HUD with its flashes and the tutorial hand, then the first-time tutorials when asked for.</summary>
    static (SceneObject Hud, HandPointer? Hand, TutorialManager? Tutorials) BuildHud(GameSceneOptions options)
    {
        var hudRoot = Part("HUD", root => GameHud.Build(root));
        var hand = hudRoot.GetComponentInChildren<HandPointer>(includeInactive: true);
        var tutorials = options.Tutorials ? Part("Tutorials", root => BuildTutorials(root, hand)).GetComponent<TutorialManager>() : null;
        return (hudRoot, hand, tutorials);
    }

    /// <summary>The tap first, on the first stage's enemies, then the drag once the next stage is live.</summary>
    static void BuildTutorials(SceneObject root, HandPointer? hand)
    {
        var manager = root.AddComponent<TutorialManager>();
        manager.hand = hand;
        manager.steps.Add(root.AddComponent<ThrowTutorial>());
        manager.steps.Add(root.AddComponent<DragTutorial>());
    }

    /// <summary>
    /// The kill cam's shot: above, beside and behind what it follows, in world axes (the knives fly down +z,
    /// so this rides behind them and holds in front of the enemy), looking a little above the target's origin.
    /// </summary>
    static void BuildKillCamera(SceneObject root)
    {
        root.Transform.Position = CameraPosition;
        root.Transform.Rotation = Rotations.Euler(CameraPitch, 0f, 0f);
        var shot = root.AddComponent<VirtualCamera>();
        shot.FieldOfView = KillCameraFieldOfView;
        shot.LookAtOffset = new Vector3(0f, 0.9f, 0f);
        shot.LookAtDamping = 0.1f;
        var follow = root.AddComponent<FollowOffset>();
        follow.Offset = new Vector3(0.7f, 1.1f, -2.6f);
        follow.Damping = 0.12f;
        root.AddComponent<KillCam>().killVCam = shot;
    }

    static SceneObject Part(string name, Action<SceneObject> build) => SceneObject.Instantiate(new Template(name, build));
}
