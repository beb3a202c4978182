namespace BladeVolley.Engine.Services.Haptics;

/// <summary>The two motors of a rumble device, as a <see cref="RumblePlayer"/> drives them.</summary>
public interface IRumbleMotors
{
    /// <summary>Whether a device that can rumble is there right now.</summary>
    bool IsAvailable { get; }

    /// <summary>Runs the motors at these strengths (0 to 1) for <paramref name="seconds"/>, replacing what they were doing; returns at once.</summary>
    void Run(float left, float right, float seconds);
}
