namespace BladeVolley.Engine.Core;

/// <summary>Hears each FixedUpdate, Update and LateUpdate call of the per-frame passes, around it (its exception already handled).</summary>
internal interface ICallbackProbe
{
    void BeforeCallback(Component component);
    void AfterCallback(Component component, CallbackKind kind);
}
