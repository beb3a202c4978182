namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// The largest side of a surface the GL in use can draw: the smaller of its viewport and renderbuffer
/// limits (glGetIntegerv, which raylib does not bind). Asked with the window's context current; null
/// where the GL library or the query cannot be found.
/// </summary>
internal static unsafe class GlLimits
{
    const int MaxViewportDims = 0x0D3A, MaxRenderbufferSize = 0x84E8;

    public static int? LargestSide()
    {
        nint address = GlExports.Find("glGetIntegerv");
        if (address == 0) return null;
        var get = (delegate* unmanaged<int, int*, void>)address;
        int* viewport = stackalloc int[2] { 0, 0 };
        int renderbuffer = 0;
        get(MaxViewportDims, viewport);
        get(MaxRenderbufferSize, &renderbuffer);
        int side = Math.Min(Math.Min(viewport[0], viewport[1]), renderbuffer);
        return side > 0 ? side : null;
    }
}
