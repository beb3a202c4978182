using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Consent;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// The consent scene's gate. A player with consent on record goes straight on to <see cref="sceneToLoad"/>;
/// a new player sees the consent panel and leaves only through <see cref="Accept"/>. The flag lives in the
/// preference store itself, not in the save, and nothing clears it.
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

    /// <summary>True once the player has accepted, in this run or an earlier one.</summary>
    public static bool HasConsent => Preferences.GetInt(ConsentKey) != 0;

    protected override void Start() => CheckConsent();

    public void CheckConsent()
    {
        if (HasConsent) LoadScene(sceneToLoad);
        else consentPanel.Alive()?.SetActive(true);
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

    /// <summary>The panel's link. Opening it is the platform's business; here it is noted in the log.</summary>
    public void OpenUrl(string url) => Log.Info("[UserConsent] open " + url);

    /// <summary>At once, replacing the current scene: no loading screen, no fade.</summary>
    public void LoadScene(string name) => SceneManager.LoadScene(name);
}
