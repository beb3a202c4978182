using BladeVolley.Engine.Core;
using BladeVolley.Game.Audio;

namespace BladeVolley.Game.Feel;

/// <summary>
/// Camera motion (sway, zoom, recoil, the death fall, focus on the last enemy). The motion itself comes
/// with the camera rig; until a scene places one, the slot stays empty and every caller skips it.
/// </summary>
public sealed class CameraFeel : Component
{
    static CameraFeel? instance;

    public static CameraFeel? Instance => instance.Alive();

    protected override void Awake() => instance = this;

    public void Shake() { }
    public void SetSway(float normalizedX, float normalizedY) { }
    public void ClearSway() { }
    public void ZoomOut() { }
    public void ZoomIn() { }
    public void TapRecoil() { }
    public void VolleyRecoil(int knifeCount) { }
    public void HitReaction() { }
    public void DeathFall() => SoundController.PlaySound(Sound.Death);
    public void ResetDeathFall() { }
    public void SetFocus(Transform? subject) { }
    public void ClearFocus() { }
}
