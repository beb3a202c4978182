namespace BladeVolley.Engine.Services.Ads;

/// <summary>Where a loaded ad came from: the response's id and the mediation network that filled it.</summary>
public sealed record ResponseInfo(string ResponseId, string NetworkName);
