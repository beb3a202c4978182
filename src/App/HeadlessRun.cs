using System.Diagnostics;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.App;

/// <summary>The scene on the headless host: fixed 1/60 s frames, no window, as fast as the machine goes.</summary>
public static class HeadlessRun
{
    public static int Run(AppOptions options, IReadOnlyList<int>? stageNumbers)
    {
        var host = new HeadlessHost(1f / 60f, options.Width, options.Height);
        SceneList.Register();
        var runner = PlaySession.Begin(options, stageNumbers, out int? exitCode);
        if (exitCode is int code) return code;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        if (runner is null)
        {
            frames = options.Frames ?? AppOptions.DefaultHeadlessFrames;
            host.Step(frames);
        }
        else
        {
            while (!runner.IsFinished && (options.Frames is null || frames < options.Frames))
            {
                host.Step();
                frames++;
            }
        }
        // A stage run prints its stage lines only, unless frames were asked for.
        if (runner is null || options.Frames is not null) FrameReport.Print(frames, clock.Elapsed.TotalSeconds);
        return 0;
    }
}
