using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.Storage;
using BladeVolley.Engine.UI;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The consent scene's gate. A player with consent on record goes straight on to <see cref="sceneToLoad"/>;
/// a new player sees the consent panel and leaves only through <see cref="Accept"/>. The flag lives in the
/// preference store itself, not in the save, and nothing clears it. One dialog at a time: while the
/// consent platform may still show its own form (<see cref="platformForm"/>), the panel waits for it.
/// </summary>
public sealed class UserConsent : Component
{
    /// <summary>The preference-store integer: 0 (or missing) not yet accepted, 1 accepted.</summary>
    public const string ConsentKey = "UserConsent";
    /// <summary>Where <see cref="Accept"/> always goes.</summary>
    public const string AcceptedScene = "SplashScene";

    /// <summary>The consent panel, authored inactive; shown when no consent is on record.</summary>
    public SceneObject? consentPanel;
    /// <summary>The scene loaded when consent is already on record.</summary>
    public string sceneToLoad = "Splash";
    /// <summary>The platform's form sequence; the panel shows once it has settled. None shows the panel at once.</summary>
    public GDPR? platformForm;
    /// <summary>Real seconds the panel waits for a platform that does not answer (no form on screen yet); then the platform's form is given up.</summary>
    public float platformPatience = 5f;
    /// <summary>Shows the policy's address when no browser could be opened for it; authored inactive.</summary>
    public UiText? addressLabel;

    bool waiting;
    float waited;

    /// <summary>True once the player has accepted, in this run or an earlier one.</summary>
    public static bool HasConsent => Preferences.GetInt(ConsentKey) != 0;

    /// <summary>The panel is waiting for the platform's form to be done.</summary>
    public bool IsWaitingForPlatform => waiting;

    protected override void Start() => CheckConsent();

    public void CheckConsent()
    {
        if (HasConsent) LoadScene(sceneToLoad);
        else if (platformForm.Alive() is { IsSettled: false }) waiting = true;
        else ShowPanel();
    }

    protected override void Update()
    {
        if (!waiting) return;
        var form = platformForm.Alive();
        waited += Time.UnscaledDeltaTime;
        // The patience is for a platform that does not answer: a form on screen waits for the player.
        if (form is { IsSettled: false } && (form.IsShowingForm || waited < platformPatience)) return;
        // A platform that never answered must not pop its form over the panel later.
        form?.GiveUp();
        ShowPanel();
    }

    void ShowPanel()
    {
        waiting = false;
        consentPanel.Alive()?.SetActive(true);
    }

    /// <summary>The panel's accept button: the ad network hears the consent, the flag is stored, the splash follows.</summary>
    public void Accept()
    {
        AdNetworkPrivacy.SetHasUserConsent(true);
        AdNetworkPrivacy.SetDoNotSell(true);
        Preferences.SetInt(ConsentKey, 1);
        Preferences.Save();
        if (Trace.IsOn) Trace.Begin("consent").Add("accepted", true).End();
        LoadScene(AcceptedScene);
    }

    /// <summary>The panel's link: opened with the desktop's handler; where there is none, the address is shown to type in.</summary>
    public void OpenUrl(string url)
    {
        if (UrlOpener.Open(url)) return;
        if (addressLabel.Alive() is not { } label) return;
        label.Text = url;
        label.SceneObject.SetActive(true);
    }

    /// <summary>At once, replacing the current scene: no loading screen, no fade.</summary>
    public void LoadScene(string name) => SceneManager.LoadScene(name);
}
