namespace BladeVolley.Content.Bot;

/// <summary>What the built-in player chose to throw: nothing yet, a tap at one spot, or a drag over its targets.</summary>
internal enum ThrowKind { None, Tap, Drag }
