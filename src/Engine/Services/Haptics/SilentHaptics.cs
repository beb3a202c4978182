namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// The backend without a device (headless runs, tests, the default until a host installs another): it
/// plays nothing and keeps a record of what it was asked. The first <see cref="Capacity"/> presets are
/// kept in order; the counts go on for ever. Recording allocates nothing.
/// </summary>
public sealed class SilentHaptics : IHapticsBackend
{
    public const int Capacity = 256;

    readonly List<HapticPreset> played = new(Capacity);
    readonly int[] counts = new int[RumblePatterns.Count];

    /// <summary>Presets played, oldest first (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyList<HapticPreset> Played => played;

    /// <summary>Every preset played, the ones past <see cref="Capacity"/> included.</summary>
    public int PlayCount { get; private set; }

    public int Initializations { get; private set; }

    public int CountOf(HapticPreset preset) => RumblePatterns.IsDefined(preset) ? counts[(int)preset] : 0;

    public void Initialize() => Initializations++;

    public void Play(HapticPreset preset)
    {
        if (!RumblePatterns.IsDefined(preset)) return;
        PlayCount++;
        counts[(int)preset]++;
        if (played.Count < Capacity) played.Add(preset);
    }

    public void Update(float realSeconds) { }

    public void Clear()
    {
        played.Clear();
        Array.Clear(counts);
        PlayCount = 0;
        Initializations = 0;
    }
}
