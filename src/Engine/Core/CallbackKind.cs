namespace BladeVolley.Engine.Core;

/// <summary>Every way the engine calls into a component; a failure is reported once per component and kind.</summary>
internal enum CallbackKind
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnGui,
    OnDisable,
    OnDestroy,
    OnTriggerEnter,
    OnCollisionEnter,
    Render,
    Sequence,
    SequenceCondition,
    DelayedCall,
}
