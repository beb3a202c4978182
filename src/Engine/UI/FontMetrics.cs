using System.Buffers.Binary;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.UI;

/// <summary>
/// How wide each character of a typeface is, read straight from its TrueType file (the character map and
/// the horizontal metrics), so text is laid out the same with or without a window and the GPU. Sizes are
/// fractions of the line height: the height from the highest ascender to the lowest descender, which is
/// also the pixel size the glyphs are rasterised at. <see cref="FixedWidth"/> stands in when no file is there.
/// </summary>
public sealed class FontMetrics
{
    readonly Dictionary<int, float> advances;
    readonly float missingAdvance;

    FontMetrics(string name, Dictionary<int, float> advances, float missingAdvance, float ascent, bool fromFile)
    {
        Name = name;
        this.advances = advances;
        this.missingAdvance = missingAdvance;
        Ascent = ascent;
        FromFile = fromFile;
    }

    /// <summary>Every character as wide as six tenths of the line: a fair guess for a sans typeface.</summary>
    public static FontMetrics FixedWidth { get; } = new("fixed width", new Dictionary<int, float>(), 0.6f, 0.76f, fromFile: false);

    public string Name { get; }

    /// <summary>True when read from a font file; false for the fixed-width estimate.</summary>
    public bool FromFile { get; }

    /// <summary>The file the glyphs are drawn from; null for the estimate or metrics parsed from bytes.</summary>
    public string? SourcePath { get; private set; }

    /// <summary>The baseline's distance below the line's top, as a fraction of the line height.</summary>
    public float Ascent { get; }

    /// <summary>How far the pen moves after the character, as a fraction of the line height.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out float a) ? a : missingAdvance;

    /// <summary>True when the typeface draws the character itself (the fixed-width estimate knows none).</summary>
    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Reads a TrueType file; null, with a log line, when it is missing or not a font this reader knows.</summary>
    public static FontMetrics? Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"[UI] font '{path}' could not be read ({ex.Message}); using the built-in font");
            return null;
        }
        try
        {
            var metrics = Parse(Path.GetFileNameWithoutExtension(path), data);
            metrics.SourcePath = path;
            return metrics;
        }
        catch (Exception ex) when (ex is InvalidDataException or OverflowException or ArgumentOutOfRangeException)
        {
            Log.Warning($"[UI] font '{path}' is not a font that can be used ({ex.Message}); using the built-in font");
            return null;
        }
    }

    /// <summary>Reads the metrics out of a font file's bytes; throws <see cref="InvalidDataException"/> (or <see cref="OverflowException"/> for an offset past 2 GB) when malformed.</summary>
    public static FontMetrics Parse(string name, ReadOnlySpan<byte> data)
    {
        int tables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at + 8, 4)));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // 'head'
                case 0x68686561: hhea = offset; break; // 'hhea'
                case 0x686D7478: hmtx = offset; break; // 'hmtx'
                case 0x636D6170: cmap = offset; break; // 'cmap'
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a table the layout needs is missing");

        int ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6);
        int metricCount = U16(data, hhea + 34);
        float height = ascender - descender;
        if (height <= 0f || metricCount == 0 || U16(data, head + 18) == 0) throw new InvalidDataException("the vertical metrics are empty");

        var advances = new Dictionary<int, float>();
        foreach (var (codepoint, glyph) in CharacterMap(data, cmap))
        {
            int metric = Math.Min(glyph, metricCount - 1); // glyphs past the table share the last advance
            advances[codepoint] = U16(data, hmtx + metric * 4) / height;
        }
        if (advances.Count == 0) throw new InvalidDataException("the character map is empty");
        float missing = U16(data, hmtx) / height; // glyph 0 draws in place of a character it lacks
        return new FontMetrics(name, advances, missing, ascender / height, fromFile: true);
    }

    /// <summary>The Unicode entries (format 4 subtable of the Windows Unicode encoding) as codepoint and glyph pairs.</summary>
    static List<(int, int)> CharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int sub = -1;
        for (int i = 0; i < count; i++)
        {
            int at = cmap + 4 + i * 8;
            int platform = U16(data, at), encoding = U16(data, at + 2);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at + 4, 4)));
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(data, cmap + offset) == 4) sub = cmap + offset;
        }
        if (sub < 0) throw new InvalidDataException("no Unicode character map of format 4");

        int segments = U16(data, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        var pairs = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2), rangeOffset = U16(data, ranges + s * 2);
            if (start > end) throw new InvalidDataException("a character map segment runs backwards");
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(data, ranges + s * 2 + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) pairs.Add((c, glyph));
            }
        }
        return pairs;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int at, int length)
    {
        if (at < 0 || at + length > data.Length) throw new InvalidDataException("the file ends inside a table");
        return data.Slice(at, length);
    }

    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));
    static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(data, at, 2));
}
