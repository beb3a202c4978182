using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Content.Sounds;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.CameraRig;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Tweening;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Feel;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The main menu: the title and the play, settings and knife-skin buttons popping in over the sky, the
/// menu music, the settings panel, and the skin preview (a knife spinning before its own camera, with
/// previous, next, choose and close buttons; P, C and the digit keys work too). Escape backs out of
/// what is open, and with nothing open asks the window to close.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>The mode button's object name; the built-in player finds it by this name.</summary>
    public const string PlayButtonName = "Play";

    static readonly Vector3 CameraPosition = new(0f, 1.6f, -4f);
    /// <summary>Far from the menu's view, so the preview camera sees only the knife against the sky.</summary>
    static readonly Vector3 PreviewPosition = new(0f, 30f, 0f);

    public static int Register() => SceneManager.Register(Name, () => Build());

    public static MainMenuView Build()
    {
        GameLook.ApplyEnvironment();
        Part("Sound Controller", root => GameAudio.Build(root));
        // Apart from the controller: the run keeps the first scene's controller and removes this one, cue and all.
        Part("Music", root => root.AddComponent<MusicCue>().track = Music.Menu);
        Part("Main Camera", root =>
        {
            root.Tag = Camera.MainCameraTag;
            root.Transform.Position = CameraPosition;
            var camera = root.AddComponent<Camera>();
            camera.FieldOfView = 50f;
            camera.BackgroundColor = Palette.SkyHorizon;
            root.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(0.5f, Ease.InOutCubic);
        });
        Part("Menu Camera", root =>
        {
            root.Transform.Position = CameraPosition;
            root.AddComponent<VirtualCamera>().Priority = 10;
        });
        Part("Haptic Manager", root => root.AddComponent<HapticManager>());
        Part("Ads Manager", root => root.AddComponent<AdsManager>());
        var skins = Part("Knife Skins", root => root.AddComponent<KnifeSkin>()).GetComponent<KnifeSkin>()!;
        Part("Skin Preview", BuildPreview);
        var view = Part("Menu UI", root => BuildUi(root, skins)).GetComponent<MainMenuView>()!;
        // A run that starts here (--scene Menu) has no splash; when the splash's loader lives, that one wins.
        LoadingScreen.Build(loadOnStart: false);
        return view;
    }

    static void BuildPreview(SceneObject root)
    {
        var preview = root.AddComponent<KnifeSkinPreview>();
        var stage = new SceneObject("Preview Stage", root.Transform);
        stage.Transform.Position = PreviewPosition;
        preview.previewRoot = stage;
        var knife = new SceneObject("Preview Knife", stage.Transform);
        knife.Transform.LocalScale = new Vector3(1.5f);
        // Tilted toward the camera so the spin shows the blade's face and its edge in turn.
        knife.Transform.LocalRotation = Rotations.Euler(-60f, 0f, 0f);
        preview.previewKnife = knife.Transform;
        foreach (var look in KnifeSkins.All) preview.previewSkins.Add(KnifeTemplate.SkinModel(knife.Transform, look));
        preview.spinAxis = Vector3.UnitY;

        var shot = new SceneObject("Preview Camera", root.Transform);
        shot.Transform.Position = PreviewPosition + new Vector3(0f, 0.3f, -2.6f);
        shot.Transform.LookAt(PreviewPosition + new Vector3(0f, -0.25f, 0f));
        preview.previewVCam = shot.AddComponent<VirtualCamera>();
        preview.previewVCam.FieldOfView = 45f;
    }

    static void BuildUi(SceneObject root, KnifeSkin skins)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        var center = new Vector2(0.5f, 0.5f);

        var menu = FrontEndUi.Element(root.Transform, "Menu Group").Stretch();
        var title = FrontEndUi.Element(menu.Transform, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(1000f, 380f));
        Label(title.Transform, "BLADE", 210f, Color.White, new Vector2(0f, 90f));
        Label(title.Transform, "VOLLEY", 210f, Palette.NoticeAccent, new Vector2(0f, -110f));

        var play = MenuUi.Button(menu.Transform, PlayButtonName, "PLAY", MenuUi.Play, center, new Vector2(0f, -80f), new Vector2(640f, 200f), 104f);
        var settingsButton = MenuUi.Button(menu.Transform, "Settings", "SETTINGS", MenuUi.Plain, center, new Vector2(0f, -330f), new Vector2(640f, 160f));
        var skinsButton = MenuUi.Button(menu.Transform, "Skins", "KNIVES", MenuUi.Plain, center, new Vector2(0f, -540f), new Vector2(640f, 160f));

        var previewGroup = FrontEndUi.Element(root.Transform, "Preview Group").Stretch();
        var name = Label(previewGroup.Transform, "", 110f, Color.White, new Vector2(0f, 700f));
        var bottom = new Vector2(0.5f, 0f);
        var prev = MenuUi.Button(previewGroup.Transform, "Prev", "<", MenuUi.Plain, bottom, new Vector2(-330f, 520f), new Vector2(220f, 180f), 110f);
        var next = MenuUi.Button(previewGroup.Transform, "Next", ">", MenuUi.Plain, bottom, new Vector2(330f, 520f), new Vector2(220f, 180f), 110f);
        var choose = MenuUi.Button(previewGroup.Transform, "Choose", "CHOOSE", MenuUi.Play, bottom, new Vector2(0f, 520f), new Vector2(380f, 180f));
        var close = MenuUi.Button(previewGroup.Transform, "Close", "CLOSE", MenuUi.Quiet, bottom, new Vector2(0f, 300f), new Vector2(380f, 140f), 64f);
        previewGroup.SceneObject.SetActive(false);

        var settings = MenuUi.Settings(root.Transform, withHome: false, menuSceneIndex: Math.Max(0, SceneManager.IndexOf(Name)));
        root.AddComponent<EscapeKey>().settingsView = settings;
        root.GetComponent<EscapeKey>()!.quitWhenNothingOpen = true;

        var screen = root.AddComponent<SkinScreen>();
        screen.skins = skins;
        screen.menuGroup = menu.SceneObject;
        screen.previewGroup = previewGroup.SceneObject;
        screen.nameLabel = name;
        screen.openButton = skinsButton;
        screen.prevButton = prev;
        screen.nextButton = next;
        screen.chooseButton = choose;
        screen.closeButton = close;

        var view = root.AddComponent<MainMenuView>();
        int game = SceneManager.IndexOf(GameScene.Name);
        if (game >= 0) view.gameplaySceneIndex = game;
        view.modeButtons.Add(play);
        view.settingsButton = settingsButton;
        view.settingsView = settings;
        view.title = title;
        view.introExtras.Add(settingsButton.SceneObject.GetComponent<UiRect>());
        view.introExtras.Add(skinsButton.SceneObject.GetComponent<UiRect>());
    }

    static UiText Label(Transform parent, string text, float size, Color color, Vector2 position)
    {
        var label = FrontEndUi.Element(parent, "Label " + text).Place(new Vector2(0.5f, 0.5f), position, new Vector2(1000f, size * 1.2f)).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineWidth = 10f;
        label.OutlineColor = Palette.BannerEdge;
        label.ShadowOffset = new Vector2(0f, -12f);
        return label;
    }

    static SceneObject Part(string name, Action<SceneObject> build) => SceneObject.Instantiate(new Template(name, build));
}
