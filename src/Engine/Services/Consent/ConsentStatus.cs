namespace BladeVolley.Engine.Services.Consent;

/// <summary>What the consent platform knows of the user's consent.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    /// <summary>No consent is needed where the user is.</summary>
    NotRequired = 1,
    /// <summary>Consent is needed and not yet given: the form should be shown.</summary>
    Required = 2,
    Obtained = 3,
}
