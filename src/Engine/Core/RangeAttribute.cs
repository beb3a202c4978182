namespace BladeVolley.Engine.Core;

/// <summary>Allowed range of a numeric setting (of each channel of a vector or colour); the content loader rejects values outside it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;

    public bool Contains(double value) => value >= Min && value <= Max;
}
