using System.Diagnostics;

namespace BladeVolley.Bench;

/// <summary>The game's own executables, built from the repository the benchmarks sit in, for benchmarks that start the game as players do.</summary>
public static class GameBuilds
{
    /// <summary>The plain Release build's executable.</summary>
    public static string PlainBinary(string root) => Path.Combine(root, "src/App/bin/Release/net10.0/BladeVolley");

    /// <summary>Where the benchmarks publish the ReadyToRun build, beside the players' build's own folder.</summary>
    public static string ReadyToRunFolder(string root) => Path.Combine(root, "src/App/bin/Release/net10.0/publish-readytorun");

    /// <summary>Runs <c>dotnet VERB src/App -c Release</c> with <paramref name="extra"/> after it.</summary>
    public static bool Dotnet(string root, string verb, out string problem, params string[] extra)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (string arg in (string[])[verb, "src/App", "-c", "Release", "-nologo", "-v", "q", .. extra]) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        problem = process.ExitCode == 0 ? "" : $"dotnet {verb} src/App -c Release {string.Join(' ', extra)} failed: {output.Result.Trim()} {errors.Trim()}";
        return process.ExitCode == 0;
    }

    /// <summary>The players' build that <c>dotnet publish src/App -c Release</c> made, in its platform's folder.</summary>
    public static string? PublishedBinary(string root)
    {
        string release = Path.Combine(root, "src/App/bin/Release/net10.0");
        if (!Directory.Exists(release)) return null;
        foreach (string folder in Directory.GetDirectories(release))
        {
            string exe = Path.Combine(folder, "publish", "BladeVolley");
            if (File.Exists(exe)) return exe;
        }
        return null;
    }

    public static string? RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "BladeVolley.slnx"))) dir = dir.Parent;
        return dir?.FullName;
    }
}
