using System.Numerics;

namespace BladeVolley.Engine.Input;

/// <summary>
/// One frame of a recording: the real seconds the host gave the frame, the drawing surface's size, and
/// the raw input it polled (pointer, keys, and <see cref="TouchCount"/> touches from <see cref="FirstTouch"/>
/// in the recording's touch list).
/// </summary>
public readonly record struct RecordedFrame(
    float Delta,
    int ScreenWidth,
    int ScreenHeight,
    Vector2 PointerPosition,
    bool PointerHeld,
    uint KeyBits,
    int FirstTouch,
    int TouchCount)
{
    public bool IsKeyDown(Key key) => KeyMask.IsDown(KeyBits, key);
}
