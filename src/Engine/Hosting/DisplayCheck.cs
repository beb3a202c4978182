namespace BladeVolley.Engine.Hosting;

/// <summary>
/// Whether a window can be opened. Raylib kills the process (no exception) when there is no display,
/// so the app asks first and explains instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>False with the reason when there is plainly no display to open a window on.</summary>
    public static bool TryFind(out string problem) => TryFind(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), out problem);

    internal static bool TryFind(Func<string, string?> environment, bool usesX11OrWayland, out string problem)
    {
        problem = "";
        if (!usesX11OrWayland) return true;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return true;
        problem = "DISPLAY is not set";
        return false;
    }
}
