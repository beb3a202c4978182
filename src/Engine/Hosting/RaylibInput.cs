using System.Numerics;
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Input;
using Raylib_cs;

namespace BladeVolley.Engine.Hosting;

/// <summary>
/// The window's devices as an input source: mouse button 0 or the first touch as the pointer, the
/// touches, and the keys the game asks about. Raylib counts pixels from the top-left with y down;
/// this is the one place that turns them into ours (bottom-left, y up).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    static readonly Key[] Keys = Array.FindAll(Enum.GetValues<Key>(), k => k != Key.None);

    readonly Vector2[] lastTouch = new Vector2[InputFrame.MaxTouches];
    readonly int[] lastIds = new int[InputFrame.MaxTouches];
    int lastCount;

    public void Poll(InputFrame frame)
    {
        int touches = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerHeld = mouse || touches > 0;
        frame.PointerPosition = touches > 0 && !mouse ? FromWindow(Raylib.GetTouchPosition(0)) : FromWindow(Raylib.GetMousePosition());

        for (int i = 0; i < touches; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var position = FromWindow(Raylib.GetTouchPosition(i));
            int previous = IndexOf(id);
            var phase = previous < 0 ? PointerPhase.Began : position != lastTouch[previous] ? PointerPhase.Moved : PointerPhase.Stationary;
            var delta = previous < 0 ? Vector2.Zero : position - lastTouch[previous];
            frame.AddTouch(new Touch(id, position, delta, phase));
        }
        // Fingers that were down last frame and are gone now end here.
        for (int i = 0; i < lastCount; i++)
        {
            bool still = false;
            for (int k = 0; k < touches; k++) still |= Raylib.GetTouchPointId(k) == lastIds[i];
            if (!still) frame.AddTouch(new Touch(lastIds[i], lastTouch[i], Vector2.Zero, PointerPhase.Ended));
        }
        for (int i = 0; i < touches; i++)
        {
            lastIds[i] = Raylib.GetTouchPointId(i);
            lastTouch[i] = FromWindow(Raylib.GetTouchPosition(i));
        }
        lastCount = touches;

        foreach (var key in Keys) frame.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) frame.AddTyped((char)c);
        frame.Wheel = Raylib.GetMouseWheelMove();
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < lastCount; i++)
            if (lastIds[i] == id) return i;
        return -1;
    }

    static Vector2 FromWindow(Vector2 p) => new(p.X, Screen.Height - p.Y);
}
