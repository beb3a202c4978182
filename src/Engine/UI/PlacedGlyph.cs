namespace BladeVolley.Engine.UI;

/// <summary>One character of laid-out text: its pen position along its line (canvas units) and the run it belongs to.</summary>
internal readonly record struct PlacedGlyph(int Codepoint, float X, int Run);
