using System.Diagnostics;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Hosting;
using BladeVolley.Engine.Services;
using BladeVolley.Game;

namespace BladeVolley.App;

/// <summary>The scene on the headless host: fixed 1/60 s frames, no window, as fast as the machine goes.</summary>
public static class HeadlessRun
{
    public static int Run(AppOptions options, IReadOnlyList<int>? stageNumbers, RunTape? tape = null, StopSignals? signals = null)
    {
        using var log = AppLog.Open(options.Verbose);
        GameServices.Reset();
        // The services' answers on game time too, so a seeded run repeats however loaded the machine is.
        ServiceAnswers.OnGameTime = true;
        if (options.LoadTimes) LoadTimesReport.Attach();
        var host = new HeadlessHost(1f / 60f, options.Width, options.Height);
        using var watch = options.Watch ? new StageFileWatch(StageCatalog.DefaultFolder) : null;
        SceneList.Register(PlaySession.ShowsTutorials(options, stageNumbers, tape), watch is null ? null : watch.Attach);
        tape?.Attach(host.Loop, stageNumbers);
        int? frameLimit = tape?.FrameLimit ?? options.Frames;
        var runner = PlaySession.Begin(options, stageNumbers, out int? exitCode);
        if (exitCode is int refused) return refused;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        if (runner is null) frameLimit ??= AppOptions.DefaultHeadlessFrames;
        while (runner is not { IsFinished: true } && (frameLimit is null || frames < frameLimit) && signals is not { StopRequested: true })
        {
            host.Step();
            frames++;
        }
        // A stage run prints its stage lines only, unless frames were asked for.
        if (runner is null || options.Frames is not null) FrameReport.Print(frames, clock.Elapsed.TotalSeconds);
        int code = tape?.Finish() ?? 0;
        return runner is { Broke: true } ? 1 : code;
    }
}
