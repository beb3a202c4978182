using System.Numerics;
using BladeVolley.Engine.Rendering;
using BladeVolley.Engine.UI;

namespace BladeVolley.Content.Look;

/// <summary>
/// The game's emblem, painted in code: two knives crossed point up, steel blades and red grips. On its
/// own it is the splash's title art; on a rounded tile of the night-blue backdrop it is the window's icon.
/// </summary>
public static class GameEmblem
{
    static readonly Color Tile = Color.FromHex("#2a3a58");
    static readonly Color TileRim = Color.FromHex("#f2c94c");
    static readonly Color Steel = Color.FromHex("#e8edf2");
    static readonly Color SteelShade = Color.FromHex("#a9b4c0");
    static readonly Color Grip = Color.FromHex("#d94141");
    static readonly Color Guard = Color.FromHex("#3a3f4a");

    /// <summary>The window icon: the emblem on its tile, <paramref name="size"/> pixels square.</summary>
    public static SpriteSheet Icon(int size = 64) => Paint(size, tile: true);

    static readonly Dictionary<int, Sprite> titleArt = new();

    /// <summary>
    /// The emblem alone on a clear ground, for the splash; painted once a size. Each loading screen asks
    /// for it, and a sheet painted anew each time was a texture uploaded anew and never let go.
    /// </summary>
    public static Sprite TitleArt(int size = 256)
    {
        if (!titleArt.TryGetValue(size, out var art)) titleArt[size] = art = new("emblem", Paint(size, tile: false), 0, 0, size, size);
        return art;
    }

    static SpriteSheet Paint(int size, bool tile)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                var c = new Vector4(0f, 0f, 0f, 0f);
                if (tile)
                {
                    c = Over(c, TileRim, Coverage(RoundedSquare(p, 0.96f, 0.3f), pixel));
                    c = Over(c, Tile, Coverage(RoundedSquare(p, 0.86f, 0.24f), pixel));
                }
                float scale = tile ? 0.78f : 1f;
                Knife(ref c, Rotate(p / scale, 0.62f), pixel / scale);
                Knife(ref c, Rotate(p / scale, -0.62f), pixel / scale);
                int at = (y * size + x) * 4;
                // Stored straight, not premultiplied, as the sheet's other users expect.
                float a = c.W;
                pixels[at] = ToByte(a > 0f ? c.X / a : 0f);
                pixels[at + 1] = ToByte(a > 0f ? c.Y / a : 0f);
                pixels[at + 2] = ToByte(a > 0f ? c.Z / a : 0f);
                pixels[at + 3] = ToByte(a);
            }
        }
        return new SpriteSheet(size, size, pixels);
    }

    /// <summary>One knife standing point up in its own frame: grip, guard, and a blade shaded along its spine.</summary>
    static void Knife(ref Vector4 c, Vector2 p, float pixel)
    {
        float grip = Box(p - new Vector2(0f, -0.62f), new Vector2(0.075f, 0.2f), 0.06f);
        float guard = Box(p - new Vector2(0f, -0.38f), new Vector2(0.2f, 0.045f), 0.03f);
        float blade = Blade(p);
        c = Over(c, Grip, Coverage(grip, pixel));
        c = Over(c, p.X < 0f ? Steel : SteelShade, Coverage(blade, pixel));
        c = Over(c, Guard, Coverage(guard, pixel));
    }

    /// <summary>A blade from the guard up to a point: straight edge on one side, a curve to the tip on the other.</summary>
    static float Blade(Vector2 p)
    {
        const float bottom = -0.36f, top = 0.92f, half = 0.12f;
        float t = Math.Clamp((p.Y - bottom) / (top - bottom), 0f, 1f);
        float width = half * MathF.Sqrt(1f - t * t * t);
        float side = MathF.Abs(p.X) - width;
        float ends = MathF.Max(bottom - p.Y, p.Y - top);
        return MathF.Max(side, ends);
    }

    static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float RoundedSquare(Vector2 p, float half, float radius) => Box(p, new Vector2(half), radius);

    static Vector2 Rotate(Vector2 p, float radians)
    {
        float s = MathF.Sin(radians), k = MathF.Cos(radians);
        return new Vector2(k * p.X - s * p.Y, s * p.X + k * p.Y);
    }

    static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>Premultiplied "over": <paramref name="colour"/> at <paramref name="coverage"/> on top of <paramref name="under"/>.</summary>
    static Vector4 Over(Vector4 under, Color colour, float coverage)
    {
        float a = colour.A * coverage;
        return new Vector4(colour.R * a, colour.G * a, colour.B * a, a) + under * (1f - a);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
