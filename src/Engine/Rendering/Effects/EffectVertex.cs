using System.Numerics;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>One corner of an effect quad, already in world space with its colour packed to bytes.</summary>
internal struct EffectVertex
{
    public Vector3 Position;
    public float U, V;
    public byte R, G, B, A;

    public EffectVertex(Vector3 position, float u, float v, EffectColor color)
    {
        Position = position;
        U = u;
        V = v;
        R = color.R;
        G = color.G;
        B = color.B;
        A = color.A;
    }

    public readonly Color Color => Color.FromBytes(R, G, B, A);
}
