using System.Runtime.InteropServices;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. The software GL driver, raylib's image and font
/// code and the glyph workers allocate through malloc, and a scene's uploads free tens of megabytes
/// at once, scattered over the heaps of several threads; glibc keeps those pages resident until asked.
/// Elsewhere (no glibc) this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>True when pages went back to the system.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
