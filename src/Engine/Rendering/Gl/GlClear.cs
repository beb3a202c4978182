using System.Numerics;

namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// glClear with the bits raylib does not pass. Depth and stencil share one 32-bit word a pixel, and
/// software GL clears the depth alone by masking every word in place (a fifth of its rasterising time
/// at phone size); clearing the unused stencil with it makes the clear a plain fill. The colour is
/// given as floats, so it reaches the screen as GL converts a shader's colour. Where the GL library
/// cannot be found, <see cref="TryAll"/> says so and the caller clears through raylib.
/// </summary>
internal static unsafe class GlClear
{
    const uint DepthBufferBit = 0x100;
    const uint StencilBufferBit = 0x400;
    const uint ColorBufferBit = 0x4000;

    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)GlExports.Find("glClear");
    static readonly delegate* unmanaged<float, float, float, float, void> clearColor =
        (delegate* unmanaged<float, float, float, float, void>)GlExports.Find("glClearColor");

    /// <summary>Clears colour, depth and stencil, the colour to <paramref name="color"/> (opaque).</summary>
    public static bool TryAll(Vector3 color)
    {
        if (clear == null || clearColor == null) return false;
        clearColor(color.X, color.Y, color.Z, 1f);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }
}
