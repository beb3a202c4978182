using System.Globalization;
using BladeVolley.Content.Bot;
using BladeVolley.Content.Stages;

namespace BladeVolley.Tools.DifficultyReport;

/// <summary>
/// Plays every stage with seeded novices and casual players, one expert and one tapper, each run a game
/// process of its own, several at a time; then prints the figures per stage, a chart of the curve and
/// whether the curve keeps the shape the stages are built to. The same seeds print the same figures.
/// </summary>
static class ReportCommand
{
    const int DefaultSeeds = 8;
    const float StageTimeout = 60f;

    public static int Run(string[] args)
    {
        int seeds = DefaultSeeds;
        int jobs = Math.Max(1, Environment.ProcessorCount / 2);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s >= 1:
                    seeds = s;
                    i++;
                    break;
                case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int j) && j >= 1:
                    jobs = j;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: DifficultyReport [--seeds N (default 8)] [--jobs N (processes at a time)]");
                    return 2;
            }
        }

        var runs = new List<PlayerRun> { new(PlayerSkill.Expert, 1), new(PlayerSkill.Tapper, 1) };
        for (int seed = 1; seed <= seeds; seed++)
        {
            runs.Add(new PlayerRun(PlayerSkill.Novice, seed));
            runs.Add(new PlayerRun(PlayerSkill.Casual, seed));
        }
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, run => run.Play(StageTimeout));

        var stages = StageCatalog.Read();
        var figures = new List<StageFigures>();
        for (int n = 1; n <= stages.Count; n++)
        {
            var f = new StageFigures(n, stages[n - 1].Name);
            foreach (var run in runs)
                if (run.Results.TryGetValue(n, out var r)) f.Add(run.Skill, r.Outcome, r.Seconds, r.Gestures);
                else f.Add(run.Skill, StageOutcome.Timeout, 0f, 0);
            figures.Add(f);
        }

        var lessons = StageLessons.Read(null);
        Console.Write(ReportText.Table(figures, lessons, seeds));
        Console.WriteLine();
        Console.Write(ReportText.Chart(figures));
        Console.WriteLine();
        var checks = CurveChecks.Run(figures, lessons);
        foreach (var (met, line) in checks) Console.WriteLine($"{(met ? "met " : "MISS")}  {line}");
        return 0;
    }
}
