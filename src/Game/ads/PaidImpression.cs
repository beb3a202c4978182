using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Game.Ads;

/// <summary>One paid impression as the ad manager hands it on: the value in micros of <see cref="Currency"/>, how sure it is, who filled it.</summary>
public sealed record PaidImpression(long ValueMicros, string Currency, AdPrecision Precision, string Network, AdFormat Format, AdType Type, AdValue Value);
