using System.Reflection;

namespace BladeVolley.App;

/// <summary>What `--version` prints: the game's version and the commit it was built from.</summary>
public static class BuildVersion
{
    public static string Text { get; } = "Blade Volley " + Informational();

    static string Informational()
    {
        var assembly = typeof(BuildVersion).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "unknown";
    }
}
