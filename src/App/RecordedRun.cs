using BladeVolley.Content.Bot;

namespace BladeVolley.App;

/// <summary>What a checked recording says its run played: a scene, or stages with their time limit.</summary>
public readonly record struct RecordedRun(string? Scene, StageSelection? Stages, float StageTimeout);
