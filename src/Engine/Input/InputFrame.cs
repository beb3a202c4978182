using System.Numerics;

namespace BladeVolley.Engine.Input;

/// <summary>
/// The raw input of one frame, filled by an <see cref="IInputSource"/>: where the primary pointer is,
/// whether it is held, the touches and the keys that are down. The engine derives edges from it.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly HashSet<Key> keysDown = new();

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>The primary button (or the first finger) is held.</summary>
    public bool PointerHeld { get; set; }
    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlySet<Key> KeysDown => keysDown;

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches) touches[TouchCount++] = touch;
    }

    public void SetKey(Key key, bool down)
    {
        if (down) keysDown.Add(key);
        else keysDown.Remove(key);
    }

    public void ClearKeys() => keysDown.Clear();

    public const int MaxTyped = 32;
    readonly char[] typed = new char[MaxTyped];

    /// <summary>Characters typed this frame, in order (for text fields; a recording leaves them out).</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);
    public int TypedCount { get; private set; }
    /// <summary>Mouse wheel steps this frame, up positive.</summary>
    public float Wheel { get; set; }

    public void AddTyped(char c)
    {
        if (TypedCount < MaxTyped) typed[TypedCount++] = c;
    }

    /// <summary>Clears the touches, typed characters and wheel (sources add them again each frame); pointer and keys persist until changed.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        TypedCount = 0;
        Wheel = 0f;
    }
}
