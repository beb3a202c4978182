namespace BladeVolley.Engine.Services.Haptics;

/// <summary>Where <see cref="HapticFeedback"/> sends its requests: a device, or the silent record of headless runs and tests.</summary>
public interface IHapticsBackend
{
    /// <summary>Gets ready to play; called before every play, so it must be cheap and harmless when repeated.</summary>
    void Initialize();

    /// <summary>Starts <paramref name="preset"/> and returns at once.</summary>
    void Play(HapticPreset preset);

    /// <summary>Once a frame, with the frame's real seconds, so a pattern moves on to its next step.</summary>
    void Update(float realSeconds);
}
