using System.Numerics;

namespace BladeVolley.Engine.Input;

/// <summary>
/// The frame's input as components read it: the primary pointer (mouse button 0 or the first touch),
/// touches and keys. Positions are screen pixels with the origin at the bottom-left, y up.
/// </summary>
public static class PlayerInput
{
    static readonly InputFrame frame = new();
    static readonly HashSet<Key> previousKeys = new();
    static readonly HashSet<Key> currentKeys = new();
    static bool held, wasHeld;
    static Vector2 position, previousPosition;

    /// <summary>Where input comes from; null means nothing is pressed.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown => held && !wasHeld;
    /// <summary>The pointer is held this frame.</summary>
    public static bool PointerHeld => held;
    /// <summary>The pointer was released this frame.</summary>
    public static bool PointerUp => !held && wasHeld;
    public static Vector2 PointerPosition => position;
    public static Vector2 PointerDelta => position - previousPosition;

    public static int TouchCount => frame.TouchCount;
    public static Touch GetTouch(int index) => frame.GetTouch(index);

    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> Typed => frame.Typed;
    /// <summary>Mouse wheel steps this frame, up positive.</summary>
    public static float Wheel => frame.Wheel;

    public static bool GetKey(Key key) => currentKeys.Contains(key);
    public static bool GetKeyDown(Key key) => currentKeys.Contains(key) && !previousKeys.Contains(key);
    public static bool GetKeyUp(Key key) => !currentKeys.Contains(key) && previousKeys.Contains(key);

    /// <summary>This frame's raw state, as the source wrote it.</summary>
    internal static InputFrame Frame => frame;

    /// <summary>Step 2 of the frame: poll the source (or <paramref name="replacing"/>, a replay's) and derive this frame's edges.</summary>
    internal static void BeginFrame(IInputSource? replacing = null)
    {
        wasHeld = held;
        previousPosition = position;
        previousKeys.Clear();
        foreach (var k in currentKeys) previousKeys.Add(k);

        frame.BeginFrame();
        (replacing ?? Source)?.Poll(frame);
        held = frame.PointerHeld;
        position = frame.PointerPosition;
        if (wasHeld == false && held) previousPosition = position; // no jump on press
        currentKeys.Clear();
        foreach (var k in frame.KeysDown) currentKeys.Add(k);
    }

    /// <summary>Takes this frame's pointer and touches from the game (something above it, a full-screen ad, has them).</summary>
    internal static void Swallow()
    {
        held = wasHeld = false;
        previousPosition = position;
        frame.BeginFrame();
    }

    internal static void Reset()
    {
        Source = null;
        held = wasHeld = false;
        position = previousPosition = Vector2.Zero;
        previousKeys.Clear();
        currentKeys.Clear();
        frame.BeginFrame();
        frame.PointerHeld = false;
        frame.ClearKeys();
    }
}
