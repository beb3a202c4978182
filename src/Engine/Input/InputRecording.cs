using System.Numerics;
using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Input;

/// <summary>
/// A run's input, frame by frame, with the time step of each frame, plus named text fields that say what
/// the run was (the caller decides which: build, seed, scene ...) and, once the run is over, a digest of
/// its final state to check a replay against. A frame loop with a recording set fills it, one with an
/// <see cref="InputPlayer"/> plays one back; <see cref="Save"/> and <see cref="Load"/> keep it in a small binary file.
/// </summary>
/// <remarks>
/// Frames are kept as the file keeps them: a flag byte each, and a value only where it changed, so a
/// recording takes memory in step with its file (an idle frame costs a byte, not a whole frame's worth).
/// Every <see cref="CheckpointEvery"/> frames the state is noted, so any frame is found without reading
/// from the start; frames read in order cost one step each.
/// </remarks>
public sealed class InputRecording
{
    const int CheckpointEvery = 64;

    readonly List<KeyValuePair<string, string>> fields = new();
    readonly List<byte> flags;
    readonly List<Vector2> positions = new();
    readonly List<float> deltas = new();
    readonly List<uint> keys = new();
    readonly List<(ushort Width, ushort Height)> sizes = new();
    readonly List<byte> touchCounts = new();
    readonly List<Touch> touches = new();
    readonly List<Cursor> checkpoints;
    Cursor end, read;

    public InputRecording(int frameCapacity = 0)
    {
        flags = new List<byte>(frameCapacity);
        checkpoints = new List<Cursor>(frameCapacity / CheckpointEvery + 1);
    }

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;
    public int FrameCount => flags.Count;
    public Touch GetTouch(int index) => touches[index];
    /// <summary>A digest of the state the recorded run ended in, when it was noted.</summary>
    public ulong? FinalState { get; set; }

    public RecordedFrame GetFrame(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, flags.Count);
        if (index < read.Next - 1 || index - read.Next >= CheckpointEvery) read = checkpoints[index / CheckpointEvery];
        while (read.Next <= index) Step(ref read);
        return read.Frame;
    }

    /// <summary>The field's value, or null when the recording has none by that name.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var f in fields)
                if (f.Key == name) return f.Value;
            return null;
        }
    }

    /// <summary>Sets a field, replacing one of the same name; fields keep the order they were first set in.</summary>
    public void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Key != name) continue;
            fields[i] = new(name, value);
            return;
        }
        fields.Add(new(name, value));
    }

    /// <summary>Appends a frame: its time step, the surface's size and a copy of what <paramref name="input"/> holds.</summary>
    public void Add(float delta, int screenWidth, int screenHeight, InputFrame input)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(screenWidth, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(screenHeight, ushort.MaxValue);
        Append(delta, screenWidth, screenHeight, input.PointerPosition, input.PointerHeld, KeyMask.Of(input.KeysDown), input.TouchCount);
        for (int i = 0; i < input.TouchCount; i++) touches.Add(input.GetTouch(i));
    }

    /// <summary>Appends a frame whose <paramref name="touchCount"/> touches the caller adds next with <see cref="AddTouch"/>.</summary>
    internal void Append(float delta, int width, int height, Vector2 pointer, bool held, uint keyBits, int touchCount)
    {
        if (flags.Count % CheckpointEvery == 0) checkpoints.Add(end);
        var last = end.Frame;
        byte flag = held ? FrameFlags.Held : (byte)0;
        if (pointer != last.PointerPosition) { flag |= FrameFlags.Position; positions.Add(pointer); }
        if (BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(last.Delta)) { flag |= FrameFlags.Delta; deltas.Add(delta); }
        if (keyBits != last.KeyBits) { flag |= FrameFlags.Keys; keys.Add(keyBits); }
        if (width != last.ScreenWidth || height != last.ScreenHeight) { flag |= FrameFlags.Size; sizes.Add(((ushort)width, (ushort)height)); }
        if (touchCount > 0) { flag |= FrameFlags.Touches; touchCounts.Add((byte)touchCount); }
        flags.Add(flag);
        Step(ref end);
    }

    internal void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>Moves a cursor over its next frame, taking each changed value from its list.</summary>
    void Step(ref Cursor c)
    {
        byte flag = flags[c.Next];
        var f = c.Frame;
        var position = (flag & FrameFlags.Position) != 0 ? positions[c.Position++] : f.PointerPosition;
        float delta = (flag & FrameFlags.Delta) != 0 ? deltas[c.Delta++] : f.Delta;
        uint keyBits = (flag & FrameFlags.Keys) != 0 ? keys[c.Keys++] : f.KeyBits;
        var (width, height) = (flag & FrameFlags.Size) != 0 ? sizes[c.Size++] : ((ushort)f.ScreenWidth, (ushort)f.ScreenHeight);
        int touchCount = (flag & FrameFlags.Touches) != 0 ? touchCounts[c.TouchFrame++] : 0;
        c.Frame = new RecordedFrame(delta, width, height, position, (flag & FrameFlags.Held) != 0, keyBits, c.Touch, touchCount);
        c.Touch += touchCount;
        c.Next++;
    }

    /// <summary>Writes each frame as it is kept: its flag byte, then the values it changed.</summary>
    internal void WriteFrames(BinaryWriter w)
    {
        var c = default(Cursor);
        for (int i = 0; i < flags.Count; i++)
        {
            byte flag = flags[i];
            w.Write(flag);
            if ((flag & FrameFlags.Position) != 0) { var p = positions[c.Position++]; w.Write(p.X); w.Write(p.Y); }
            if ((flag & FrameFlags.Delta) != 0) w.Write(deltas[c.Delta++]);
            if ((flag & FrameFlags.Keys) != 0) w.Write(keys[c.Keys++]);
            if ((flag & FrameFlags.Size) != 0) { var (width, height) = sizes[c.Size++]; w.Write(width); w.Write(height); }
            if ((flag & FrameFlags.Touches) == 0) continue;
            int count = touchCounts[c.TouchFrame++];
            w.Write((byte)count);
            for (int t = 0; t < count; t++)
            {
                var touch = touches[c.Touch++];
                w.Write(touch.FingerId);
                w.Write(touch.Position.X); w.Write(touch.Position.Y);
                w.Write(touch.DeltaPosition.X); w.Write(touch.DeltaPosition.Y);
                w.Write((byte)touch.Phase);
            }
        }
    }

    public void Write(Stream stream) => InputRecordingFormat.Write(this, stream);

    /// <summary>Reads a whole recording; throws <see cref="InputRecordingException"/> for anything that is not one, or not whole.</summary>
    public static InputRecording Read(Stream stream) => InputRecordingFormat.Read(stream);

    /// <summary>Writes the file atomically: a failed write leaves any old file as it was.</summary>
    public void Save(string path) => AtomicFile.Write(path, Write);

    public static InputRecording Load(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    /// <summary>A place in the frames: the frame last stepped over and where each value list goes on.</summary>
    struct Cursor
    {
        public RecordedFrame Frame;
        public int Next, Position, Delta, Keys, Size, TouchFrame, Touch;
    }
}
