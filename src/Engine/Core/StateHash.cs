using System.Numerics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// A 64-bit FNV-1a digest of values fed one by one. Unlike <see cref="HashCode"/> it is the same in
/// every process, so two runs can compare their states. Floats are quantised to a step first: runs that
/// agree bit for bit agree here, and -0, 0 and NaN payloads do not tell runs apart.
/// </summary>
public sealed class StateHash
{
    const ulong OffsetBasis = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = OffsetBasis;

    public void Add(byte value) => Value = (Value ^ value) * Prime;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong h = Value;
        foreach (byte b in bytes) h = (h ^ b) * Prime;
        Value = h;
    }

    public void Add(long value)
    {
        for (int i = 0; i < 8; i++) Add((byte)(value >> (8 * i)));
    }

    public void Add(int value) => Add((long)value);

    public void Add(bool value) => Add(value ? (byte)1 : (byte)0);

    public void Add(string value)
    {
        Add(value.Length);
        foreach (char c in value) Add((long)c);
    }

    /// <summary>Adds <paramref name="value"/> rounded to a multiple of <paramref name="step"/>; not-a-number and infinities each count as one value.</summary>
    public void Add(float value, float step)
    {
        if (float.IsNaN(value)) Add(long.MinValue);
        else if (float.IsInfinity(value)) Add(value > 0 ? long.MaxValue : long.MinValue + 1);
        else Add((long)Math.Round((double)value / step, MidpointRounding.AwayFromZero));
    }

    public void Add(Vector3 value, float step)
    {
        Add(value.X, step);
        Add(value.Y, step);
        Add(value.Z, step);
    }

    /// <summary>A rotation: q and -q are the same turn, so the sign is made canonical before quantising.</summary>
    public void Add(Quaternion value, float step)
    {
        if (value.W < 0f || (value.W == 0f && (value.X < 0f || (value.X == 0f && (value.Y < 0f || (value.Y == 0f && value.Z < 0f))))))
            value = -value;
        Add(value.X, step);
        Add(value.Y, step);
        Add(value.Z, step);
        Add(value.W, step);
    }

    /// <summary>Sixteen lower-case hex digits.</summary>
    public override string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
