using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Content.Progress;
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
/// The main menu: the coins, the title and the play, stages, knife-skin and settings buttons popping in
/// over the sky, the menu music, the settings panel, the stage map, and the skin shop (a knife spinning
/// before its own camera, with its price or standing, previous, next, buy or choose and close buttons;
/// P, C and the digit keys work too). Escape backs out of
/// what is open, and with nothing open asks the window to close.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>The mode button's object name; the built-in player finds it by this name.</summary>
    public const string PlayButtonName = "Play";

    /// <summary>
    /// Shared by the real camera and the menu's virtual camera, so both start from the same point.
    /// </summary>
    static readonly Vector3 CameraPosition = new(0f, 1.6f, -4f);
    /// <summary>Far from the menu's view, so the preview camera sees only the knife against the sky.</summary>
    static readonly Vector3 PreviewPosition = new(0f, 30f, 0f);

    /// <summary>
    /// Hands Build over as a callback. BuildUi looks up this scene and the game scene by name, so
    /// register both before the menu is built.
    /// </summary>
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
        // Sized and framed to stand in the free band between the skin's name and the shop's buttons.
        knife.Transform.LocalScale = new Vector3(1.25f);
        // Tilted toward the camera so the spin shows the blade's face and its edge in turn.
        knife.Transform.LocalRotation = Rotations.Euler(-60f, 0f, 0f);
        preview.previewKnife = knife.Transform;
        foreach (var look in KnifeSkins.All) preview.previewSkins.Add(KnifeTemplate.SkinModel(knife.Transform, look));
        preview.spinAxis = Vector3.UnitY;

        var shot = new SceneObject("Preview Camera", root.Transform);
        shot.Transform.Position = PreviewPosition + new Vector3(0f, 0.3f, -2.6f);
        shot.Transform.LookAt(PreviewPosition + new Vector3(0f, -0.05f, 0f));
        preview.previewVCam = shot.AddComponent<VirtualCamera>();
        preview.previewVCam.FieldOfView = 45f;
    }

    static void BuildUi(SceneObject root, KnifeSkin skins)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        // The portrait layout whole at any window shape, above the banner.
        canvas.Expand = true;
        canvas.KeepClearOfBanner = true;
        new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        var center = new Vector2(0.5f, 0.5f);

        var menu = FrontEndUi.Element(root.Transform, "Menu Group").Stretch();
        ProgressUi.CoinBadge(menu.Transform, new Vector2(0f, 1f), new Vector2(30f, -40f));
        // The title and the buttons as one column, shrunk to fit a short or wide window above the banner.
        var column = FrontEndUi.Element(menu.Transform, "Menu Column").Place(center, Vector2.Zero, new Vector2(1000f, 1720f));
        column.SceneObject.AddComponent<SafeAreaFit>().topReserve = 100f;
        var title = FrontEndUi.Element(column.Transform, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 380f));
        Label(title.Transform, "BLADE", 210f, Color.White, new Vector2(0f, 90f));
        Label(title.Transform, "VOLLEY", 210f, Palette.NoticeAccent, new Vector2(0f, -110f));

        var play = MenuUi.Button(column.Transform, PlayButtonName, "PLAY", MenuUi.Play, center, new Vector2(0f, 0f), new Vector2(640f, 200f), 104f);
        var stagesButton = MenuUi.Button(column.Transform, StageMapUi.OpenButtonName, "STAGES", MenuUi.Plain, center, new Vector2(0f, -230f), new Vector2(640f, 150f));
        var skinsButton = MenuUi.Button(column.Transform, "Skins", "KNIVES", MenuUi.Plain, center, new Vector2(0f, -420f), new Vector2(640f, 150f));
        var settingsButton = MenuUi.Button(column.Transform, "Settings", "SETTINGS", MenuUi.Plain, center, new Vector2(0f, -610f), new Vector2(640f, 150f));

        var previewGroup = FrontEndUi.Element(root.Transform, "Preview Group").Stretch();
        // The shop's words and buttons stand around the spinning knife in the middle; in a short window they shrink together.
        var shop = FrontEndUi.Element(previewGroup.Transform, "Shop").Place(center, Vector2.Zero, new Vector2(1000f, 1620f));
        shop.SceneObject.AddComponent<SafeAreaFit>().topReserve = 20f;
        var top = new Vector2(0.5f, 1f);
        var name = ProgressUi.Label(shop.Transform, "Skin Name", "", 110f, top, new Vector2(0f, -20f), new Vector2(1000f, 140f), Color.White);
        name.OutlineWidth = 10f;
        var status = ProgressUi.Label(shop.Transform, "Skin Status", "", 62f, top, new Vector2(0f, -170f), new Vector2(1000f, 90f), Color.White);
        var tick = FrontEndUi.Element(status.Transform, "Chosen Mark").Place(FrontEndUi.Middle, new Vector2(-170f, 0f), new Vector2(80f, 80f)).SceneObject.AddComponent<UiImage>();
        tick.Sprite = Icons.Check;
        tick.Color = MenuUi.Play;
        tick.RaycastTarget = false;
        var refusal = ProgressUi.Label(shop.Transform, "Refusal", "", 52f, top, new Vector2(0f, -270f), new Vector2(1000f, 80f), Color.FromHex("#ff6b5e"));
        var bottom = new Vector2(0.5f, 0f);
        var prev = MenuUi.Button(shop.Transform, "Prev", "<", MenuUi.Plain, bottom, new Vector2(-350f, 200f), new Vector2(220f, 180f), 110f);
        var next = MenuUi.Button(shop.Transform, "Next", ">", MenuUi.Plain, bottom, new Vector2(350f, 200f), new Vector2(220f, 180f), 110f);
        var choose = MenuUi.Button(shop.Transform, "Choose", "CHOOSE", MenuUi.Play, bottom, new Vector2(0f, 200f), new Vector2(420f, 180f));
        var close = MenuUi.Button(shop.Transform, "Close", "CLOSE", MenuUi.Quiet, bottom, new Vector2(-130f, 10f), new Vector2(380f, 140f), 64f);
        ProgressUi.CoinBadge(shop.Transform, bottom, new Vector2(250f, 30f));
        previewGroup.SceneObject.SetActive(false);

        var settings = MenuUi.Settings(root.Transform, withHome: false, menuSceneIndex: Math.Max(0, SceneManager.IndexOf(Name)));
        root.AddComponent<EscapeKey>().settingsView = settings;
        root.GetComponent<EscapeKey>()!.quitWhenNothingOpen = true;

        var screen = root.AddComponent<SkinScreen>();
        screen.skins = skins;
        screen.catalog = Economy.Shipped.Skins;
        screen.statusLabel = status;
        screen.refusalLabel = refusal;
        screen.chosenMark = tick.SceneObject;
        screen.chooseLabel = choose.Transform.Find("Label")?.SceneObject.GetComponent<UiText>();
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
        StageMapUi.Build(root.Transform, menu.SceneObject, stagesButton, view.gameplaySceneIndex);
        view.modeButtons.Add(play);
        view.settingsButton = settingsButton;
        view.settingsView = settings;
        view.title = title;
        view.introExtras.Add(stagesButton.SceneObject.GetComponent<UiRect>());
        view.introExtras.Add(skinsButton.SceneObject.GetComponent<UiRect>());
        view.introExtras.Add(settingsButton.SceneObject.GetComponent<UiRect>());
    }

    /// <summary>
    /// Makes centred, outlined text in a box 1.2 times as tall as the font: size 210 gives 252. The
    /// title's two lines sit 200 apart, so their boxes overlap by 52.
    /// </summary>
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

    /// <summary>
    /// Wraps the callback in a template used just once and instantiates it, giving back the new
    /// root object.
    /// </summary>
    static SceneObject Part(string name, Action<SceneObject> build) => SceneObject.Instantiate(new Template(name, build));
}
