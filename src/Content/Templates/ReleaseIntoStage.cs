using BladeVolley.Engine.Core;
using BladeVolley.Game.Hazards;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Content.Templates;

/// <summary>
/// Points a carried load's release at the stage copy the carrier stands in, so the boxes it throws off
/// go when the stage is unloaded instead of lingering in the scene. A template cannot name the stage
/// it will be placed in, so this looks it up on the first frame.
/// </summary>
public sealed class ReleaseIntoStage : Component
{
    protected override void Start()
    {
        var release = GetComponent<HitRelease>();
        var root = StageManager.Instance?.stageRoot.Alive();
        if (release is null || release.releaseParent is not null || root is null) return;
        for (var t = Transform; t.Parent is { } parent; t = parent)
        {
            if (parent != root) continue;
            release.releaseParent = t;
            return;
        }
    }
}
