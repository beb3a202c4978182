using Raylib_cs;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// glClear with the bits raylib does not pass. Depth and stencil share one 32-bit word a pixel, and
/// software GL clears the depth alone by masking every word in place (a fifth of its rasterising time
/// at phone size); clearing the unused stencil with it makes the clear a plain fill. When the sky
/// paints every pixel the colour is not cleared at all: a whole screen of writes nobody sees. Where the
/// GL library cannot be found, each call says so and the caller clears through raylib.
/// </summary>
internal static unsafe class GlClear
{
    const uint DepthBufferBit = 0x100;
    const uint StencilBufferBit = 0x400;
    const uint ColorBufferBit = 0x4000;

    static readonly delegate* unmanaged<uint, void> clear = Find();

    /// <summary>Clears depth and stencil, leaving the colour as it is.</summary>
    public static bool TryDepth()
    {
        if (clear == null) return false;
        clear(DepthBufferBit | StencilBufferBit);
        return true;
    }

    /// <summary>Clears colour, depth and stencil to the given colour.</summary>
    public static bool TryAll(Color color)
    {
        if (clear == null) return false;
        Rlgl.ClearColor(color.ByteR, color.ByteG, color.ByteB, color.ByteA);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }

    static delegate* unmanaged<uint, void> Find() => (delegate* unmanaged<uint, void>)GlExports.Find("glClear");
}
