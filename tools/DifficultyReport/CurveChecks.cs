using System.Globalization;
using BladeVolley.Content.Bot;

namespace BladeVolley.Tools.DifficultyReport;

/// <summary>The shape the stages are built to, checked against the figures: one line per rule, met or missed.</summary>
static class CurveChecks
{
    const int Block = 12;

    public static List<(bool Met, string Line)> Run(IReadOnlyList<StageFigures> f, StageLessons lessons)
    {
        var checks = new List<(bool, string)>();
        int count = f.Count;

        // Each block of twelve is harder for the casual player, on average, than the one before.
        var means = new List<float>();
        for (int start = 0; start < count; start += Block)
        {
            float sum = 0f;
            int n = 0;
            for (int i = start; i < Math.Min(count, start + Block); i++, n++) sum += f[i].CasualShare;
            means.Add(sum / n);
        }
        bool rising = true;
        for (int i = 1; i < means.Count; i++) rising &= means[i] > means[i - 1];
        checks.Add((rising, "blocks of 12 rise for the casual player: " + string.Join(" < ", means.Select(m => Invariant($"{m * 100f:0}%")))));

        // No more than three stages in a row at one level (the novice's and casual player's lost runs together),
        // past the opening six, which the novice must win on every seed.
        int longest = 0, run = 0, at = 0;
        for (int i = 6; i < count; i++)
        {
            run = i > 6 && Level(f[i]) == Level(f[i - 1]) ? run + 1 : 1;
            if (run > longest) (longest, at) = (run, i + 2 - run);
        }
        checks.Add((longest <= 3, Invariant($"at most three stages in a row at one level from stage 7: the longest is {longest} (from stage {at})")));

        // A new mechanic arrives on a stage easier than the one before it and is tightened over the next two or three.
        var badNew = new List<string>();
        for (int i = 1; i < count; i++)
        {
            var m = lessons.FirstShownOn(i);
            if (m == Mechanic.None) continue;
            bool easier = Level(f[i]) <= Level(f[i - 1]);
            bool tightened = false;
            for (int k = i + 1; k <= i + 3 && k < count; k++) tightened |= Level(f[k]) > Level(f[i]);
            if (!easier || !tightened) badNew.Add(Invariant($"{i + 1} ({m.ToString().ToLowerInvariant()}{(easier ? "" : ", not easier")}{(tightened ? "" : ", not tightened")})"));
        }
        checks.Add((badNew.Count == 0, "each new mechanic on an easier stage, then tightened: " + (badNew.Count == 0 ? "all" : "not at " + string.Join(", ", badNew))));

        var noviceLost = Stages(f, 0, Math.Min(6, count), s => s.NoviceLost > 0);
        checks.Add((noviceLost.Count == 0, "the novice wins stages 1-6 on every seed" + Listed(noviceLost)));

        int lastSix = Math.Max(0, count - 6);
        var easyEnd = Stages(f, lastSix, count, s => s.CasualShare < 0.3f);
        checks.Add((easyEnd.Count == 0, "the casual player loses at least 30% on each of the last six" + Listed(easyEnd)));

        var expertLost = Stages(f, 0, count, s => s.Expert != StageOutcome.Won);
        checks.Add((expertLost.Count == 0, Invariant($"the expert wins all {count}") + Listed(expertLost)));

        // Past the two opening lessons no stage is won with a single gesture: each asks at least two decisions.
        var oneGesture = Stages(f, Math.Min(2, count), count, s => s.Expert == StageOutcome.Won && s.ExpertGestures < 2);
        checks.Add((oneGesture.Count == 0, "every stage after 2 takes the expert at least two gestures" + Listed(oneGesture)));

        int tapped = 0, lost = 0;
        for (int i = 9; i < count; i++, tapped++) if (f[i].Tapper != StageOutcome.Won) lost++;
        checks.Add((lost * 2 >= tapped, Invariant($"from stage 10 the tapper loses at least half: {lost} of {tapped}")));

        var stalls = Stages(f, 0, count, s => s.Timeouts > 0);
        checks.Add((stalls.Count == 0, "no run stalls until the time limit" + Listed(stalls)));
        return checks;
    }

    /// <summary>A stage's level: its lost runs of the two seeded players together.</summary>
    static int Level(StageFigures s) => s.NoviceLost + s.CasualLost;

    static List<int> Stages(IReadOnlyList<StageFigures> f, int from, int to, Func<StageFigures, bool> when)
    {
        var list = new List<int>();
        for (int i = from; i < to; i++) if (when(f[i])) list.Add(f[i].Number);
        return list;
    }

    static string Listed(List<int> stages) => stages.Count == 0 ? "" : ": not on " + string.Join(", ", stages);

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
