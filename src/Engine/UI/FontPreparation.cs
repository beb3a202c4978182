using Raylib_cs;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The glyph atlases the canvases' labels will ask for, rasterised on workers while the window opens:
/// opening it is about 70 ms of waiting on the display and GL, and rasterising the first screen's
/// fonts took a further 25 ms after it. The first frame then only uploads them. What the labels ask
/// for is read from the canvases as they stand before the window opens; an atlas nobody takes is freed
/// with the font caches.
/// </summary>
internal static class FontPreparation
{
    static readonly Dictionary<(string Path, int Size, int Radius, bool Extended), Task<GlyphAtlas?>> pending = new();

    /// <summary>Starts rasterising every atlas the canvases' labels ask for at the screen's current size, each on a worker of its own.</summary>
    public static void Begin()
    {
        Discard();
        var wanted = new List<(string Path, int Size, int Radius, bool Extended)>();
        UiWalker.CollectFonts(wanted);
        foreach (var key in wanted) pending[key] = Task.Run(() => GlyphAtlas.Rasterise(key.Path, key.Size, key.Radius, key.Extended));
    }

    /// <summary>
    /// The font for the key, from its prepared atlas (waiting for its worker if it is still at it) or from
    /// one rasterised now; false when the file holds no usable font or GL refused the texture. What the
    /// worker threw is thrown here, as if the atlas had been made on the spot.
    /// </summary>
    public static bool TryLoad(string path, int size, int radius, bool extended, out Font font)
    {
        font = default;
        var atlas = pending.Remove((path, size, radius, extended), out var task) ? task.GetAwaiter().GetResult() : null;
        atlas ??= GlyphAtlas.Rasterise(path, size, radius, extended);
        return atlas is not null && atlas.TryUpload(out font);
    }

    /// <summary>Frees what was prepared and not taken.</summary>
    public static void Discard()
    {
        foreach (var task in pending.Values)
        {
            // Waits without throwing: a worker that failed made nothing to free.
            Task.WaitAny(task);
            if (task.IsCompletedSuccessfully) task.Result?.Discard();
        }
        pending.Clear();
    }
}
