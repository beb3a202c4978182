namespace BladeVolley.Engine.Hosting;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Blade Volley";
    public bool Resizable { get; init; } = true;
    /// <summary>4× multisampling: smoother edges, but under software GL it more than doubles the frame time, so it is asked for.</summary>
    public bool Msaa { get; init; }
    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; }
    /// <summary>The window's icon, straight RGBA; none leaves the desktop's default.</summary>
    public UI.SpriteSheet? Icon { get; init; }
    /// <summary>Hold the game (time and sound) while the window is minimised or has lost focus.</summary>
    public bool PauseWhenUnfocused { get; init; } = true;
    /// <summary>Open with the frame overlay showing (F3 shows and hides it in any run).</summary>
    public bool ShowOverlay { get; init; }
}
