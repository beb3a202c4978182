namespace BladeVolley.Engine.UI;

/// <summary>
/// The typefaces labels are set in. The app says where the font files are (<see cref="Folder"/>); until it
/// does, or when a file is missing or unreadable, labels are measured by <see cref="FontMetrics.FixedWidth"/>
/// and drawn in raylib's built-in font. Metrics are read on first use and need no window; the glyph
/// textures are made only by the windowed host's drawing.
/// </summary>
public static class UiFonts
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    static string? folder;
    static FontMetrics? regular, bold;
    static int version;

    // Before Codepoints: static fields start in the order they are written.
    static readonly int[] Punctuation =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A,
        0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6, 0x2605, 0x2665, 0xFFFD,
    };

    /// <summary>The characters every size of the typeface carries: printable ASCII, Latin-1, Latin Extended-A and common punctuation.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>
    /// The characters of the common atlases: printable ASCII and the punctuation above. Every text the game
    /// shows is set in them, and an atlas of all of <see cref="Codepoints"/> is about three times the size,
    /// so only a text with some other character is drawn from one.
    /// </summary>
    internal static readonly int[] CommonCodepoints = Codepoints.Where(IsCommon).ToArray();

    /// <summary>The folder holding <see cref="RegularFile"/> and <see cref="BoldFile"/>; null for the built-in font.</summary>
    public static string? Folder
    {
        get => folder;
        set
        {
            if (value == folder) return;
            folder = value;
            regular = bold = null;
            version++;
        }
    }

    public static FontMetrics Regular => regular ??= LoadOrEstimate(RegularFile);

    /// <summary>The bold face; the regular one when there is no bold file (bold text is then struck twice).</summary>
    public static FontMetrics Bold => bold ??= LoadOrEstimate(BoldFile, Regular);

    /// <summary>Changes whenever the folder does, so laid-out labels know to lay out again.</summary>
    internal static int Version => version;

    static FontMetrics LoadOrEstimate(string file, FontMetrics? otherwise = null)
    {
        if (folder is null) return otherwise ?? FontMetrics.FixedWidth;
        return FontMetrics.Load(Path.Combine(folder, file)) ?? otherwise ?? FontMetrics.FixedWidth;
    }

    /// <summary>True for a character of <see cref="CommonCodepoints"/>.</summary>
    internal static bool IsCommon(int codepoint) => codepoint is >= 32 and < 127 || Array.IndexOf(Punctuation, codepoint) >= 0;

    /// <summary>The characters of an atlas: every one, or the common ones.</summary>
    internal static int[] CodepointsOf(bool extended) => extended ? Codepoints : CommonCodepoints;

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(Punctuation);
        return list.ToArray();
    }
}
