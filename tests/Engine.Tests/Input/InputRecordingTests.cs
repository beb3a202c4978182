/*
 * Checks that an input recording survives being written and read, in memory and through a file,
 * and that damaged bytes are refused with a message naming the fault. Sample builds a small
 * recording that several tests start from; Bytes writes a recording to memory and Read parses it
 * back, so a test can alter the bytes in between. Other tests hold the format to its costs: one
 * byte for a frame that repeats the last, and memory in step with the file's size.
 */
using System.Numerics;
using BladeVolley.Engine.Input;

namespace BladeVolley.Engine.Tests.Input;

/// <summary>The recording file: what it keeps, and how it refuses what is not a whole recording.</summary>
public class InputRecordingTests
{
    /// <summary>Frames that exercise every part of a frame: held and free pointer, keys, touches, a resize, a zero first step.</summary>
    internal static InputRecording Sample()
    {
        var r = new InputRecording();
        r.Set("build", "1.2.3+abc");
        r.Set("note", "héllo, wörld");
        var input = new InputFrame();
        // The frames share one InputFrame, so BeginFrame drops the last frame's touches and
        // ClearKeys its keys; without them, old input would leak into the next recorded frame.
        void Frame(float delta, int w, int h, Vector2 at, bool held, Key[] keys, params Touch[] touches)
        {
            input.BeginFrame();
            input.ClearKeys();
            input.PointerPosition = at;
            input.PointerHeld = held;
            foreach (var k in keys) input.SetKey(k, true);
            foreach (var t in touches) input.AddTouch(t);
            r.Add(delta, w, h, input);
        }
        Frame(0f, 540, 960, Vector2.Zero, false, []);
        Frame(1f / 60f, 540, 960, new(10.5f, 20f), true, [Key.Space], new Touch(0, new(10.5f, 20f), Vector2.Zero, PointerPhase.Began));
        // Touch 0 moves from (10.5, 20) to (30, 25), hence its delta of (19.5, 5), while a second
        // touch begins, so this frame holds two touches in different phases.
        Frame(1f / 60f, 540, 960, new(30f, 25f), true, [Key.Space, Key.W], new Touch(0, new(30f, 25f), new(19.5f, 5f), PointerPhase.Moved), new Touch(7, new(1f, 2f), Vector2.Zero, PointerPhase.Began));
        Frame(0.021f, 720, 1280, new(30f, 25f), false, [], new Touch(0, new(30f, 25f), Vector2.Zero, PointerPhase.Ended));
        Frame(0.021f, 720, 1280, new(30f, 25f), false, []);
        // All eight bytes differ, so a swapped or lost byte would show when the state is read
        // back.
        r.FinalState = 0x0123456789abcdefUL;
        return r;
    }

    static byte[] Bytes(InputRecording r)
    {
        using var s = new MemoryStream();
        r.Write(s);
        return s.ToArray();
    }

    static InputRecording Read(byte[] bytes) => InputRecording.Read(new MemoryStream(bytes));

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var written = Sample();
        var read = Read(Bytes(written));

