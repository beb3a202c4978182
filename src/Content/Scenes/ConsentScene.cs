/*
 * Builds the consent screen in a single call and keeps no state of its own. Build lays out the
 * canvas, backdrop and panel, then puts a UserConsent gate on the canvas root and hands it the
 * panel, the next scene's name, the address label and the platform form. From then on control runs
 * through the gate: both buttons' clicks call its methods. The analytics and attribution objects
 * are created beside the canvas, not under it.
 */
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Game.Ads;
using BladeVolley.Game.Frontend;

namespace BladeVolley.Content.Scenes;

/// <summary>
/// The first scene: the consent panel over a dark backdrop, with the accept button and the privacy-policy
/// link; the gate that passes a returning player straight on; and the consent platform's own form.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";
    public const string AcceptButtonName = "Accept Button";
    public const string PrivacyPolicyUrl = "https://bladevolley.example/privacy";

    public static void Build()
    {
        var root = new SceneObject("Consent Canvas");
        FrontEndUi.Canvas(root);
        FrontEndUi.Fill(root.Transform, "Backdrop", FrontEndUi.Backdrop);

        // Children are placed from the panel's middle, so with a height of 1300 their y must stay
        // within 650 either way; the lowest, the address at -590, is 60 tall and ends at -620.
        var panel = FrontEndUi.Element(root.Transform, "Consent Panel").Place(FrontEndUi.Middle, Vector2.Zero, new Vector2(960f, 1300f)).SceneObject;
        var card = panel.AddComponent<Engine.UI.UiImage>();
        card.Shape = Engine.UI.UiShape.RoundedRect;
        card.CornerRadius = 48f;
        card.Color = Color.FromHex("#26324a");
        card.OutlineWidth = 8f;
        card.OutlineColor = FrontEndUi.ButtonFace;
        FrontEndUi.Text(panel.Transform, "Title", "BEFORE YOU PLAY", 84f, new Vector2(0f, 500f), new Vector2(880f, 140f));
        var body = FrontEndUi.Text(panel.Transform, "Body",
            "Blade Volley keeps your progress\n" +
            "and settings on this device and\n" +
            "shows ads that keep the game free.\n\n" +
            "Tap ACCEPT to agree to this\n" +
            "and to our privacy policy.",
            44f, new Vector2(0f, 130f), new Vector2(820f, 520f));
        body.OutlineWidth = 0f;

        // The gate sits on the root rather than on the panel it controls, so deactivating the
        // panel does not deactivate the gate with it.
        var gate = root.AddComponent<UserConsent>();
        gate.consentPanel = panel;
        gate.sceneToLoad = SplashScene.Name;
        var accept = MenuUi.Button(panel.Transform, AcceptButtonName, "ACCEPT", FrontEndUi.ButtonFace, FrontEndUi.Middle, new Vector2(0f, -300f), new Vector2(640f, 170f), 76f);
        accept.OnClick += gate.Accept;
        var link = MenuUi.Button(panel.Transform, "Privacy Policy Link", "PRIVACY POLICY", Color.FromHex("#3b4c6b"), FrontEndUi.Middle, new Vector2(0f, -500f), new Vector2(520f, 100f), 45f);
        link.OnClick += () => gate.OpenUrl(PrivacyPolicyUrl);
        // Where no browser opens, the address stands under the link to be typed in.
        var address = FrontEndUi.Text(panel.Transform, "Policy Address", PrivacyPolicyUrl, 36f, new Vector2(0f, -590f), new Vector2(900f, 60f));
        address.OutlineWidth = 0f;
        // The label has its own inactive flag, so activating the panel alone does not reveal the
        // address.
        address.SceneObject.SetActive(false);
        gate.addressLabel = address;
        // The panel starts hidden, leaving just the backdrop in view until the panel is activated.
        panel.SetActive(false);

        gate.platformForm = root.AddComponent<GDPR>();

        new SceneObject("Analytics").AddComponent<AnalyticsHandler>();
        var tracker = new SceneObject("Attribution").AddComponent<AttributionTracker>();
        // Both platforms' keys are set whatever the build; no choice between them is made here.
        tracker.appKey_android = AttributionAppKeys.Android;
        tracker.appKey_ios = AttributionAppKeys.Ios;
    }
}
