namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// Plays one rumble pattern at a time onto a pair of motors, a step whenever the last one ran out. It
/// is advanced once a frame with the frame's real time, so playing never waits and needs no thread.
/// A new preset replaces the one playing (a burst of requests is felt as its last). A frame long
/// enough to skip steps sends only the step it lands in, for what is left of it.
/// </summary>
public sealed class RumblePlayer
{
    readonly IRumbleMotors motors;
    HapticPreset preset;
    int step = -1;
    float remaining;

    public RumblePlayer(IRumbleMotors motors)
    {
        ArgumentNullException.ThrowIfNull(motors);
        this.motors = motors;
    }

    public bool IsPlaying => step >= 0;

    /// <summary>Starts <paramref name="preset"/> at its first step, now; nothing without a device or for an unknown preset.</summary>
    public void Play(HapticPreset preset)
    {
        var steps = RumblePatterns.Of(preset);
        if (steps.IsEmpty || !motors.IsAvailable) return;
        this.preset = preset;
        step = 0;
        remaining = steps[0].Seconds;
        Send(steps[0], remaining);
    }

    public void Advance(float realSeconds)
    {
        if (step < 0) return;
        remaining -= realSeconds;
        if (remaining > 0f) return;
        var steps = RumblePatterns.Of(preset);
        while (remaining <= 0f)
        {
            if (++step >= steps.Length)
            {
                // The last step's own duration stops the motors; nothing to send.
                step = -1;
                return;
            }
            remaining += steps[step].Seconds;
        }
        if (!motors.IsAvailable)
        {
            step = -1; // the device went away mid-pattern
            return;
        }
        Send(steps[step], remaining);
    }

    public void Stop() => step = -1;

    void Send(in RumbleStep s, float seconds) => motors.Run(s.Left, s.Right, seconds);
}
