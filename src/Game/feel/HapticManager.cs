using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Haptics;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Feel;

/// <summary>
/// The one front for vibration. Callers name a moment (<see cref="UI"/>, <see cref="Attack"/>, ...),
/// never a pattern. Every call reads the saved switch first, so turning haptics off is felt on the very
/// next request, and nothing at all reaches the device while it is off. The calls need no instance; a
/// manager placed in a scene only keeps itself alive across scene loads (the first one wins).
/// </summary>
public sealed class HapticManager : Component
{
    static readonly SceneSlot<HapticManager> slot = new();

    /// <summary>Trace names by preset number, made once so a request never formats an enum.</summary>
    static readonly string[] PresetNames = Enum.GetNames<HapticPreset>();

    public static bool IsEnabled
    {
        get => GameData.HapticsEnabled.Value;
        set => GameData.HapticsEnabled.Value = value;
    }

    public static void SetEnabled(bool enabled) => IsEnabled = enabled;

    /// <summary>
    /// Plays <paramref name="preset"/> when haptics are on. No queue and no cooldown: a volley's burst
    /// of requests in one frame goes to the device as it comes.
    /// </summary>
    public static void Play(HapticPreset preset)
    {
        int number = (int)preset;
        if ((uint)number >= (uint)PresetNames.Length || !IsEnabled) return;
        HapticFeedback.Initialize();
        HapticFeedback.Play(preset);
        if (Trace.IsOn) Trace.Begin("haptic").Add("preset", PresetNames[number]).End();
    }

    public static void UI() => Play(HapticPreset.Selection);
    public static void UIConfirm() => Play(HapticPreset.Success);
    public static void UIError() => Play(HapticPreset.Failure);
    public static void Attack() => Play(HapticPreset.MediumImpact);
    public static void HeavyHit() => Play(HapticPreset.HeavyImpact);
    public static void Death() => Play(HapticPreset.HeavyImpact);

    protected override void Awake()
    {
        if (slot.Value is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        slot.Set(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
