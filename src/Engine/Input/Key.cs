namespace BladeVolley.Engine.Input;

/// <summary>The keys the game asks about. Values are the backend's key codes; a new key also goes at the end of KeyMask's list.</summary>
public enum Key
{
    None = 0,
    Space = 32,
    Escape = 256,
    Enter = 257,
    Backspace = 259,
    Right = 262,
    Left = 263,
    Down = 264,
    Up = 265,
    F1 = 290,
    F2 = 291,
    F3 = 292,
    F11 = 300,
    A = 65, D = 68, K = 75, M = 77, N = 78, P = 80, R = 82, S = 83, W = 87,
    C = 67,
    // Read only by the designers' tools (the frame overlay, the stage editor), never by play: not recorded.
    F4 = 293, F5 = 294, F6 = 295, Delete = 261, Tab = 258, PageUp = 266, PageDown = 267,
    LeftShift = 340, LeftControl = 341, RightShift = 344, RightControl = 345,
    E = 69, Q = 81, V = 86, Y = 89, Z = 90, Minus = 45, Equal = 61,
    Digit1 = 49, Digit2 = 50, Digit3 = 51, Digit4 = 52, Digit5 = 53, Digit6 = 54, Digit7 = 55, Digit8 = 56, Digit9 = 57,
}
