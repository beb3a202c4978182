using System.Numerics;

namespace BladeVolley.Engine.Rendering;

/// <summary>A colour packed for the vertex stream: 8 bits per channel, straight (not premultiplied) alpha.</summary>
internal readonly struct EffectColor
{
    public readonly byte R, G, B, A;

    EffectColor(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Clamps each channel to [0, 1]; NaN becomes 0 so a bad setting draws nothing rather than garbage.</summary>
    public static EffectColor From(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    static byte ToByte(float v) => v > 0f ? (v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f)) : (byte)0;
}
