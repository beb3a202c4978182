namespace BladeVolley.Engine.Rendering.Effects;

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

    /// <summary>Channels above 1 (glow values) saturate.</summary>
    public static EffectColor From(Color c) => new(c.ByteR, c.ByteG, c.ByteB, c.ByteA);
}
