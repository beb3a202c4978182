using BladeVolley.Engine.Core;

namespace BladeVolley.Game.StageFlow;

/// <summary>On a stage template's root: points at the stage's <see cref="StageData"/> and supplies fallbacks without one.</summary>
public sealed class Stage : Component
{
    // Data
    public StageData? data;
    /// <summary>What the stage teaches, in a few words the HUD shows under the stage label; empty for none.</summary>
    public string description = "";
    /// <summary>What to do with the stage's new thing, shown once per save until the player acts; empty for none.</summary>
    public string hint = "";
    /// <summary>The name of the object under the stage the hint points at; empty points at nothing.</summary>
    public string hintTarget = "";
    /// <summary>The designer's framing of the stage; none frames it from what it places.</summary>
    public StageCamera? camera;

    public bool UseKillCam => data?.useKillCam ?? false;
    public bool GuaranteeFinalHit => data?.guaranteeFinalHit ?? false;
    public float KillCamTimeScale => data?.killCamTimeScale ?? 0.25f;
    public float HomingStrength => data?.homingStrength ?? 6f;

    protected override void Awake()
    {
        if (data is null) Log.Warning("Stage '" + SceneObject.Name + "' has no StageData assigned.", SceneObject);
    }
}
