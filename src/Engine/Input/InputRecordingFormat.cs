/*
 * Turns an InputRecording into bytes and back, refusing input that does not hold together. Writing
 * builds the whole file in memory, adds a digest over it and then copies it to the caller's
 * stream. Reading takes all the bytes first, walks them in the same order and rebuilds the
 * recording frame by frame through its own Append and AddTouch. The frame layout lives in two
 * places, InputRecording.WriteFrames and ReadFrame here, so a change to one needs the same change
 * in the other. Failures in parsing reach the caller as InputRecordingException.
 */
using System.Numerics;
using System.Text;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Input;

/// <summary>
/// The recording file, little-endian:
/// "BVREPLAY", format (u16), field count (u16) and that many name/value pairs (length-prefixed UTF-8),
/// frame count (u32), the frames, a final-state flag (u8) and digest (u64), and an FNV-1a digest (u64)
/// of every byte before it. A frame is a flag byte followed by only what changed since the frame before:
/// pointer position (2 f32), time step (f32), keys (u32), surface size (2 u16), touches (u8 count, then
/// id i32, position 2 f32, delta 2 f32, phase u8 each). Before the first frame everything is zero.
/// </summary>
internal static class InputRecordingFormat
{
    /// <summary>
    /// Read accepts this number alone, so raising it turns away the files written under the old
    /// one.
    /// </summary>
    public const ushort Version = 1;
    static readonly byte[] Magic = "BVREPLAY"u8.ToArray();

