using System.Diagnostics;

namespace BladeVolley.Engine.Core;

/// <summary>
/// Times each scene switch for <see cref="SceneManager.SceneShown"/>: from the switch's start to the end of
/// the first frame that began after it, the frame whose starts and updates ran the new scene and whose
/// picture (in a window) showed it. Time spent outside any frame after a switch made outside one (the first
/// scene of a window run is built before the window opens) belongs to the host, not to the load.
/// </summary>
internal static class SceneLoadClock
{
    static bool inFrame;
    // Switched to, its first frame not begun yet; then that frame under way.
    static Scene? waiting, showing;
    static long started, builtOutsideFrameAt;

    /// <summary>A switch to <paramref name="scene"/> that began at <paramref name="startedAt"/> has built and woken it.</summary>
    internal static void Switched(Scene scene, long startedAt)
    {
        // A switch made while another waits for its frame: the player has waited since the first.
        if (waiting is null && showing is null) started = startedAt;
        waiting = scene;
        showing = null;
        builtOutsideFrameAt = inFrame ? 0 : Stopwatch.GetTimestamp();
    }

    internal static void FrameBegins()
    {
        inFrame = true;
        if (waiting is null) return;
        if (builtOutsideFrameAt != 0) started += Stopwatch.GetTimestamp() - builtOutsideFrameAt;
        showing = waiting;
        waiting = null;
    }

    /// <summary>The scene whose first frame this was, with the switch's milliseconds; else null.</summary>
    internal static Scene? FrameEnds(out double milliseconds)
    {
        inFrame = false;
        var shown = showing;
        showing = null;
        milliseconds = shown is null ? 0 : Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return shown;
    }

    internal static void Reset()
    {
        inFrame = false;
        waiting = showing = null;
        started = builtOutsideFrameAt = 0;
    }
}
