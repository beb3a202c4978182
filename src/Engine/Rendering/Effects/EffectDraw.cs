using Raylib_cs;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Submits one effect's quads to raylib as a single batch. Transparent effects test depth but never write
/// it, show both faces (ribbons twist), and flush the batch around themselves because raylib applies
/// depth-mask changes at once while the vertices it has queued are drawn later.
/// </summary>
internal static class EffectDraw
{
    public static void Quads(ReadOnlySpan<EffectVertex> vertices, EffectSprite sprite, EffectBlend blend)
    {
        if (vertices.Length < 4) return;
        uint texture = EffectTextures.Get(sprite);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(blend == EffectBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);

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

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
