using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Services.Consent;

/// <summary>
/// The simulated consent platform's status. <see cref="Update"/> works out whether consent is needed
/// (from the request's debug geography; the machine itself counts as outside the EEA) and answers on a
/// worker thread after a short seeded delay: callers hand the answer to the main thread themselves.
/// Consent once given is kept in the preference store under <see cref="StatusKey"/>.
/// Call <see cref="Update"/> on the main thread (it reads the preference store).
/// </summary>
public static class ConsentInformation
{
    public const string StatusKey = "ConsentPlatform.Status";

    static volatile int status;
    static volatile bool formAvailable;

    /// <summary>The status as of the last answered update.</summary>
    public static ConsentStatus ConsentStatus => (ConsentStatus)status;

    public static bool IsConsentFormAvailable => formAvailable;

    /// <summary>While set, every update fails with this message (to try a game's error handling).</summary>
    public static string? SimulatedUpdateError { get; set; }

    /// <summary>While set, every form load fails with this message.</summary>
    public static string? SimulatedFormError { get; set; }

    public static void Update(ConsentRequestParameters request, Action<ConsentError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        var error = Check(request);
        bool stored = Preferences.GetInt(StatusKey) == (int)ConsentStatus.Obtained;
        var geography = request.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled;
        bool asks = !request.TagForUnderAgeOfConsent && geography == DebugGeography.Eea;
        var next = !asks ? ConsentStatus.NotRequired : stored ? ConsentStatus.Obtained : ConsentStatus.Required;
        ConsentCallbacks.Deliver(() =>
        {
            if (error is null)
            {
                status = (int)next;
                formAvailable = asks;
            }
            onComplete(error);
        });
    }

    static ConsentError? Check(ConsentRequestParameters request)
    {
        if (SimulatedUpdateError is { } simulated) return new ConsentError(ConsentError.Internal, simulated);
        foreach (string id in request.ConsentDebugSettings?.TestDeviceHashedIds ?? [])
            if (id is null || id.Length != 32 || !IsHex(id))
                return new ConsentError(ConsentError.InvalidRequest, $"test device id '{id}' is not 32 hexadecimal characters");
        return null;
    }

    static bool IsHex(string text)
    {
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>The form's accept: consent is on record from now on.</summary>
    internal static void RecordConsent()
    {
        status = (int)ConsentStatus.Obtained;
        Preferences.SetInt(StatusKey, (int)ConsentStatus.Obtained);
        Preferences.Save();
    }

    /// <summary>Nothing known, no simulated errors, the answer delays from <paramref name="seed"/>; answers still on their way are dropped.</summary>
    public static void Reset(int seed = ConsentCallbacks.DefaultSeed)
    {
        status = (int)ConsentStatus.Unknown;
        formAvailable = false;
        SimulatedUpdateError = null;
        SimulatedFormError = null;
        ConsentForm.Reset();
        ConsentCallbacks.Reset(seed);
    }
}
