namespace BladeVolley.App.Tests;

/// <summary>A test that opens a real window on a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (!OnPath("xvfb-run")) Skip = "xvfb-run is not installed (CI installs it: see .ci/run)";
    }

    static bool OnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null) return false;
        foreach (var dir in path.Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
