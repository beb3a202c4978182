namespace BladeVolley.Engine.Services.Ads;

/// <summary>What one impression earned: <see cref="Value"/> in millionths of a <see cref="CurrencyCode"/> unit.</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdPrecision Precision);
