namespace BladeVolley.Engine.Services.Consent;

/// <summary>Debug settings of a consent request: a pretended geography and the test devices it applies to.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    /// <summary>Hashed device identifiers, each 32 hexadecimal characters.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
