using BladeVolley.Engine.Core;

namespace BladeVolley.Game.Feel;

/// <summary>
/// Class-wide haptic calls. Each call goes to the manager placed in the running scenes; with none
/// (there is no haptics device service yet) every call is skipped.
/// </summary>
public sealed class HapticManager : Component
{
    static HapticManager? instance;

    static HapticManager? Current => instance.Alive();

    protected override void Awake() => instance = this;

    public static void UI() => Current?.Play();
    public static void UIConfirm() => Current?.Play();
    public static void UIError() => Current?.Play();
    public static void Attack() => Current?.Play();
    public static void HeavyHit() => Current?.Play();
    public static void Death() => Current?.Play();

    void Play() { }
}
