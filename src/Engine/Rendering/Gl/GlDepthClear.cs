namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// glClear of the depth buffer alone, which raylib does not offer: when the sky paints every pixel,
/// clearing the colour first is a whole screen of writes nobody sees. Where the GL library cannot be
/// found, <see cref="TryNow"/> says so and the caller clears both.
/// </summary>
internal static unsafe class GlDepthClear
{
    const uint DepthBufferBit = 0x100;

    static readonly delegate* unmanaged<uint, void> clear = Find();

    public static bool TryNow()
    {
        if (clear == null) return false;
        clear(DepthBufferBit);
        return true;
    }

    static delegate* unmanaged<uint, void> Find() => (delegate* unmanaged<uint, void>)GlExports.Find("glClear");
}
