using System.Numerics;

namespace BladeVolley.Engine.UI;

/// <summary>
/// The game's icons, drawn in code into one small sheet the first time any is asked for, so the game
/// ships no image files: white shapes that take the image's colour, and a hand pointer in white with a
/// dark outline that reads over any background. Each cell is <see cref="CellSize"/> pixels square.
/// </summary>
public static class Icons
{
    public const int CellSize = 128;
    const int Columns = 4;

    static readonly (string Name, Func<Vector2, float> Shape)[] Shapes =
    {
        ("sound", IconShapes.Sound), ("sound-off", p => IconShapes.Off(p, IconShapes.Speaker)),
        ("music", IconShapes.Music), ("music-off", p => IconShapes.Off(p, IconShapes.Music)),
        ("haptics", IconShapes.Haptics), ("haptics-off", p => IconShapes.Off(p, IconShapes.Haptics)),
        ("settings", IconShapes.Settings), ("home", IconShapes.Home), ("close", IconShapes.Close),
        ("check", IconShapes.Check), ("arrow-left", IconShapes.ArrowLeft), ("arrow-right", IconShapes.ArrowRight),
        ("hand", IconShapes.Hand),
    };

    static Sprite[]? sprites;

    public static Sprite Sound => Get(0);
    public static Sprite SoundOff => Get(1);
    public static Sprite Music => Get(2);
    public static Sprite MusicOff => Get(3);
    public static Sprite Haptics => Get(4);
    public static Sprite HapticsOff => Get(5);
    public static Sprite Settings => Get(6);
    public static Sprite Home => Get(7);
    public static Sprite Close => Get(8);
    public static Sprite Check => Get(9);
    public static Sprite ArrowLeft => Get(10);
    public static Sprite ArrowRight => Get(11);
    /// <summary>A pointing hand, its fingertip at (0.43, 0.85) of the sprite from the bottom-left.</summary>
    public static Sprite Hand => Get(12);

    public static IReadOnlyList<Sprite> All => sprites ??= Paint();

    /// <summary>The icon by its name ("sound", "music-off", "arrow-left", …), or null.</summary>
    public static Sprite? Find(string name)
    {
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }

    static Sprite Get(int index) => All[index];

    static Sprite[] Paint()
    {
        int rows = (Shapes.Length + Columns - 1) / Columns;
        int width = Columns * CellSize, height = rows * CellSize;
        var pixels = new byte[width * height * 4];
        var sheet = new SpriteSheet(width, height, pixels);
        var result = new Sprite[Shapes.Length];
        for (int i = 0; i < Shapes.Length; i++)
        {
            int x0 = i % Columns * CellSize, y0 = i / Columns * CellSize;
            bool outlined = Shapes[i].Name == "hand";
            PaintCell(pixels, width, x0, y0, Shapes[i].Shape, outlined);
            result[i] = new Sprite(Shapes[i].Name, sheet, x0, y0, CellSize, CellSize);
        }
        return result;
    }

    /// <summary>Coverage from the distance, one pixel of soft edge; an outlined icon also gets a dark rim.</summary>
    static void PaintCell(byte[] pixels, int stride, int x0, int y0, Func<Vector2, float> shape, bool outlined)
    {
        const float pixel = 2f / CellSize;
        const float rim = 0.07f;
        for (int y = 0; y < CellSize; y++)
        {
            for (int x = 0; x < CellSize; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                // A little margin so the soft edge and the rim stay inside the cell.
                float d = shape(p * 1.08f) / 1.08f;
                float fill = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                float alpha = outlined ? Math.Clamp(0.5f - (d - rim) / pixel, 0f, 1f) : fill;
                float shade = outlined ? fill : 1f; // white inside, dark on the rim (and in the clear, so edges do not fringe)
                int at = ((y0 + y) * stride + x0 + x) * 4;
                byte v = (byte)MathF.Round(shade * 255f);
                pixels[at] = pixels[at + 1] = pixels[at + 2] = outlined ? (byte)(20 + shade * 235f) : v;
                pixels[at + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
    }
}
