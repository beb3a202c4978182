using Raylib_cs;

namespace BladeVolley.Engine.Services.Haptics;

/// <summary>
/// Rumble on the first connected gamepad, through the window's device layer. With no pad connected
/// a request is dropped. Where the platform's layer has no rumble (it may only log so) the call does
/// nothing, which is the same as no pad: nothing here depends on the motors having run.
/// </summary>
internal sealed class GamepadHaptics : IHapticsBackend, IRumbleMotors
{
    /// <summary>Pads the device layer numbers from 0; the first connected one rumbles.</summary>
    const int MaxPads = 4;

    readonly RumblePlayer player;
    int pad = -1;

    public GamepadHaptics() => player = new RumblePlayer(this);

    public bool IsAvailable => pad >= 0 && Raylib.IsGamepadAvailable(pad);

    /// <summary>Finds the pad to use, again each time, so one plugged in mid-game is picked up.</summary>
    public void Initialize()
    {
        pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
    }

    public void Play(HapticPreset preset)
    {
        if (!IsAvailable) Initialize();
        player.Play(preset);
    }

    public void Update(float realSeconds) => player.Advance(realSeconds);

    public void Run(float left, float right, float seconds) => Raylib.SetGamepadVibration(pad, left, right, seconds);
}
