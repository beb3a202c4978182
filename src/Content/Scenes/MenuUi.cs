using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Audio;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Content.Scenes;

/// <summary>The front end's building blocks: chunky rounded buttons with a drop edge and a label, and the settings panel both scenes share.</summary>
public static class MenuUi
{
    public static readonly Color Play = Color.FromHex("#3cc46a");
    public static readonly Color Plain = Color.FromHex("#2f6fd6");
    public static readonly Color Quiet = Color.FromHex("#5a6473");

    /// <summary>A button named <paramref name="name"/> (the name a trace shows) that clicks, presses in and reads <paramref name="label"/>.</summary>
    /// <summary>How much darker a button's drop shadow is than its face.</summary>
    public const float ShadowShade = 0.6f;

    public static UiButton Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 72f)
    {
        var rect = FrontEndUi.Element(parent, name).Place(anchor, position, size);
        var drop = FrontEndUi.Element(rect.Transform, "Drop").Stretch(bottom: -16f, top: 16f).SceneObject.AddComponent<UiImage>();
        drop.Shape = UiShape.RoundedRect;
        drop.CornerRadius = 50f;
        drop.Color = MeshKit.Shade(color, ShadowShade);
        drop.RaycastTarget = false;
        var face = FrontEndUi.Element(rect.Transform, "Face").Stretch().SceneObject.AddComponent<UiImage>();
        face.Shape = UiShape.RoundedRect;
        face.CornerRadius = 50f;
        face.Color = color;
        face.OutlineWidth = 8f;
        face.OutlineColor = Palette.BannerEdge;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = face;
        rect.SceneObject.AddComponent<ButtonClickSound>();
        rect.SceneObject.AddComponent<ButtonPress>();
        var text = FrontEndUi.Element(rect.Transform, "Label").Stretch().SceneObject.AddComponent<UiText>();
        text.Text = label;
        text.FontSize = fontSize;
        text.OutlineWidth = 5f;
        text.OutlineColor = Palette.BannerEdge;
        return button;
    }

    /// <summary>
    /// The settings overlay under <paramref name="parent"/> (a canvas): a dim full-screen veil that swallows
    /// touches, and a card with the three switches, a close button and, in play, a home button.
    /// </summary>
    public static SettingsView Settings(Transform parent, bool withHome, int menuSceneIndex)
    {
        var holder = FrontEndUi.Element(parent, "Settings").Stretch();
        var view = holder.SceneObject.AddComponent<SettingsView>();
        view.menuSceneIndex = menuSceneIndex;
        var overlay = FrontEndUi.Element(holder.Transform, "Settings Overlay").Stretch();
        view.root = overlay.SceneObject.AddComponent<CanvasGroup>();
        var veil = overlay.SceneObject.AddComponent<UiImage>();
        veil.Color = new Color(0.03f, 0.05f, 0.09f, 0.6f);

        float height = withHome ? 1180f : 1000f;
        view.panel = FrontEndUi.Element(overlay.Transform, "Settings Panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, height));
        var card = view.panel.SceneObject.AddComponent<UiImage>();
        card.Shape = UiShape.RoundedRect;
        card.CornerRadius = 60f;
        card.Color = new Color(0.1f, 0.13f, 0.19f, 0.97f);
        card.OutlineWidth = 8f;
        card.OutlineColor = Palette.NoticeAccent;
        var top = new Vector2(0.5f, 1f);
        var heading = FrontEndUi.Element(view.panel.Transform, "Heading").Place(top, new Vector2(0f, -110f), new Vector2(800f, 120f)).SceneObject.AddComponent<UiText>();
        heading.Text = "SETTINGS";
        heading.FontSize = 96f;
        heading.Color = Palette.NoticeAccent;

        view.soundToggle = Switch(view.panel.Transform, "Sound", "SOUND", -280f);
        view.musicToggle = Switch(view.panel.Transform, "Music", "MUSIC", -450f);
        view.hapticToggle = Switch(view.panel.Transform, "Haptics", "HAPTICS", -620f);
        var bottom = new Vector2(0.5f, 0f);
        if (withHome) view.homeButton = Button(view.panel.Transform, "Home", "HOME", Plain, bottom, new Vector2(0f, 260f), new Vector2(560f, 140f));
        view.closeButtons.Add(Button(view.panel.Transform, "Close", "CLOSE", Quiet, bottom, new Vector2(0f, 80f), new Vector2(560f, 140f)));
        return view;
    }

    /// <summary>
    /// The gameplay scene's settings: a small button in the top-right corner of the HUD, the panel with a
    /// home button back to the menu, and Escape to open and close it.
    /// </summary>
    public static SettingsView InPlay(Transform hud)
    {
        // Before the panel, so the panel covers it.
        var open = Button(hud, "Settings", "II", Quiet, Vector2.One, new Vector2(-40f, -40f), new Vector2(150f, 150f), 72f);
        var view = Settings(hud, withHome: true, menuSceneIndex: Math.Max(0, SceneManager.IndexOf(MenuScene.Name)));
        open.OnClick += view.Open;
        hud.SceneObject.AddComponent<EscapeKey>().settingsView = view;
        return view;
    }

    /// <summary>A row: the setting's name on the left, its ON/OFF switch on the right.</summary>
    static SettingToggle Switch(Transform panel, string name, string label, float y)
    {
        var row = FrontEndUi.Element(panel, name + " Row").Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(740f, 140f));
        var text = FrontEndUi.Element(row.Transform, "Name").Stretch(right: 320f).SceneObject.AddComponent<UiText>();
        text.Text = label;
        text.FontSize = 64f;
        text.Alignment = TextAnchor.MiddleLeft;
        var button = Button(row.Transform, name, "ON", Play, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(280f, 120f), 64f);
        var toggle = button.SceneObject.AddComponent<SettingToggle>();
        toggle.onColor = Play;
        toggle.offColor = Quiet;
        toggle.targetImage = button.TargetGraphic as UiImage;
        toggle.shadowImage = button.Transform.Find("Drop")?.SceneObject.GetComponent<UiImage>();
        toggle.shadowShade = ShadowShade;
        toggle.stateLabel = button.Transform.Find("Label")?.SceneObject.GetComponent<UiText>();
        return toggle;
    }
}
