using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BladeVolley.Content.Bot;

namespace BladeVolley.Tools.DifficultyReport;

/// <summary>One player of one skill and seed through every stage: the game's own headless stage run, in a process of its own.</summary>
sealed partial class PlayerRun(PlayerSkill skill, int seed)
{
    public PlayerSkill Skill { get; } = skill;
    public int Seed { get; } = seed;
    /// <summary>Each stage's outcome, by stage number, once <see cref="Play"/> has run.</summary>
    public Dictionary<int, (StageOutcome Outcome, float Seconds, int Gestures)> Results { get; } = new();

    [GeneratedRegex(@"^stage (\d+): (won|lost|timeout) after (\d+\.\d) s(?:, \d+ stars?)?(?:, (\d+) gestures?)?")]
    private static partial Regex StageLine();

    /// <summary>Plays every stage; a run that fails to start or breaks throws, so no figure is made of half a run.</summary>
    public void Play(float stageTimeout)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "BladeVolley.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])[app, "--headless", "--no-ads", "--skill", SkillProfile.NameOf(Skill), "--seed",
                     Seed.ToString(CultureInfo.InvariantCulture), "--stages", "all", "--stage-timeout", stageTimeout.ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // The log goes to stderr: read it alongside, or a full pipe would stall the game.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        if (process.ExitCode != 0) throw new InvalidOperationException($"the {SkillProfile.NameOf(Skill)} run (seed {Seed}) exited with {process.ExitCode}");
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var m = StageLine().Match(line);
            if (!m.Success) continue;
            var outcome = m.Groups[2].Value switch { "won" => StageOutcome.Won, "lost" => StageOutcome.Lost, _ => StageOutcome.Timeout };
            int gestures = m.Groups[4].Success ? int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture) : 0;
            Results[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = (outcome, float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), gestures);
        }
    }
}
