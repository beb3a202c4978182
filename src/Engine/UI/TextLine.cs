namespace BladeVolley.Engine.UI;

/// <summary>A line of laid-out text: its glyphs' range and its width without trailing spaces (canvas units).</summary>
internal readonly record struct TextLine(int First, int Count, float Width);
