namespace BladeVolley.Engine.Input;

/// <summary>A recorded frame's flag byte: whether the pointer is held, and which values changed since the frame before.</summary>
internal static class FrameFlags
{
    public const byte Held = 1, Position = 2, Delta = 4, Keys = 8, Size = 16, Touches = 32, Known = 63;
}
