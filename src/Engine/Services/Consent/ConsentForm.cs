using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Services.Consent;

/// <summary>
/// The platform's consent form. It draws itself: a canvas above every other, a dimmed screen that takes
/// every touch, and a card with the platform's words and a consent button. It survives scene loads until
/// answered. Loading and the dismissal answer on a worker thread, as the rest of the platform does;
/// <see cref="Show"/> builds UI, so call it on the main thread.
/// </summary>
public sealed class ConsentForm
{
    /// <summary>Name of the form's consent button, for those who press it by code.</summary>
    public const string AcceptButtonName = "Consent Form Accept";
    public const int SortOrder = 1000;

    static SceneObject? shown;

    ConsentForm() { }

    /// <summary>The form on screen now, or null.</summary>
    public static SceneObject? Shown => shown.Alive();

    public static void Load(Action<ConsentForm?, ConsentError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        ConsentError? error = ConsentInformation.SimulatedFormError is { } simulated ? new ConsentError(ConsentError.Internal, simulated)
            : !ConsentInformation.IsConsentFormAvailable ? new ConsentError(ConsentError.FormUnavailable, "no consent form is available; update the consent information first")
            : null;
        ConsentCallbacks.Deliver(() => onLoaded(error is null ? new ConsentForm() : null, error));
    }

    /// <summary>
    /// Shows the form when consent is required; otherwise, or once the user consents, it is dismissed.
    /// <paramref name="onDismissed"/> hears null then, or the error that kept the form from showing.
    /// </summary>
    public void Show(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (Shown is not null)
        {
            ConsentCallbacks.Deliver(() => onDismissed(new ConsentError(ConsentError.FormAlreadyShown, "a consent form is already on screen")));
            return;
        }
        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            ConsentCallbacks.Deliver(() => onDismissed(null));
            return;
        }
        var form = Build();
        shown = form.Root;
        form.Accept.OnClick += () =>
        {
            ConsentInformation.RecordConsent();
            SceneObject.Destroy(form.Root);
            shown = null;
            ConsentCallbacks.Deliver(() => onDismissed(null));
        };
    }

    internal static void Reset() => shown = null;

    static (SceneObject Root, UiButton Accept) Build()
    {
        var root = new SceneObject("Consent Form");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // The scene's own event system serves the form too; one of its own only where there is none.
        if (EventSystem.Current is null) root.AddComponent<EventSystem>();

        var dim = Element(root.Transform, "Dim").Stretch();
        dim.SceneObject.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.6f);

        var card = Element(root.Transform, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1040f));
        var back = card.SceneObject.AddComponent<UiImage>();
        back.Shape = UiShape.RoundedRect;
        back.CornerRadius = 28f;
        back.Color = new Color(0.98f, 0.98f, 0.97f, 1f);

        Text(card.Transform, "Title", "This app asks for your\nconsent to use your data", 54f, new Color(0.1f, 0.1f, 0.12f, 1f), top: 60f, height: 150f);
        Text(card.Transform, "Body",
            "Personalised ads and content, ad and content\n" +
            "measurement, audience research and services\n" +
            "development. Your personal data will be\n" +
            "processed and information from your device\n" +
            "(cookies, unique identifiers and other device\n" +
            "data) may be stored by, accessed by and\n" +
            "shared with partners, or used by this app.",
            31f, new Color(0.25f, 0.25f, 0.28f, 1f), top: 240f, height: 520f);

        var button = Element(card.Transform, AcceptButtonName).Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(760f, 130f));
        var face = button.SceneObject.AddComponent<UiImage>();
        face.Shape = UiShape.RoundedRect;
        face.CornerRadius = 20f;
        face.Color = new Color(0.1f, 0.36f, 0.85f, 1f);
        var accept = button.SceneObject.AddComponent<UiButton>();
        Text(button.Transform, "Label", "Consent", 50f, Color.White, top: 0f, height: 130f);
        return (root, accept);
    }

    static void Text(Transform parent, string name, string words, float size, Color color, float top, float height)
    {
        var rect = Element(parent, name);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-100f, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = words;
        text.FontSize = size;
        text.Color = color;
        text.OutlineWidth = 0f;
        text.ShadowOffset = Vector2.Zero;
        text.RichText = false;
    }

    static UiRect Element(Transform parent, string name) => new SceneObject(name, parent).AddComponent<UiRect>();
}
