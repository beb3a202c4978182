namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// What each preset feels like. Kept short (a tenth of a second or so) because a volley asks for one
/// pulse per knife in the same frame: a long pattern would blur them into one drone. Selections and
/// rigid taps lean on the light motor, heavy and soft blows on the heavy one; the notifications are
/// two or three pulses so they read apart from a single impact.
/// </summary>
public static class RumblePatterns
{
    static readonly RumbleStep[][] Table =
    [
        /* Selection    */ [new(0f, 0.3f, 0.02f)],
        /* Success      */ [new(0f, 0.45f, 0.04f), new(0f, 0f, 0.06f), new(0.25f, 0.7f, 0.05f)],
        /* Warning      */ [new(0.45f, 0.45f, 0.06f), new(0f, 0f, 0.08f), new(0.45f, 0.45f, 0.06f)],
        /* Failure      */ [new(0.6f, 0.5f, 0.05f), new(0f, 0f, 0.05f), new(0.6f, 0.5f, 0.05f), new(0f, 0f, 0.05f), new(0.85f, 0.6f, 0.1f)],
        /* LightImpact  */ [new(0.15f, 0.35f, 0.03f)],
        /* MediumImpact */ [new(0.4f, 0.55f, 0.05f)],
        /* HeavyImpact  */ [new(0.9f, 0.7f, 0.08f)],
        /* RigidImpact  */ [new(0.2f, 1f, 0.025f)],
        /* SoftImpact   */ [new(0.5f, 0.2f, 0.07f)],
    ];

    /// <summary>The steps of <paramref name="preset"/>, in order; none for a number that names no preset.</summary>
    public static ReadOnlySpan<RumbleStep> Of(HapticPreset preset) =>
        IsDefined(preset) ? Table[(int)preset] : ReadOnlySpan<RumbleStep>.Empty;

    /// <summary>How many presets there are; they are numbered from 0.</summary>
    public static int Count => Table.Length;

    public static bool IsDefined(HapticPreset preset) => (uint)preset < (uint)Table.Length;
}
