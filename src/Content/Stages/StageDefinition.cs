using BladeVolley.Engine.Core;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Stages;

/// <summary>A stage read from its file: the final-shot record and the placed templates.</summary>
public sealed class StageDefinition(string file, string name, string description, StageData? data, IReadOnlyList<StagePlacement> placements, StageHintText? hint = null, StageCamera? camera = null)
{
    public string File { get; } = file;
    public string Name { get; } = name;
    /// <summary>What the stage teaches, shown under the stage label as it starts; empty for none.</summary>
    public string Description { get; } = description;
    /// <summary>The hint the stage shows a player who has not seen it yet; none for most stages.</summary>
    public StageHintText Hint { get; } = hint ?? StageHintText.None;
    public StageData? Data { get; } = data;
    /// <summary>The designer's framing of the stage; none frames it from what it places.</summary>
    public StageCamera? Camera { get; } = camera;
    public IReadOnlyList<StagePlacement> Placements { get; } = placements;

    /// <summary>The template the stage manager copies: a root with a <see cref="Stage"/> and every placement under it.</summary>
    public Template ToTemplate() => new(Name, root =>
    {
        var stage = root.AddComponent<Stage>();
        stage.data = Data;
        stage.description = Description;
        stage.hint = Hint.Text;
        stage.hintTarget = Hint.Target;
        stage.camera = Camera;
        foreach (var p in Placements) p.Place(root.Transform);
    });
}
