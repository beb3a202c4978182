using BladeVolley.Engine.Rendering;

namespace BladeVolley.Engine.UI;

/// <summary>
/// A stretch of visible text in one style: <see cref="Start"/> and <see cref="Length"/> index the source
/// string (tags excluded). A run never spans a line break; <see cref="LineBreak"/> marks a run that ends a line.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool Bold, bool LineBreak = false);
