using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Effects;

/// <summary>
/// Submits one effect's quads to raylib as a single batch. The scene pass has already set depth test on,
/// depth writes off and culling off for transparent renderers; an effect only picks its blend mode and
/// sprite and puts both back (alpha blending, no texture) for the next renderer.
/// </summary>
internal static class EffectDraw
{
    public static void Quads(ReadOnlySpan<EffectVertex> vertices, EffectSprite sprite, EffectBlend blend)
    {
        if (vertices.Length < 4) return;
        uint texture = EffectTextures.Get(sprite);
        // A blend change flushes raylib's batch, so alpha effects in a row still share one draw.
        if (blend == EffectBlend.Additive) Rlgl.SetBlendMode(BlendMode.Additive);

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            Rlgl.Color4ub(v.R, v.G, v.B, v.A);
            Rlgl.TexCoord2f(v.U, v.V);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        if (blend == EffectBlend.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
