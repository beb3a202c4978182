using BladeVolley.Engine.Storage;

namespace BladeVolley.Engine.Input;

/// <summary>
/// A run's input, frame by frame, with the time step of each frame, plus named text fields that say what
/// the run was (the caller decides which: build, seed, scene ...) and, once the run is over, a digest of
/// its final state to check a replay against. A frame loop with a recording set fills it, one with an
/// <see cref="InputPlayer"/> plays one back; <see cref="Save"/> and <see cref="Load"/> keep it in a small binary file.
/// </summary>
public sealed class InputRecording
{
    readonly List<KeyValuePair<string, string>> fields = new();
    readonly List<RecordedFrame> frames;
    readonly List<Touch> touches;

    public InputRecording(int frameCapacity = 0)
    {
        frames = new List<RecordedFrame>(frameCapacity);
        touches = new List<Touch>(frameCapacity / 4);
    }

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;
    public int FrameCount => frames.Count;
    public RecordedFrame GetFrame(int index) => frames[index];
    public Touch GetTouch(int index) => touches[index];
    /// <summary>A digest of the state the recorded run ended in, when it was noted.</summary>
    public ulong? FinalState { get; set; }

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
        int first = touches.Count;
        for (int i = 0; i < input.TouchCount; i++) touches.Add(input.GetTouch(i));
        frames.Add(new RecordedFrame(delta, screenWidth, screenHeight, input.PointerPosition, input.PointerHeld, KeyMask.Of(input.KeysDown), first, input.TouchCount));
    }

    internal void AddDecoded(RecordedFrame frame) => frames.Add(frame);
    internal void AddDecoded(Touch touch) => touches.Add(touch);
    internal int TouchTotal => touches.Count;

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
}
