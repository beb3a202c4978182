using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BladeVolley.Engine.Core;
using Raylib_cs;

namespace BladeVolley.Engine.Audio;

/// <summary>
/// Where the game's sound goes. Until the window host opens the sound device, and whenever none can be
/// opened (a server, a test, a muted machine), the silent stand-in plays: sources keep their playing
/// state and timing exactly as with a device, only nothing is heard.
/// </summary>
public static unsafe class AudioDevice
{
    static readonly SilentAudioBackend Silent = new();

    /// <summary>The device's overall level, below full so that several loud voices at once rarely clip.</summary>
    public const float MixLevel = 0.8f;

    static bool paused;

    internal static IAudioBackend Backend { get; private set; } = Silent;

    /// <summary>While true every voice holds where it is and new ones start held; the frame loop sets it while the game is paused.</summary>
    public static bool Paused
    {
        get => paused;
        set
        {
            if (value == paused) return;
            paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>True while a real device plays the sources.</summary>
    public static bool IsAudible => Backend.IsAudible;

    /// <summary>
    /// Starts opening the sound device on a worker, so that it overlaps the window's creation: opening
    /// it costs several milliseconds before the first frame. Until <see cref="Open"/> takes the device
    /// over, nothing else may call the sound library, and nothing does: the silent stand-in plays.
    /// </summary>
    public static void BeginOpen()
    {
        if (Backend.IsAudible || opening is not null) return;
        opening = Task.Run(Raylib.InitAudioDevice);
    }

    static Task? opening;

    /// <summary>Opens the system's sound device (or finishes what <see cref="BeginOpen"/> started); false, with a log line, when there is none (then the game runs muted).</summary>
    public static bool Open()
    {
        if (Backend.IsAudible) return true;
        if (!FinishOpening()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("[Audio] no sound device could be opened; playing muted");
            return false;
        }
        // Headroom: identical clips started in one frame add up sample for sample.
        Raylib.SetMasterVolume(MixLevel);
        // What the headroom cannot hold (a volley of hits on top of an explosion) the limiter bends down.
        Raylib.AttachAudioMixedProcessor(&LimitMix);
        Backend.ReleaseAll();
        Backend = new RaylibAudioBackend();
        Backend.SetPaused(paused);
        return true;
    }

    /// <summary>Waits for a device being opened on the worker; false when none was.</summary>
    static bool FinishOpening()
    {
        if (opening is not { } task) return false;
        opening = null;
        task.Wait();
        return true;
    }

    /// <summary>Closes the device; sources made afterwards are silent.</summary>
    public static void Close()
    {
        // Opened on the worker but never taken over (the window failed first): closed all the same.
        if (FinishOpening() && !Backend.IsAudible)
        {
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            return;
        }
        if (!Backend.IsAudible) return;
        Backend.Shutdown();
        Backend = Silent;
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
    }

    // raylib mixes in stereo floats at the device's rate, which it does not tell; 48 kHz sets only how fast the gain recovers.
    static readonly MasterLimiter Limiter = new(48000);

    /// <summary>On the mixing thread, after every voice is summed and before the device converts to its format.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void LimitMix(void* buffer, uint frames) => Limiter.Process(new Span<float>(buffer, (int)frames * 2), 2);

    /// <summary>Once a frame, from the frame loop: refills the streamed (looping) voices.</summary>
    public static void Update() => Backend.Update();

    /// <summary>Stops and forgets every voice (the engine's reset: their sources are gone) and ends a pause; the device stays open.</summary>
    public static void Reset()
    {
        Backend.ReleaseAll();
        Paused = false;
    }
}