    public static void Write(InputRecording recording, Stream stream)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            // More than 65535 fields throws OverflowException here, before the caller's stream has
            // received a byte.
            w.Write(checked((ushort)recording.Fields.Count));
            foreach (var f in recording.Fields)
            {
                w.Write(f.Key);
                w.Write(f.Value);
            }
            w.Write((uint)recording.FrameCount);
            recording.WriteFrames(w);
            w.Write(recording.FinalState.HasValue);
            // Written even when there is no state, as zero, so the tail has the same length either
            // way; the flag before it tells a missing digest from a real zero.
            w.Write(recording.FinalState ?? 0UL);
        }
        var checksum = new StateHash();
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // the span stops at Length. The writer is already disposed, so everything it held is in
        // the buffer.
        checksum.Add(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        buffer.Write(BitConverter.GetBytes(checksum.Value));
        buffer.Position = 0;
        buffer.CopyTo(stream);
    }

    public static InputRecording Read(Stream stream)
    {
        byte[] bytes;
        if (stream.CanSeek)
        {
            // A file's length is known: one array of it, not a growing copy and then another.
            long length = stream.Length - stream.Position;
            if (length > Array.MaxLength) throw new InputRecordingException($"too large: {length} bytes");
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        else
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new InputRecordingException("not a replay file");

        using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        r.BaseStream.Position = Magic.Length;
        // These two tell the catch below how far reading got: -1 means the frame count has not
        // been accepted yet.
        int frameCount = -1, framesRead = 0;
        InputRecording recording;
        try
        {
            ushort version = r.ReadUInt16();
            if (version != Version) throw new InputRecordingException($"replay format {version}; this build reads format {Version}");
            int fieldCount = r.ReadUInt16();
            // Fields wait in a list because the recording is created with its frame count, which
            // comes after them in the file.
            var fields = new List<KeyValuePair<string, string>>(Math.Min(fieldCount, 64));
            for (int i = 0; i < fieldCount; i++) fields.Add(new(r.ReadString(), r.ReadString()));
            uint count = r.ReadUInt32();
            // Each frame takes a byte at least: a count beyond what is left is a cut-off file, not a reason to reserve gigabytes.
            if (count > bytes.Length - r.BaseStream.Position) throw new EndOfStreamException();
            frameCount = (int)count;
            recording = new InputRecording(frameCount);
            foreach (var f in fields)
            {
                if (f.Key.Length == 0) throw Corrupt("a field without a name");
                // Set replaces by name, so of two fields with one name the later value stays, in
                // the earlier one's place.
                recording.Set(f.Key, f.Value);
            }
            // All zero, like the cursor Append compares the first frame with.
            var previous = default(RecordedFrame);
            for (; framesRead < frameCount; framesRead++) previous = ReadFrame(r, recording, previous, framesRead);
            bool hasState = r.ReadBoolean();
            ulong state = r.ReadUInt64();
            recording.FinalState = hasState ? state : null;
            long end = r.BaseStream.Position;
            ulong stored = r.ReadUInt64();
            if (r.BaseStream.Position != bytes.Length) throw Corrupt("bytes after its end");
            var checksum = new StateHash();
            checksum.Add(bytes.AsSpan(0, (int)end));
            // Checked last, so a cut-off or malformed file gets its more exact message first.
            if (checksum.Value != stored) throw Corrupt("its checksum does not match");
        }
        catch (EndOfStreamException)
        {
            // With 40 of 100 frames read, the message says frame 41 of 100. A frame count larger
            // than the bytes left also counts as the header, since frameCount is still -1 then.
            // This catch must precede the next: EndOfStreamException is an IOException.
            throw new InputRecordingException(frameCount < 0 ? "truncated: it ends inside its header"
                : framesRead < frameCount ? $"truncated: it ends in frame {framesRead + 1} of {frameCount}"
                : "truncated: it ends after its last frame");
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException or IOException)
        {
            throw Corrupt(e.Message);
        }
        return recording;
    }

    static RecordedFrame ReadFrame(BinaryReader r, InputRecording recording, in RecordedFrame previous, int index)
    {
        byte flags = r.ReadByte();
        // An unknown bit could announce bytes of unknown length, and everything after them would
        // be misread.
        if ((flags & ~FrameFlags.Known) != 0) throw Corrupt($"frame {index + 1} has unknown flags");
        // Values must be read in the order WriteFrames writes them: position, delta, keys, size,
        // touches. One without its flag carries over from the previous frame.
        var position = (flags & FrameFlags.Position) != 0 ? new Vector2(r.ReadSingle(), r.ReadSingle()) : previous.PointerPosition;
        float delta = (flags & FrameFlags.Delta) != 0 ? r.ReadSingle() : previous.Delta;
        uint keys = (flags & FrameFlags.Keys) != 0 ? r.ReadUInt32() : previous.KeyBits;
        int width = previous.ScreenWidth, height = previous.ScreenHeight;
        if ((flags & FrameFlags.Size) != 0) { width = r.ReadUInt16(); height = r.ReadUInt16(); }
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(delta) || delta < 0f) throw Corrupt($"frame {index + 1} holds an impossible time or position");
        // KeyMask lists 31 keys, so only the top bit is refused.
        if ((keys & KeyMask.Unknown) != 0) throw Corrupt($"frame {index + 1} presses keys this build does not have");
        // Sizes start at zero, so the first frame has to carry one.
        if (width < 1 || height < 1) throw Corrupt($"frame {index + 1} has no screen size");
        int touchCount = 0;
        if ((flags & FrameFlags.Touches) != 0)
        {
            touchCount = r.ReadByte();
            if (touchCount < 1 || touchCount > InputFrame.MaxTouches) throw Corrupt($"frame {index + 1} has {touchCount} touches");
        }
        // Append comes before the touches: it notes where they start in the shared list, and
        // exactly touchCount of them must follow.
        recording.Append(delta, width, height, position, (flags & FrameFlags.Held) != 0, keys, touchCount);
        for (int t = 0; t < touchCount; t++)
        {
            int id = r.ReadInt32();
            var at = new Vector2(r.ReadSingle(), r.ReadSingle());
            var moved = new Vector2(r.ReadSingle(), r.ReadSingle());
            byte phase = r.ReadByte();
            // One NaN or infinity among the four makes the sum non-finite, so a single test covers
            // them.
            if (phase > (byte)PointerPhase.Canceled || !float.IsFinite(at.X + at.Y + moved.X + moved.Y)) throw Corrupt($"frame {index + 1} has an impossible touch");
            recording.AddTouch(new Touch(id, at, moved, (PointerPhase)phase));
        }
        // FirstTouch can stay 0: the next frame takes only position, delta, keys and size from
        // this, and the recording works out its own index.
        return new RecordedFrame(delta, width, height, position, (flags & FrameFlags.Held) != 0, keys, 0, touchCount);
    }

    static InputRecordingException Corrupt(string what) => new("corrupt: " + what);
}
