namespace BladeVolley.Engine.Services.Attribution;

/// <summary>One shown ad's paid impression, as the attribution service records it.</summary>
/// <param name="AdPlatform">The network that served the ad.</param>
/// <param name="MediationPlatform">The ads layer's own platform name.</param>
/// <param name="AdAppId">The serving ad source's instance id.</param>
/// <param name="AdId">The serving ad source's id.</param>
/// <param name="AdType">The ad format's code.</param>
/// <param name="Ecpm">Revenue per thousand impressions, in <paramref name="Currency"/>.</param>
/// <param name="Currency">The ISO 4217 code of the paid value.</param>
/// <param name="Rendered">Whether the ad was shown.</param>
/// <param name="CustomProperties">Extra key-value pairs; none when null.</param>
public sealed record AdImpression(
    string AdPlatform,
    string MediationPlatform,
    string AdAppId,
    string AdId,
    int AdType,
    double Ecpm,
    string Currency,
    bool Rendered,
    IReadOnlyDictionary<string, string>? CustomProperties);
