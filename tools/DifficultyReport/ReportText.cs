/*
 * Renders per-stage bot results as plain text, either as a fixed-width table or as a bar chart.
 * Both walk the figures in list order and build one string, changing nothing they are given. Small
 * helpers turn shares, outcomes and mechanics into cell text, and numbers are formatted with the
 * invariant culture so output doesn't vary by machine.
 */
using System.Globalization;
using System.Text;
using BladeVolley.Content.Bot;

namespace BladeVolley.Tools.DifficultyReport;

/// <summary>The report's table and its text chart.</summary>
static class ReportText
{
    /// <summary>
    /// Twenty marks make each worth 5 %, a figure the chart's heading states literally.
    /// </summary>
    const int BarWidth = 20;

    public static string Table(IReadOnlyList<StageFigures> figures, StageLessons lessons, int seeds)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Invariant($"Lost runs per stage ({seeds} seeds each for novice and casual); the expert's and tapper's outcome and game seconds."));
        sb.AppendLine("stage  name                       novice  casual  expert        tapper        new");
        foreach (var f in figures)
        {
            // Alignment in the row below pads but never cuts, so a longer name would push later
            // columns out of line.
            string name = f.Name.Length > 26 ? f.Name[..26] : f.Name;
            // Widths here must match the heading text; the lesson lookup gets the number less one,
            // so stage 1 asks for 0.
            sb.AppendLine(Invariant($"{f.Number,5}  {name,-26} {Percent(f.NoviceShare),6}  {Percent(f.CasualShare),6}  {Outcome(f.Expert, f.ExpertSeconds),-12}  {Outcome(f.Tapper, f.TapperSeconds),-12}  {New(lessons.FirstShownOn(f.Number - 1))}"));
        }
        return sb.ToString();
    }

    /// <summary>One row a stage: the casual player's loss share as '#', the novice's beyond it as '+'.</summary>
    public static string Chart(IReadOnlyList<StageFigures> figures)
    {
        var sb = new StringBuilder();
        sb.AppendLine("The curve: # casual runs lost, + novice runs lost beyond them (each mark 5 %).");
        foreach (var f in figures)
        {
            int casual = (int)MathF.Round(f.CasualShare * BarWidth);
            // Taking the larger keeps the '+' count from going negative, which would make the
            // string constructor throw: casual 8, novice 6 draws eight '#'.
            int novice = Math.Max(casual, (int)MathF.Round(f.NoviceShare * BarWidth));
            string bar = new string('#', casual) + new string('+', novice - casual) + new string(' ', BarWidth - novice);
            sb.AppendLine(Invariant($"{f.Number,3} |{bar}| {Percent(f.CasualShare),4}"));
            // Rules off every twelve stages, but not after the last: with 24 stages, only after
            // 12.
            if (f.Number % 12 == 0 && f.Number < figures.Count) sb.AppendLine("    +" + new string('-', BarWidth) + "+");
        }
        return sb.ToString();
    }

    static string Percent(float share) => Invariant($"{share * 100f:0}%");

    static string Outcome(StageOutcome outcome, float seconds) => outcome switch
    {
        StageOutcome.Won => Invariant($"won {seconds:0.0} s"),
        StageOutcome.Lost => Invariant($"lost {seconds:0.0} s"),
        _ => "timeout",
    };

    static string New(Mechanic m) => m == Mechanic.None ? "" : m.ToString().ToLowerInvariant();

    /// <summary>
    /// Taking FormattableString delays formatting until the culture is given; a string parameter
    /// would arrive already formatted in the current culture.
    /// </summary>
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
