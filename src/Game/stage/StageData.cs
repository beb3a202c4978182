/*
 * Holds the kill-cam, homing and par settings of a stage; Stage passes the first two on, with its
 * own fallbacks when no record is assigned. Those differ from the defaults here: without a record
 * the kill-cam and the guaranteed hit are off.
 */
using BladeVolley.Engine.Core;

namespace BladeVolley.Game.StageFlow;

/// <summary>Per-stage choices about the final shot; several stages may share one record.</summary>
[Settable]
public sealed partial class StageData
{
    // Identity
    public string stageName = "Stage";

    // Kill Cam
    [Tooltip("Play the cinematic kill-cam on the final enemy of this stage.")]
    public bool useKillCam = true;
    /// <summary>
    /// At 0.25 one game second lasts four real seconds.
    /// </summary>
    [Range(0.05f, 1f)]
    [Tooltip("Time scale during the kill-cam. Lower is slower.")]
    public float killCamTimeScale = 0.25f;

    // Guaranteed Kill
    [Tooltip("Steer the chosen knife so it always lands on the final enemy.")]
    public bool guaranteeFinalHit = true;
    /// <summary>
    /// At 6, half a turn takes about 0.52 seconds.
    /// </summary>
    [Range(0f, 50f)]
    [Tooltip("Turn rate in radians per second. Higher curves tighter.")]
    public float homingStrength = 6f;

    // Par
    [Range(0f, 600f)]
    [Tooltip("Game seconds within which a clear earns the par star; 0 takes the measured or estimated par.")]
    public float parSeconds;
    [Range(0f, 1000f)]
    [Tooltip("Knives within which a clear earns the par star; 0 takes the measured or estimated par.")]
    public int parKnives;
}
