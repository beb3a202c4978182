using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Consent;

namespace BladeVolley.Game.Frontend;

/// <summary>
/// Runs the consent platform's form where a scene carries it: on its first active frame it updates the
/// consent information (pretending to be in the EEA on our test device), loads the form when one is
/// available and shows it when consent is required; once the form is dismissed it loads a fresh one. The
/// platform answers on its own thread; every answer is handed to the main thread before it is acted on.
/// Errors are logged and end that sequence; answers that come after the scene is gone are dropped.
/// Nothing runs per frame. <see cref="IsSettled"/> tells the game's own panel when it may show: only one
/// dialog is ever up, and the fresh form loaded after a dismissal is kept, not shown.
/// </summary>
public sealed class GDPR : Component
{
    const string Prefix = "[GDPR] ";
    /// <summary>This developer's test device, as the platform hashes it.</summary>
    public const string TestDeviceHashedId = "6F1C0B9A4D2E47A8B3C5D7E9F0A1B2C3";

    ConsentForm? _consentForm;
    bool settled, givenUp, showing;

    /// <summary>The loaded form, ready to show; null until one has loaded.</summary>
    public ConsentForm? ConsentForm => _consentForm;

    /// <summary>The platform is done for now: its form was shown and dismissed, it needs none, it failed, or it was given up.</summary>
    public bool IsSettled => settled;

    /// <summary>The platform's form is on screen, waiting for the player: the platform has answered.</summary>
    public bool IsShowingForm => showing;

    /// <summary>Whatever the platform answers from now on, its form is not shown (the game's own panel is up).</summary>
    public void GiveUp()
    {
        givenUp = true;
        settled = true;
    }

    protected override void Start()
    {
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.Eea,
                TestDeviceHashedIds = [TestDeviceHashedId],
            },
        };
        ConsentInformation.Update(request, error => MainThread.Post(() => { if (!IsDestroyed) OnConsentInfoUpdated(error); }));
    }

    void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(Prefix + "consent information update failed: " + error);
            settled = true;
            return;
        }
        if (ConsentInformation.IsConsentFormAvailable) LoadConsentForm();
        else settled = true;
    }

    void LoadConsentForm() => Engine.Services.Consent.ConsentForm.Load((form, error) => MainThread.Post(() => { if (!IsDestroyed) OnLoadConsentForm(form, error); }));

    void OnLoadConsentForm(ConsentForm? form, ConsentError? error)
    {
        if (error is not null || form is null)
        {
            Log.Error(Prefix + "consent form failed to load: " + error);
            settled = true;
            return;
        }
        _consentForm = form;
        if (!settled && !givenUp && ConsentInformation.ConsentStatus == ConsentStatus.Required)
        {
            showing = true;
            form.Show(dismissError => MainThread.Post(() => { if (!IsDestroyed) OnShowForm(dismissError); }));
        }
        else settled = true;
    }

    void OnShowForm(ConsentError? error)
    {
        showing = false;
        settled = true;
        if (error is not null)
        {
            Log.Error(Prefix + "consent form failed: " + error);
            return;
        }
        LoadConsentForm();
    }
}
