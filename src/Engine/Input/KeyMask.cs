namespace BladeVolley.Engine.Input;

/// <summary>
/// The keys that are down as one bit each: what a recording stores per frame. The list is fixed, not sorted by value, so a key added later takes a new bit at the
/// end and the recordings made before it still read the same.
/// </summary>
internal static class KeyMask
{
    static readonly Key[] Keys =
    [
        Key.Space, Key.A, Key.D, Key.K, Key.M, Key.N, Key.P, Key.R, Key.S, Key.W,
        Key.Escape, Key.Enter, Key.Backspace, Key.Right, Key.Left, Key.Down, Key.Up, Key.F1, Key.F2, Key.F3, Key.F11,
        // Added after the first recordings.
        Key.C, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    ];

    /// <summary>Keys only the designers' tools read; no play depends on them, so a recording leaves them out.</summary>
    static readonly Key[] Unrecorded =
    [
        Key.F4, Key.F5, Key.F6, Key.Delete, Key.Tab, Key.PageUp, Key.PageDown,
        Key.LeftShift, Key.LeftControl, Key.RightShift, Key.RightControl, Key.E, Key.Q, Key.V, Key.Y, Key.Z, Key.Minus, Key.Equal,
    ];

    static KeyMask()
    {
        if (Keys.Length > 32) throw new InvalidOperationException("a recorded frame keeps 32 keys at most");
        if (Keys.Length + Unrecorded.Length != Enum.GetValues<Key>().Length - 1) throw new InvalidOperationException("every key needs its bit in KeyMask, or a place among the unrecorded");
    }

    public static bool IsRecorded(Key key) => Array.IndexOf(Keys, key) >= 0;

    public static uint Of(IReadOnlySet<Key> down)
    {
        uint mask = 0;
        for (int i = 0; i < Keys.Length; i++)
            if (down.Contains(Keys[i])) mask |= 1u << i;
        return mask;
    }

    public static void Apply(uint mask, InputFrame frame)
    {
        for (int i = 0; i < Keys.Length; i++) frame.SetKey(Keys[i], (mask & (1u << i)) != 0);
    }

    public static bool IsDown(uint mask, Key key)
    {
        int i = Array.IndexOf(Keys, key);
        return i >= 0 && (mask & (1u << i)) != 0;
    }

    /// <summary>Bits that name no key of this build.</summary>
    public static uint Unknown => Keys.Length == 32 ? 0u : ~((1u << Keys.Length) - 1);
}
