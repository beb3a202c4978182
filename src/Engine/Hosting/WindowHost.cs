using System.Diagnostics;
using BladeVolley.Engine.Audio;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.Rendering.Gl;
using BladeVolley.Engine.Services.Haptics;
using Raylib_cs;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// The frame loop in a desktop window: raylib's devices as input and rumble, the real frame time as delta, and
/// drawing as 3D scene → UI canvas → OnGui overlay. Creating one resets nothing: reset the engine's
/// services first (<see cref="EngineServices.Reset"/>), then create the host, build the first scene, then <see cref="Run"/>.
/// Check <see cref="DisplayCheck"/> before Run: raylib ends the process when there is no display.
/// Run also opens the sound device (muted when there is none) and closes it with the window. While the
/// window is minimised or has lost focus the game holds still (<see cref="FrameLoop.Paused"/>).
/// Nothing here touches the GPU until Run opens the window.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001",
    Justification = "The renderer lives inside Run, which disposes it before the window closes.")]
public sealed class WindowHost
{
    readonly WindowOptions options;
    SceneRenderer? scene;
    string? screenshotPath;
    int appliedTargetFps = int.MinValue;
    readonly FocusPause focus = new();
    // Set from a signal handler's thread too: read fresh every frame.
    volatile bool closeRequested;
    Scene? trimmedAfter;

    public WindowHost(WindowOptions? options = null)
    {
        this.options = options ?? new WindowOptions();
        Screen.SetSize(this.options.Width, this.options.Height);
        Input.PlayerInput.Source = new RaylibInput();
        HapticFeedback.Backend = new GamepadHaptics();
        Loop.Render = DrawFrame;
        FrameOverlay.Visible = this.options.ShowOverlay;
    }

    public FrameLoop Loop { get; } = new();

    /// <summary>The frame's costs over everything else; F3 shows and hides it.</summary>
    public FrameOverlay FrameOverlay { get; } = new();

    /// <summary>Frames drawn by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Real seconds the last <see cref="Run"/> spent in its frames.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Raised once per <see cref="Run"/>, right after its first frame has been presented.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Where the last screenshot went, once it has been written.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Writes a PNG of the next frame drawn, as it appears on screen.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshotPath = path;
    }

    /// <summary>Ends <see cref="Run"/> after the current frame, as closing the window does.</summary>
    public void Close() => closeRequested = true;

    /// <summary>
    /// Opens the window and runs frames until it is closed or <paramref name="maxFrames"/> have run;
    /// <paramref name="finalScreenshot"/> captures the last of them. Raises Application.Quitting on the way out.
    /// </summary>
    public void Run(int? maxFrames = null, string? finalScreenshot = null)
    {
        var flags = (options.Msaa ? ConfigFlags.Msaa4xHint : 0) | (options.Resizable ? ConfigFlags.ResizableWindow : 0) | (options.VSync ? ConfigFlags.VSyncHint : 0);
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        AudioDevice.BeginOpen();
        // The canvases are laid out at the size asked for; the window's real size comes after it opens.
        Screen.SetSize(options.Width, options.Height);
        UI.UiRenderer.PrepareFonts();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon) SetIcon(icon);
        WindowedSize = (options.Width, options.Height);
        AudioDevice.Open();
        try
        {
            if (Rendering.Gl.GlLimits.LargestSide() is int most && (options.Width > most || options.Height > most))
                throw new WindowTooLargeException(options.Width, options.Height, most);
            scene = new SceneRenderer();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FramesRun = 0;
            closeRequested = false;
            var clock = Stopwatch.StartNew();
            while (!closeRequested && !Application.QuitRequested && !Raylib.WindowShouldClose() && (maxFrames is null || FramesRun < maxFrames))
            {
                if (finalScreenshot is not null && maxFrames is not null && FramesRun == maxFrames - 1) RequestScreenshot(finalScreenshot);
                ApplyTargetFrameRate();
                if (FullscreenKeyPressed()) ToggleFullscreen();
                if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (!IsFullscreen) WindowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (options.PauseWhenUnfocused) Loop.Paused = focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                // Out of sight is the background; a window merely behind another is only paused.
                Loop.InBackground = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
                long tickStart = Stopwatch.GetTimestamp();
                Loop.Tick(FramesRun == 0 ? 0f : Raylib.GetFrameTime());
                double tickMs = Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;
                FrameOverlay.Sample(tickMs - drawMs - presentMs, drawMs, presentMs);
                FramesRun++;
                if (FramesRun == 1) FirstFrameShown?.Invoke();
                // Once a scene has drawn its first frame its uploads are done and their staging memory freed.
                if (SceneManager.ActiveScene != trimmedAfter)
                {
                    trimmedAfter = SceneManager.ActiveScene;
                    NativeHeap.Trim();
                }
            }
            // Closed by the user before the planned last frame: the frame on screen now is the last one.
            if (finalScreenshot is not null && LastScreenshot is null)
            {
                RequestScreenshot(finalScreenshot);
                Loop.Tick(Raylib.GetFrameTime());
                FramesRun++;
            }
            ElapsedSeconds = clock.Elapsed.TotalSeconds;
            Application.RaiseQuitting();
        }
        finally
        {
            Loop.Paused = false;
            Loop.InBackground = false;
            UI.UiRenderer.ReleaseTextures();
            scene?.Dispose();
            scene = null;
            AudioDevice.Close();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The window's size the last time it was not full screen: what it should reopen at.</summary>
    public (int Width, int Height) WindowedSize { get; private set; }

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>F11, or Alt+Enter, as desktop games take them. Read from the device, not the game's input: it is the window's, never recorded.</summary>
    static bool FullscreenKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));

    static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Core.Log.Info(IsFullscreen ? "[Window] full screen" : "[Window] windowed");
    }

    static unsafe void SetIcon(UI.SpriteSheet icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // The desktop copies the pixels when it takes the icon.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    void ApplyTargetFrameRate()
    {
        int fps = Math.Max(0, Time.TargetFrameRate);
        if (fps == appliedTargetFps) return;
        Raylib.SetTargetFPS(fps);
        appliedTargetFps = fps;
    }

    double drawMs, presentMs;

    void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        scene!.Draw(Screen.Width, Screen.Height);
        UI.UiRenderer.Render();
        Overlay.ScreenHeight = Screen.Height;
        Overlay.Drawing = true;
        try
        {
            CallbackDispatch.RunGuis();
            Services.Ads.AdScreen.Draw();
            FrameOverlay.Frame();
        }
        finally { Overlay.Drawing = false; }
        if (screenshotPath is not null) Capture(screenshotPath);
        long presentStart = Stopwatch.GetTimestamp();
        drawMs = Stopwatch.GetElapsedTime(start, presentStart).TotalMilliseconds;
        Raylib.EndDrawing();
        presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
    }

    void Capture(string path)
    {
        screenshotPath = null;
        // Everything queued must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) LastScreenshot = path;
            else Log.Error($"[Screenshot] could not write '{path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder went away or turned read-only during the run: the run still ends, and says so.
            Log.Error($"[Screenshot] could not write '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
