using System.Numerics;

namespace BladeVolley.Engine.UI;

/// <summary>What a pointer handler learns: where the pointer is (screen pixels, origin bottom-left) and what it pressed.</summary>
public readonly record struct UiPointerEvent(Vector2 Position, UiGraphic? PressedGraphic);
