namespace BladeVolley.Engine.Services.Consent;

/// <summary>
/// The privacy switches of the ad network's mediation adapter: whether the user gave consent and whether
/// their data must not be sold. Unset (null) until told; every call is kept in order for inspection.
/// </summary>
public static class AdNetworkPrivacy
{
    static readonly List<string> calls = new();

    public static bool? HasUserConsent { get; private set; }
    public static bool? DoNotSell { get; private set; }

    /// <summary>The calls made, oldest first, e.g. "SetHasUserConsent(True)".</summary>
    public static IReadOnlyList<string> Calls => calls;

    public static void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        calls.Add($"SetHasUserConsent({consent})");
    }

    public static void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        calls.Add($"SetDoNotSell({doNotSell})");
    }

    public static void Reset()
    {
        HasUserConsent = DoNotSell = null;
        calls.Clear();
    }
}
