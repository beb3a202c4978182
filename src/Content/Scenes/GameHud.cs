using System.Numerics;
using BladeVolley.Content.Look;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;
using BladeVolley.Game.Feel;
using BladeVolley.Game.StageFlow;
using BladeVolley.Game.Tutorial;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The in-game HUD, laid out on a 1080 × 1920 portrait canvas: the level label hanging from the top
/// centre with the coins beside it, under it the stage's description for its first seconds and the line about a stage that could not be loaded, the cleared and failed banners
/// across the upper middle (clear of the figures walking in below), the results card after a clear, the save notices along the bottom,
/// the tutorial hand, and the full-screen fade on top of everything. The damage and attack flashes lie under it all, so
/// every word stays readable through them.
/// </summary>
public static class GameHud
{
    static readonly Vector2 TopCenter = new(0.5f, 1f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>Builds the canvas with its event system and the stage view wired to it; call inside a template build.</summary>
    public static StageView Build(SceneObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        // The portrait layout whole at any window shape, above the banner.
        canvas.Expand = true;
        canvas.KeepClearOfBanner = true;
        new SceneObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        Flashes(root);

        var label = LevelLabel(root.Transform);
        var description = DescriptionLine(root.Transform);
        // Under the level label: the word on a stage that could not be loaded (it has no heading; the line says it all).
        var (problemPanel, problemText) = NoticeCard(root.Transform, "Problem Panel", null, TopCenter, new Vector2(0f, -230f), 190f);
        var cleared = Banner(root.Transform, "Cleared Panel", "CLEARED!", "NICE THROWING", Palette.BannerCleared);
        var failed = Banner(root.Transform, "Failed Panel", "FAILED", "TRY AGAIN", Palette.BannerFailed);
        var notice = root.AddComponent<SaveNotice>();
        (notice.problemCard, notice.problemText) = NoticeCard(root.Transform, "Save Problem Card", "PROGRESS CAN'T BE SAVED", BottomCenter, new Vector2(0f, 60f), 230f);
        (notice.resetCard, notice.resetText) = NoticeCard(root.Transform, "Save Reset Card", "SAVE COULD NOT BE READ", BottomCenter, new Vector2(0f, 310f), 330f);
        var badge = ProgressUi.CoinBadge(root.Transform, new Vector2(0f, 1f), new Vector2(30f, -85f), 230f);
        // Over the banners it takes the place of, under the fade and the settings.
        badge.rollingCard = ResultsCardUi.Build(root.Transform, new AdsRewardedVideo(), cleared);
        // Hidden until a tutorial shows it; under the fade, so a stage change covers it too.
        HandPicture.Build(root.Transform, canvas);
        Hint(root, canvas);
        var fade = FrontEndUi.Element(root.Transform, "Fade Overlay").Stretch();
        var overlay = fade.SceneObject.AddComponent<UiImage>();
        overlay.Color = Palette.Fade.WithAlpha(0f);
        overlay.RaycastTarget = false;
        MenuUi.InPlay(root.Transform);

        var view = root.AddComponent<StageView>();
        view.stageLabel = label;
        view.descriptionPanel = description.Panel;
        view.descriptionLabel = description.Text;
        view.descriptionGroup = description.Panel.GetComponent<CanvasGroup>();
        view.clearedPanel = cleared;
        view.failedPanel = failed;
        view.fadeOverlay = overlay;
        view.problemPanel = problemPanel;
        view.problemText = problemText;
        return view;
    }

    static void Flashes(SceneObject root)
    {
        var damage = FrontEndUi.Element(root.Transform, "Damage Flash").Stretch().SceneObject.AddComponent<UiImage>();
        damage.Color = Palette.DamageFlash;
        damage.RaycastTarget = false;
        root.AddComponent<DamageFlash>().flashImage = damage;

        // The flash goes to full alpha on every knife; the group keeps "full" a light wash.
        var attack = FrontEndUi.Element(root.Transform, "Attack Flash").Stretch().SceneObject;
        attack.AddComponent<CanvasGroup>().Alpha = 0.14f;
        var wash = attack.AddComponent<UiImage>();
        wash.Color = Palette.AttackFlash;
        wash.RaycastTarget = false;
        attack.AddComponent<AttackFlashUI>();
    }

    static UiText LevelLabel(Transform parent)
    {
        var pill = FrontEndUi.Element(parent, "Level Pill").Place(TopCenter, new Vector2(0f, -70f), new Vector2(520f, 130f));
        var back = pill.SceneObject.AddComponent<UiImage>();
        back.Shape = UiShape.RoundedRect;
        back.CornerRadius = 65f;
        back.Color = new Color(0.06f, 0.09f, 0.14f, 0.35f);
        back.RaycastTarget = false;

        var text = FrontEndUi.Element(pill.Transform, "Stage Label").Stretch();
        var label = text.SceneObject.AddComponent<UiText>();
        label.FontSize = 80f;
        label.OutlineWidth = 6f;
        label.Text = "LEVEL";
        return label;
    }

    /// <summary>
    /// The first-time hint: a dark card low on the screen, on the empty ground the figures have not reached yet
    /// as a stage starts, and a hand of its own that taps on the thing the hint is about.
    /// </summary>
    static void Hint(SceneObject root, Canvas canvas)
    {
        var (card, text) = NoticeCard(root.Transform, "Hint Card", "NEW!", BottomCenter, new Vector2(0f, 420f), 230f);
        text.FontSize = 46f;
        text.WordWrap = true;
        text.BalancedWrap = true;
        // A landscape screen has room beside the road: one line there where a portrait card takes two.
        var fit = card.AddComponent<UiFitWidth>();
        fit.minWidth = 600f;
        fit.maxWidth = 1500f;
        var hint = root.AddComponent<StageHint>();
        hint.card = card;
        hint.text = text;
        hint.hand = HandPicture.Build(root.Transform, canvas);
        hint.hand.SceneObject.Name = "Hint Hand";
    }

    /// <summary>
    /// The stage's line just under the level pill, on a dark card of its own so it reads on the palest sky; two lines
    /// at most for the longest description a stage file may hold, high on the sky the figures never climb to.
    /// </summary>
    static (SceneObject Panel, UiText Text) DescriptionLine(Transform parent)
    {
        var panel = FrontEndUi.Element(parent, "Stage Description").Place(TopCenter, new Vector2(0f, -225f), new Vector2(1060f, 170f));
        panel.SceneObject.AddComponent<CanvasGroup>();
        var back = Image(panel, new Color(0.06f, 0.09f, 0.14f, 0.78f), outline: 0f);
        back.CornerRadius = 40f;

        var line = FrontEndUi.Element(panel.Transform, "Text").Stretch(left: 24f, bottom: 14f, right: 24f, top: 14f);
        var text = line.SceneObject.AddComponent<UiText>();
        text.RichText = false; // a designer's words, shown as typed
        text.FontSize = 54f;
        text.WordWrap = true;
        // Two even lines, never a lone word hanging under a full one.
        text.BalancedWrap = true;
        text.OutlineWidth = 4f;
        text.Color = new Color(1f, 0.97f, 0.88f);
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, text);
    }

