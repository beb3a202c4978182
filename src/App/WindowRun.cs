/*
 * Plays one windowed session and returns its exit code. The log opens and the services reset
 * first; then the host is built, the scenes are registered and PlaySession.Begin either starts
 * play or ends the run early with a code of its own. The runner's Finished and a stop signal both
 * end the session through host.Close. After host.Run the tape, the runner and the screenshot
 * decide the code.
 */
using BladeVolley.Content.Editor;
using BladeVolley.Content.Look;
using BladeVolley.Content.Stages;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Hosting;
using BladeVolley.Game;

namespace BladeVolley.App;

/// <summary>The scene in a desktop window, logging to stderr and to the log file in the data folder.</summary>
public static class WindowRun
{
    public static int Run(AppOptions options, IReadOnlyList<int>? stageNumbers = null, RunTape? tape = null, StopSignals? signals = null)
    {
        using var log = AppLog.Open(options.Verbose);
        GameServices.Reset();
        // Replays and editor sessions neither load nor save the remembered size; without a given
        // size the editor opens at 1280 × 900.
        bool remember = !options.SizeGiven && options.ReplayPath is null && options.Edit is null;
        // The editor wants room beside the stage for its palette and panel.
        var (width, height) = remember ? WindowSizeMemory.Load(options.Width, options.Height)
            : options.Edit is not null && !options.SizeGiven ? (1280, 900) : (options.Width, options.Height);
        // Runs of a fixed length are measurements: never wait for the display's refresh.
        var host = new WindowHost(new WindowOptions { Width = width, Height = height, VSync = options.Frames is null, Msaa = options.Msaa, Icon = GameEmblem.Icon(), ShowOverlay = options.Overlay });
        FrameOverlaySetup.Attach(host.FrameOverlay);
        if (remember) Application.Quitting += () => WindowSizeMemory.Save(host.WindowedSize);
        if (options.TargetFps is int fps) Time.TargetFrameRate = fps;
        // Usings unwind in reverse, so the watch stops before the log it writes to closes.
        using var watch = options.Watch ? new StageFileWatch(StageCatalog.DefaultFolder) : null;
        SceneList.Register(PlaySession.ShowsTutorials(options, stageNumbers, tape), watch is null ? null : watch.Attach);
        if (options.Edit is not null) EditorScene.Register(EditTarget.Open(options.Edit));
        tape?.Attach(host.Loop, stageNumbers);
        var runner = PlaySession.Begin(options, stageNumbers, out int? exitCode);
        if (exitCode is int code) return code;
        if (runner is not null) runner.Finished += host.Close;
        if (signals is not null) signals.Stopping += host.Close;
        if (options.FirstFrame) host.FirstFrameShown += FirstFrameReport.Print;
        if (options.LoadTimes) LoadTimesReport.Attach();

        try
        {
            // A tape's limit wins: with 600 from the tape and 100 in Frames, 600 is passed.
            host.Run(tape?.FrameLimit ?? options.Frames, options.ScreenshotPath);
        }
        catch (WindowTooLargeException e)
        {
            Console.Error.WriteLine($"BladeVolley: --size: {e.Message}");
            return 2;
        }

        // A stage run prints its stage lines only, unless frames were asked for.
        if (options.Frames is not null) FrameReport.Print(host.FramesRun, host.ElapsedSeconds);
        // Finished before the screenshot check, whose early return would otherwise skip it.
        int tapeCode = tape?.Finish() ?? 0;
        // A broken run returns 1 whatever the tape reported.
        if (runner is { Broke: true }) tapeCode = 1;
        if (options.ScreenshotPath is not null)
        {
            // A missing screenshot returns 1 in place of the code gathered so far.
            if (host.LastScreenshot is null)
            {
                Console.Error.WriteLine($"BladeVolley: --screenshot: could not write '{options.ScreenshotPath}'; the log says why");
                return 1;
            }
            Console.WriteLine($"screenshot: {Path.GetFullPath(host.LastScreenshot)}");
        }
        return tapeCode;
    }
}
