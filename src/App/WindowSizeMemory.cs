using BladeVolley.Engine.Storage;

namespace BladeVolley.App;

/// <summary>
/// The window reopens at the size it was closed at: kept in the preference store beside the settings.
/// A size given on the command line or by a replay wins, and is not kept.
/// </summary>
public static class WindowSizeMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    /// <summary>Smaller than this, the menus cannot be used: a stored size below it is taken for a fault.</summary>
    public const int MinSide = 200;
    const int MaxSide = 16384;

    /// <summary>The stored size, or <paramref name="width"/> × <paramref name="height"/> when none (or none sensible) is stored.</summary>
    public static (int Width, int Height) Load(int width, int height)
    {
        int w = Preferences.GetInt(WidthKey), h = Preferences.GetInt(HeightKey);
        return Sensible(w) && Sensible(h) ? (w, h) : (width, height);
    }

    public static void Save((int Width, int Height) size)
    {
        if (!Sensible(size.Width) || !Sensible(size.Height)) return;
        if (Preferences.GetInt(WidthKey) == size.Width && Preferences.GetInt(HeightKey) == size.Height) return;
        Preferences.SetInt(WidthKey, size.Width);
        Preferences.SetInt(HeightKey, size.Height);
        Preferences.Save();
    }

    static bool Sensible(int side) => side is >= MinSide and <= MaxSide;
}
