namespace BladeVolley.Engine.Services.Consent;

/// <summary>One request to update the consent information.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The user is under the age of consent: no form is asked for.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
