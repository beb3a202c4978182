using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Animation;

/// <summary>Plays an animation state machine on the bones under it. Signatures only; the state machine follows.</summary>
public sealed class Animator : Component
{
    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }
    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;
    public string GetCurrentStateName(int layer = 0) => "";
    public float GetCurrentNormalizedTime(int layer = 0) => 0f;
}
