namespace BladeVolley.Engine.Rendering.Gl;

/// <summary>
/// glFlush, which raylib does not bind. Software GL rasterises only when its queued triangles are
/// flushed: flushing after the sky and the backdrops lets its worker threads paint them while this
/// thread shades the other surfaces' vertices, instead of all of it waiting for the present. Each flush
/// also costs a pass over every tile's colour and depth, so the frame flushes once: a second flush after
/// the opaque surfaces measured slower, the more so the larger the window. Where the GL library cannot be found,
/// flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    public static void Now()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Find() => (delegate* unmanaged<void>)GlExports.Find("glFlush");
}
