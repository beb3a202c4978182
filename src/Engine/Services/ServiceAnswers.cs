using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services;

/// <summary>
/// When the outside services' answers arrive. In a window they come as a real service's do, on a worker
/// thread after a real delay. On game time (the headless runs) the same delay is counted in frames of the
/// fixed step instead, so an answer lands on the same frame however loaded the machine is and a seeded
/// run repeats to the frame.
/// </summary>
public static class ServiceAnswers
{
    static readonly Lock gate = new();
    static readonly List<(float Due, long Order, Action Answer)> waiting = new();
    static long order;

    /// <summary>Count answers' delays in game time; set before the services start.</summary>
    public static bool OnGameTime { get; set; }

    /// <summary>Runs <paramref name="answer"/> once <paramref name="milliseconds"/> have passed. Safe from any thread.</summary>
    public static void After(int milliseconds, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!OnGameTime)
        {
            _ = Task.Delay(milliseconds).ContinueWith(_ => answer(), TaskScheduler.Default);
            return;
        }
        lock (gate) waiting.Add((Time.RealTime + milliseconds / 1000f, order++, answer));
    }

    /// <summary>The answers due by <paramref name="now"/>, in the order they fell due (then were asked).</summary>
    internal static void RunDue(float now)
    {
        while (true)
        {
            Action? next = null;
            lock (gate)
            {
                int best = -1;
                for (int i = 0; i < waiting.Count; i++)
                {
                    var w = waiting[i];
                    if (w.Due > now) continue;
                    if (best < 0 || w.Due < waiting[best].Due || (w.Due == waiting[best].Due && w.Order < waiting[best].Order)) best = i;
                }
                if (best < 0) return;
                next = waiting[best].Answer;
                waiting.RemoveAt(best);
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Error($"[Services] an answer threw: {e}");
            }
        }
    }

    internal static void Reset()
    {
        lock (gate) waiting.Clear();
        OnGameTime = false;
    }
}
