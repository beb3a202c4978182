namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// The haptics service: plays a preset on whatever backend the host installed. Headless, and until a
/// host installs a device, that is a <see cref="SilentHaptics"/> record. Main thread only.
/// </summary>
public static class HapticFeedback
{
    static IHapticsBackend backend = new SilentHaptics();

    public static IHapticsBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Harmless to repeat: callers may initialise before every play.</summary>
    public static void Initialize() => backend.Initialize();

    /// <summary>Starts <paramref name="preset"/> and returns at once; a number that names no preset is ignored.</summary>
    public static void Play(HapticPreset preset)
    {
        if (RumblePatterns.IsDefined(preset)) backend.Play(preset);
    }

    /// <summary>The frame loop's once-a-frame call, with real (unscaled) seconds.</summary>
    internal static void Update(float realSeconds) => backend.Update(realSeconds);

    /// <summary>Back to a fresh silent record.</summary>
    internal static void Reset() => backend = new SilentHaptics();
}
