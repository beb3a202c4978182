using System.Numerics;

namespace BladeVolley.Engine.Input;

/// <summary>
/// Input that code drives: tests, the built-in player and replays. Set the pointer and keys between frames;
/// the state holds until changed, exactly as a held finger does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    readonly HashSet<Key> keys = new();

    public Vector2 Position { get; set; }
    public bool Held { get; set; }
    /// <summary>Report the held pointer as touch 0 as well, like a touch screen does.</summary>
    public bool AsTouch { get; set; } = true;

    public void Press(Vector2 at) { Position = at; Held = true; }
    public void MoveTo(Vector2 at) => Position = at;
    public void Release() => Held = false;
    public void SetKey(Key key, bool down) { if (down) keys.Add(key); else keys.Remove(key); }

    readonly Queue<char> typing = new();
    float wheel;

    /// <summary>Types the text over the next frames (as many characters a frame as a frame holds).</summary>
    public void Type(string text) { foreach (char c in text) typing.Enqueue(c); }

    /// <summary>Turns the wheel by this many steps in the next frame.</summary>
    public void Scroll(float steps) => wheel += steps;

    bool wasHeld;
    Vector2 lastPosition;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.PointerHeld = Held;
        foreach (var k in AllKeys) frame.SetKey(k, keys.Contains(k));
        while (typing.Count > 0 && frame.TypedCount < InputFrame.MaxTyped) frame.AddTyped(typing.Dequeue());
        frame.Wheel = wheel;
        wheel = 0f;
        if (AsTouch && (Held || wasHeld))
        {
            var phase = Held && !wasHeld ? PointerPhase.Began
                : !Held ? PointerPhase.Ended
                : Position != lastPosition ? PointerPhase.Moved : PointerPhase.Stationary;
            frame.AddTouch(new Touch(0, Position, Held && wasHeld ? Position - lastPosition : Vector2.Zero, phase));
        }
        wasHeld = Held;
        lastPosition = Position;
    }
}
