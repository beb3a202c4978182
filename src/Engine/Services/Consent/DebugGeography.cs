namespace BladeVolley.Engine.Services.Consent;

/// <summary>Where the platform pretends the device is, for testing the form.</summary>
public enum DebugGeography
{
    /// <summary>The device's own location, which this platform takes to be outside the EEA.</summary>
    Disabled = 0,
    Eea = 1,
    NotEea = 2,
}
