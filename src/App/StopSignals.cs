using System.Runtime.InteropServices;

namespace BladeVolley.App;

/// <summary>
/// Ctrl+C and SIGTERM end a run the way closing its window does: the first asks the run to stop after
/// the frame it is in, so the recording, the trace, the quit save and the scratch folder are all
/// finished as on any other exit; a second, for a run that does not stop, ends the process at once
/// after the last-resort actions (removing the scratch folder) have run.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration?[] registrations;
    readonly List<Action> lastResort = new();
    int signal;

    public StopSignals() => registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];

    /// <summary>A stop was asked for; the run ends after its current frame.</summary>
    public bool StopRequested => Volatile.Read(ref signal) != 0;

    /// <summary>Raised on the signal's thread when a stop is first asked for (a window host's Close is safe to call).</summary>
    public event Action? Stopping;

    /// <summary>The exit code of a stopped run, as a shell reports a process ended by that signal.</summary>
    public int ExitCode => Volatile.Read(ref signal) is int s and not 0 ? 128 + s : 0;

    /// <summary>Run on the signal's thread if the process is ended before the run stops; must not throw.</summary>
    public void OnForcedEnd(Action action)
    {
        lock (lastResort) lastResort.Add(action);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r?.Dispose();
    }

    PosixSignalRegistration? Register(PosixSignal which)
    {
        try
        {
            return PosixSignalRegistration.Create(which, Handle);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    void Handle(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        if (Interlocked.CompareExchange(ref signal, number, 0) == 0)
        {
            context.Cancel = true;
            Stopping?.Invoke();
            return;
        }
        Action[] actions;
        lock (lastResort) actions = lastResort.ToArray();
        foreach (var action in actions) action();
    }
}
