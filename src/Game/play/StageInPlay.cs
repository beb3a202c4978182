using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Play;

/// <summary>The one stage in play: the last that started running, until its scene unloads.</summary>
public static class StageInPlay
{
    static readonly SceneSlot<IStageInPlay> slot = new();

    public static IStageInPlay? Current => slot.Value;

    public static void Set(IStageInPlay stage) => slot.Set(stage);

    /// <summary>There is a stage and it is over (won, lost, or not started); false with no stage at all.</summary>
    public static bool IsOver => Current is { } stage && stage.IsStageOver();
}
