using System.Globalization;
using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;

namespace BladeVolley.Content.Stages;

/// <summary>
/// What every value read from a stage file must satisfy before it reaches a field: numbers are finite
/// and within the field's <see cref="RangeAttribute"/> (each channel of a vector or colour), colour
/// channels are never negative, and null goes only into a field declared nullable.
/// </summary>
static class SettingRules
{
    /// <summary>Why <paramref name="value"/> may not go into <paramref name="setting"/>, or null when it may.</summary>
    public static string? Problem(Setting setting, object? value)
    {
        if (value is null) return setting.Nullable ? null : "may not be null";
        var range = setting.Range;
        return value switch
        {
            float f => Channels(range, f),
            double d => Channels(range, d),
            int i => Channels(range, i),
            Vector2 v => Channels(range, v.X, v.Y),
            Vector3 v => Channels(range, v.X, v.Y, v.Z),
            Vector4 v => Channels(range, v.X, v.Y, v.Z, v.W),
            Color c => c.R < 0f || c.G < 0f || c.B < 0f || c.A < 0f ? "colour channels may not be negative" : Channels(range, c.R, c.G, c.B, c.A),
            _ => null,
        };
    }

    static string? Channels(RangeAttribute? range, params double[] values)
    {
        foreach (var v in values)
        {
            if (!double.IsFinite(v) || !float.IsFinite((float)v)) return "must be a finite number";
            if (range is not null && !range.Contains(v))
                return "must be within " + range.Min.ToString(CultureInfo.InvariantCulture) + ".." + range.Max.ToString(CultureInfo.InvariantCulture);
        }
        return null;
    }
}
