using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;

namespace BladeVolley.Content.Bot;

/// <summary>
/// Which mechanics each shipped stage has, and so on which stage each is first met: the stage whose hint
/// shows it. A player who learns as the stages teach knows a mechanic from its first stage on.
/// </summary>
public sealed class StageLessons
{
    static readonly (string Template, Mechanic Mechanic)[] Signs =
    [
        ("Gate", Mechanic.Gates),
        ("Stack", Mechanic.Stacks),
        ("Barrel", Mechanic.Barrels),
        ("BarrelCarrier", Mechanic.Barrels),
        ("Saucer", Mechanic.Saucers),
        ("GlowCrate", Mechanic.Props),
        ("Block", Mechanic.Props),
        ("BreakingBridge", Mechanic.Bridges),
        ("Portal", Mechanic.Arrivals),
        ("BigEnemy", Mechanic.Arrivals),
    ];

    static StageLessons? shipped;

    readonly Mechanic[] perStage;
    readonly bool[] bosses;

    StageLessons(Mechanic[] perStage, bool[] bosses) => (this.perStage, this.bosses) = (perStage, bosses);

    /// <summary>The shipped stages' lessons, read once.</summary>
    public static StageLessons Shipped => shipped ??= Read(null);

    /// <summary>Reads the stage files of <paramref name="folder"/> (the shipped folder when null).</summary>
    public static StageLessons Read(string? folder)
    {
        var library = ContentLibrary.Create();
        var marks = new List<(Template, Mechanic)>();
        foreach (var (name, mechanic) in Signs)
            if (library.TryGet(name, out var template, out _)) marks.Add((template, mechanic));
        library.TryGet(BossTemplate.DefaultName, out var boss, out _);
        var stages = StageCatalog.Read(folder, library);
        var perStage = new Mechanic[stages.Count];
        var bosses = new bool[stages.Count];
        for (int i = 0; i < stages.Count; i++)
        {
            foreach (var placement in stages[i].Placements)
            {
                bosses[i] |= ReferenceEquals(placement.Template, boss);
                foreach (var (template, mechanic) in marks)
                    if (ReferenceEquals(placement.Template, template)) perStage[i] |= mechanic;
            }
        }
        return new StageLessons(perStage, bosses);
    }

    public int StageCount => perStage.Length;

    /// <summary>The stage at <paramref name="index"/> (from 0) has a boss.</summary>
    public bool IsBossStage(int index) => index >= 0 && index < bosses.Length && bosses[index];

    /// <summary>The mechanics on the stage at <paramref name="index"/> (from 0); none past the list.</summary>
    public Mechanic On(int index) => index >= 0 && index < perStage.Length ? perStage[index] : Mechanic.None;

    /// <summary>The mechanics the stage at <paramref name="index"/> is the first to show.</summary>
    public Mechanic FirstShownOn(int index)
    {
        var seen = Mechanic.None;
        for (int i = 0; i < index && i < perStage.Length; i++) seen |= perStage[i];
        return On(index) & ~seen;
    }

    /// <summary>Every mechanic shown on the stages up to and including <paramref name="index"/>.</summary>
    public Mechanic TaughtBy(int index)
    {
        var seen = Mechanic.None;
        for (int i = 0; i <= index && i < perStage.Length; i++) seen |= perStage[i];
        return seen;
    }
}
