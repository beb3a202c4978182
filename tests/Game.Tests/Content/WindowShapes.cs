namespace BladeVolley.Game.Tests.Content;

/// <summary>The window shapes the game promises to lay out for: three portrait, two landscape.</summary>
public static class WindowShapes
{
    public static readonly (int Width, int Height)[] All = [(400, 700), (540, 960), (1080, 1920), (900, 600), (1920, 1080)];

    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in All) data.Add(w, h);
        return data;
    }
}
