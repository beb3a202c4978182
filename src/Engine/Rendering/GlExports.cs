using System.Runtime.InteropServices;

namespace BladeVolley.Engine.Rendering;

/// <summary>
/// Finds a GL entry point that raylib does not bind, in the platform's GL library, for the drawing passes and
/// the glyph textures alike. Zero where the library or the entry point cannot be found, so each caller
/// decides what doing without it means.
/// </summary>
internal static class GlExports
{
    static readonly string Library = OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    public static nint Find(string name) =>
        NativeLibrary.TryLoad(Library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address) ? address : 0;
}
