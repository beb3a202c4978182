using System.Numerics;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Look;
using BladeVolley.Content.Scenes;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game;

namespace BladeVolley.Content.Editor;

/// <summary>
/// The editor's two scenes: "Editor", the stage standing still under the editor, seen from above the
/// player's end; and "Editor Play", the gameplay scene playing the stage as it stood, which goes back
/// to the editor when the stage is won or lost, or on Escape.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";
    public const string PlayName = "Editor Play";

    /// <summary>Higher and further back than the player's eye, so the whole stage and its ground are in view.</summary>
    public static readonly Vector3 DefaultCameraPosition = new(0f, 19f, 0f);
    public const float CameraPitch = 61f;

    public static void Register(EditorSession session)
    {
        SceneManager.Register(Name, () => Build(session));
        SceneManager.Register(PlayName, () => BuildPlay(session));
    }

    public static StageEditor Build(EditorSession session)
    {
        GameLayers.Register();
        GameLook.ApplyEnvironment();
        // Nothing in the stage moves while it is edited: no steps, no walking, no timers.
        Time.TimeScale = 0f;
        if (session.Input is { } input) PlayerInput.Source = input;
        foreach (var player in SceneObject.FindObjectsOfType<AutoPlayer>()) SceneObject.Destroy(player.SceneObject);

        var cameraObject = new SceneObject("Editor Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = session.CameraPosition;
        cameraObject.Transform.Rotation = Rotations.Euler(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Palette.SkyHorizon;

        var stageRoot = new SceneObject("Stage Root").Transform;
        var editorObject = new SceneObject("Stage Editor");
        // It wakes with what it edits in hand.
        editorObject.SetActive(false);
        var editor = editorObject.AddComponent<StageEditor>();
        editor.Session = session;
        editor.Camera = camera;
        editor.StageRoot = stageRoot;
        editorObject.SetActive(true);
        return editor;
    }

    static void BuildPlay(EditorSession session)
    {
        Time.TimeScale = 1f;
        var stage = session.PlayStage ?? throw new InvalidOperationException("nothing to play: the editor sets the stage first");
        if (session.PlayByBuiltInPlayer) AutoPlayer.Create();
        var parts = GameScene.Build(new GameSceneOptions { Stages = [stage.ToTemplate()], StartStage = 0 });
        var back = new SceneObject("Back To The Editor").AddComponent<EditorPlayReturn>();
        back.Session = session;
        back.Watch(parts.StageManager);
    }
}