    /// <summary>A rounded ribbon with a darker drop edge, a light top band, a big word and a small line under it.</summary>
    static SceneObject Banner(Transform parent, string name, string word, string line, Color color)
    {
        var panel = FrontEndUi.Element(parent, name).Place(Middle, new Vector2(0f, 330f), new Vector2(900f, 300f));
        panel.SceneObject.AddComponent<BannerPop>();

        var drop = FrontEndUi.Element(panel.Transform, "Drop").Stretch(bottom: -22f, top: 22f);
        Image(drop, MeshKit.Shade(color, 0.62f), outline: 0f);
        var body = FrontEndUi.Element(panel.Transform, "Body").Stretch();
        Image(body, color, outline: 10f);
        var shine = FrontEndUi.Element(panel.Transform, "Shine").Stretch(left: 36f, bottom: 170f, right: 36f, top: 24f);
        Image(shine, new Color(1f, 1f, 1f, 0.22f), outline: 0f).CornerRadius = 40f;

        var big = FrontEndUi.Element(panel.Transform, "Word").Stretch(bottom: 90f, top: 20f);
        var bigText = big.SceneObject.AddComponent<UiText>();
        bigText.Text = word;
        bigText.FontSize = 128f;
        bigText.OutlineWidth = 9f;
        bigText.OutlineColor = Palette.BannerEdge;
        bigText.ShadowOffset = new Vector2(0f, -10f);

        var small = FrontEndUi.Element(panel.Transform, "Line").Stretch(bottom: 26f, top: 210f);
        var smallText = small.SceneObject.AddComponent<UiText>();
        smallText.Text = line;
        smallText.FontSize = 52f;
        smallText.OutlineWidth = 5f;
        smallText.OutlineColor = Palette.BannerEdge;
        smallText.Color = new Color(1f, 0.97f, 0.88f);

        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// A dark card for the HUD's notices, pinned at <paramref name="anchor"/> clear of the figures: a small
    /// amber heading (when given) over a few lines of plain words. Every notice of the game looks like this.
    /// </summary>
    static (SceneObject, UiText) NoticeCard(Transform parent, string name, string? heading, Vector2 anchor, Vector2 position, float height)
    {
        var card = FrontEndUi.Element(parent, name).Place(anchor, position, new Vector2(1000f, height));
        var back = Image(card, new Color(0.06f, 0.09f, 0.14f, 0.82f), outline: 6f);
        back.CornerRadius = 36f;
        back.OutlineColor = Palette.NoticeAccent;

        float bodyTop = 24f;
        if (heading is not null)
        {
            var title = FrontEndUi.Element(card.Transform, "Heading").Stretch(left: 40f, bottom: height - 80f, right: 40f, top: 22f);
            var titleText = title.SceneObject.AddComponent<UiText>();
            titleText.Text = heading;
            titleText.FontSize = 44f;
            titleText.OutlineWidth = 0f;
            titleText.Color = Palette.NoticeAccent;
            bodyTop = 86f;
        }

        var body = FrontEndUi.Element(card.Transform, "Body").Stretch(left: 40f, bottom: 24f, right: 40f, top: bodyTop);
        var bodyText = body.SceneObject.AddComponent<UiText>();
        bodyText.RichText = false; // a reason may hold '<' from an exception message
        bodyText.FontSize = 36f;
        bodyText.OutlineWidth = 0f;
        bodyText.ShadowOffset = Vector2.Zero;
        bodyText.Color = new Color(0.96f, 0.95f, 0.92f);

        card.SceneObject.SetActive(false);
        return (card.SceneObject, bodyText);
    }

    static UiImage Image(UiRect rect, Color color, float outline)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRect;
        image.CornerRadius = 70f;
        image.Color = color;
        image.OutlineWidth = outline;
        image.OutlineColor = Palette.BannerEdge;
        image.RaycastTarget = false;
        return image;
    }
}
