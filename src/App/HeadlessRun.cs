using System.Diagnostics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;

namespace BladeVolley.App;

/// <summary>The scene on the headless host: fixed 1/60 s frames, no window, as fast as the machine goes.</summary>
public static class HeadlessRun
{
    public static int Run(AppOptions options)
    {
        var host = new HeadlessHost(1f / 60f, options.Width, options.Height);
        SceneList.Register();
        string scene = SceneList.StartScene(options);
        if (SceneManager.IndexOf(scene) < 0) return SceneList.ReportUnknown(scene);
        SceneManager.LoadScene(scene);
        int frames = options.Frames ?? AppOptions.DefaultHeadlessFrames;
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        FrameReport.Print(frames, clock.Elapsed.TotalSeconds);
        return 0;
    }
}
