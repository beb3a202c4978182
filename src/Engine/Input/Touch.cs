using System.Numerics;

namespace BladeVolley.Engine.Input;

/// <summary>One finger on the screen this frame. Positions are in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, PointerPhase Phase);