        Assert.Equal(written.Fields, read.Fields);
        Assert.Equal(written.FinalState, read.FinalState);
        Assert.Equal(written.FrameCount, read.FrameCount);
        for (int i = 0; i < written.FrameCount; i++)
        {
            var a = written.GetFrame(i);
            var b = read.GetFrame(i);
            Assert.Equal(a, b);
            // A frame holds only where its touches start and how many there are, so the touches
            // themselves need their own comparison.
            for (int t = 0; t < a.TouchCount; t++) Assert.Equal(written.GetTouch(a.FirstTouch + t), read.GetTouch(b.FirstTouch + t));
        }
        // Checks against the sample's known content too: W is held in frame 2, and Space, held in
        // frames 1 and 2, is up in frame 3.
        Assert.True(read.GetFrame(2).IsKeyDown(Key.W));
        Assert.False(read.GetFrame(3).IsKeyDown(Key.Space));
    }

    [Fact]
    public void A_frame_that_changes_nothing_costs_one_byte()
    {
        var r = Sample();
        int before = Bytes(r).Length;
        // Same pointer, no keys and no touches; with the same delta and size below, it repeats the
        // sample's last frame exactly.
        var idle = new InputFrame { PointerPosition = new(30f, 25f) };
        r.Add(0.021f, 720, 1280, idle);
        Assert.Equal(before + 1, Bytes(r).Length);
    }

    /// <summary>
    /// Each case is a label for the failure text, a change to the sample's bytes, and the start of
    /// the expected message. Byte 8 holds the format number. Dropping the last 4 bytes loses the
    /// checksum, while dropping 30 reaches back into the frames. The flipped bit keeps the length,
    /// so it is the checksum that catches it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "empty", _ => [], "not a replay file" },
        { "text", _ => "stage 1: won after 0.9 s\n"u8.ToArray(), "not a replay file" },
        { "another format", b => { var c = (byte[])b.Clone(); c[8] = 9; return c; }, "replay format 9; this build reads format 1" },
        { "cut in the header", b => b[..12], "truncated: it ends inside its header" },
        { "cut in the frames", b => b[..(b.Length - 30)], "truncated: it ends in frame " },
        { "cut before the checksum", b => b[..^4], "truncated: it ends after its last frame" },
        { "a flipped byte", b => { var c = (byte[])b.Clone(); c[^12] ^= 0x40; return c; }, "corrupt: its checksum does not match" },
        { "bytes after the end", b => [.. b, 0], "corrupt: bytes after its end" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_whole_recording_says_what_is_wrong(string what, Func<byte[], byte[]> damage, string message)
    {
        var e = Assert.Throws<InputRecordingException>(() => Read(damage(Bytes(Sample()))));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_frame_count_beyond_the_file_is_a_truncation_not_an_allocation()
    {
        // A recording without fields puts the frame count at a known offset. The count is then
        // raised to 4,294,967,295, and reading must end in the truncation error, not in an attempt
        // to reserve room for that many frames.
        var r = new InputRecording();
        byte[] bytes = Bytes(r);
        // The u32 frame count sits right after the (empty) field list.
        BitConverter.GetBytes(uint.MaxValue).CopyTo(bytes, 12);
        var e = Assert.Throws<InputRecordingException>(() => Read(bytes));
        Assert.StartsWith("truncated", e.Message);
    }

    [Fact]
    public void Idle_frames_take_memory_in_step_with_the_file()
    {
        var r = Sample();
        var idle = new InputFrame { PointerPosition = new(30f, 25f) };
        // At one byte a frame the million repeats make a file of about 1 MB, so the limit below is
        // about 8 MB; 40 bytes a frame would take 40 MB and fail.
        for (int i = 0; i < 1_000_000; i++) r.Add(0.021f, 720, 1280, idle);
        byte[] bytes = Bytes(r);

        // Counts this thread's allocations only, so the reading has to stay on the calling thread
        // to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = Read(bytes);
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(r.FrameCount, read.FrameCount);
        // The file's copies and a byte or two a frame: a frame's whole worth each (40 bytes) was 2.6 GB for a 64 MB file.
        Assert.True(taken < 8L * bytes.Length, $"{taken} bytes taken to read {bytes.Length}");
    }

    [Fact]
    public void Any_frame_reads_as_recorded_in_any_order()
    {
        var r = new InputRecording();
        var input = new InputFrame();
        var expected = new List<(RecordedFrame Frame, Touch[] Touches)>();
        // A fixed seed repeats the same frames, so a failure can be reproduced.
        var random = new Random(3);
        for (int i = 0; i < 1000; i++)
        {
            input.BeginFrame();
            // The pointer moves in about a third of the frames and otherwise stays, which mixes
            // changed and unchanged values in the file.
            if (random.Next(3) == 0) input.PointerPosition = new(random.Next(540), random.Next(960));
            input.PointerHeld = random.Next(2) == 0;
            input.SetKey(Key.Space, random.Next(4) == 0);
            var touches = Enumerable.Range(0, random.Next(4) == 0 ? random.Next(1, 4) : 0)
                .Select(t => new Touch(t, new(random.Next(540), random.Next(960)), Vector2.Zero, PointerPhase.Moved)).ToArray();
            foreach (var t in touches) input.AddTouch(t);
            float delta = random.Next(5) == 0 ? 0.02f : 1f / 60f;
            int width = i < 500 ? 540 : 720;
            r.Add(delta, width, 960, input);
            expected.Add((new RecordedFrame(delta, width, 960, input.PointerPosition, input.PointerHeld, KeyMask.Of(input.KeysDown), 0, touches.Length), touches));
        }
        var read = Read(Bytes(r));

        // A shuffled pass over the thousand frames and then one in order, so a frame's result
        // cannot depend on which frame was read before it.
        foreach (int i in Enumerable.Range(0, 1000).OrderBy(_ => random.Next()).Concat(Enumerable.Range(0, 1000)))
        {
            var f = read.GetFrame(i);
            // FirstTouch is a position in the reader's own touch list, so it is zeroed for the
            // comparison and used on the next line to fetch the touches.
            Assert.Equal(expected[i].Frame, f with { FirstTouch = 0 });
            Assert.Equal(expected[i].Touches, Enumerable.Range(f.FirstTouch, f.TouchCount).Select(read.GetTouch));
        }
    }

    [Fact]
    public void Save_and_load_go_through_a_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bv-rec-{Guid.NewGuid():N}.bvr");
        try
        {
            Sample().Save(path);
            Assert.Equal(5, InputRecording.Load(path).FrameCount);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
