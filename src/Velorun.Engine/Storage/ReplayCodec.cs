/*
 * Turns a ReplayData into one self-contained byte array and back. Encode appends each field in a
 * fixed order through ByteWriter, then patches in the total length and appends a checksum.
 * TryDecode wraps Decode, which checks the outer frame (size, magic, version, length, checksum)
 * before it reads the fields in that same order through ByteReader. Frame times and inputs have
 * their own run-length coders, written as length-prefixed blocks, and the path goes through
 * ReplayPathCodec. Calls share no mutable state, but the write and read sequences must change
 * together, since almost nothing in the bytes names a field.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Core;

namespace Velorun.Engine.Storage;

/// <summary>
/// The replay file format, version 1, little-endian throughout:
/// <code>
/// "VLRP"  u16 format version  u32 file length (all bytes, checksum included)
/// str game version  str level name  32 bytes level hash  i32 score  i64 recorded at (Unix ms)
/// u16 setting count, then per setting: str key  str value
/// i32 random state  f64 time  f64 unscaled time  i32 frame counter  f32 fixed time  f32 fixed remainder  f32 time scale
/// f32 delta time  f32 unscaled delta time (of the frame the run starts in)
/// i32 frame count
/// u32 length + frame-time stream: a form byte (0 float bits; 1 ticks of 1/8192 s after the f32 time of the first frame), then runs of varint token
///     (zigzag(value − previous value) &lt;&lt; 1 | repeated), and when repeated a varint of extra frames with the same time
/// u32 length + input stream: runs of varint frames, varint input word
/// u16 checkpoint interval  i32 checkpoint count  u64 × count state hashes
/// u64 final state hash  i32 fragments  i32 lives
/// f32 path interval  i32 path samples  u32 length + path stream (<see cref="ReplayPathCodec"/>)
/// u16 section count  f32 × count section start times
/// 32 bytes SHA-256 of everything before it
/// </code>
/// A string is a u16 byte length and UTF-8 bytes. Reading trusts nothing: every length and count is checked
/// against the bytes there are and the fixed limits below before anything is allocated for it.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Decode accepts exactly this value, so raising it makes files written under the old number
    /// unreadable unless a branch for them is added.
    /// </summary>
    public const ushort FormatVersion = 1;
    /// <summary>
    /// Decode checks this before hashing, so it also bounds how much data the checksum pass has to
    /// cover.
    /// </summary>
    public const int MaxFileBytes = 10 * 1024 * 1024;
    /// <summary>The longest run a file may hold: more than half an hour at 100 frames per second.</summary>
    public const int MaxFrames = 200_000;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and enforced by both the writer and the reader.
    /// </summary>
    public const int MaxStringBytes = 256;
    public const int MaxSettings = 32;
    public const int MaxSections = 4096;

    private static ReadOnlySpan<byte> Magic => "VLRP"u8;
    private const int ChecksumBytes = 32;

    /// <summary>
    /// Throws ArgumentException when the replay breaks one of the format's limits. The arrays may
    /// be longer than frameCount; the surplus entries are ignored.
    /// </summary>
    public static byte[] Encode(ReplayData replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.frameCount < 0 || replay.frameCount > MaxFrames
            || replay.frameTimes.Length < replay.frameCount || replay.inputs.Length < replay.frameCount)
        {
            throw new ArgumentException("the replay's frame count does not match its frames", nameof(replay));
        }
        var w = new ByteWriter();
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.U32(0); // the length, filled in below
        w.Str(replay.gameVersion);
        w.Str(replay.levelName);
        // The hash is stored without a length prefix, so any other size would shift every field
        // after it when the file is read.
        if (replay.levelHash.Length != ReplayData.LevelHashBytes)
        {
            throw new ArgumentException("the level hash must be 32 bytes", nameof(replay));
        }
        w.Bytes(replay.levelHash);
        w.I32(replay.score);
        w.I64(replay.recordedAt.ToUnixTimeMilliseconds());
        // Checked before the cast to ushort below, and against the same limit the reader applies.
        if (replay.settings.Count > MaxSettings)
        {
            throw new ArgumentException("too many settings", nameof(replay));
        }
        w.U16((ushort)replay.settings.Count);
        foreach (KeyValuePair<string, string> pair in replay.settings)
        {
            w.Str(pair.Key);
            w.Str(pair.Value);
        }
        w.I32(replay.seed);
        // These eight values must stay in the order of the ClockState constructor arguments,
        // because Decode reads them straight into that call.
        ClockState c = replay.clock;
        w.F64(c.time);
        w.F64(c.unscaledTime);
        w.I32(c.frameCount);
        w.F32(c.fixedTime);
        w.F32(c.fixedAccumulator);
        w.F32(c.timeScale);
        w.F32(c.deltaTime);
        w.F32(c.unscaledDeltaTime);
        // The count comes before both streams because their decoders need it to size the arrays
        // and to know when to stop.
        w.I32(replay.frameCount);
        w.Block(EncodeFrameTimes(replay.frameTimes, replay.frameCount));
        w.Block(EncodeInputs(replay.inputs, replay.frameCount));
        // The reader divides the frame count by this value and refuses 0, so at least 1 is
        // written.
        w.U16((ushort)Math.Clamp(replay.checkpointInterval, 1, ushort.MaxValue));
        w.I32(replay.checkpoints.Length);
        foreach (ulong h in replay.checkpoints)
        {
            w.U64(h);
        }
        w.U64(replay.finalStateHash);
        w.I32(replay.fragments);
        w.I32(replay.lives);
        w.F32(replay.pathInterval);
        w.I32(replay.pathSamples);
        w.Block(ReplayPathCodec.Encode(replay.path, replay.pathSamples));
        if (replay.sectionStarts.Length > MaxSections)
        {
            throw new ArgumentException("too many sections", nameof(replay));
        }
        w.U16((ushort)replay.sectionStarts.Length);
        foreach (float t in replay.sectionStarts)
        {
            w.F32(t);
        }
        int total = w.length + ChecksumBytes;
        // Offset 6 is 4 magic bytes plus 2 version bytes. The patch has to come before the body is
        // copied and hashed, because the checksum covers the length field too.
        w.PatchU32(6, (uint)total);
        byte[] body = w.ToArray();
        byte[] file = new byte[total];
        body.CopyTo(file, 0);
        // Hashes only the body and writes the 32 bytes directly behind it, filling the file array
        // exactly.
        SHA256.HashData(body, file.AsSpan(body.Length));
        return file;
    }

    /// <summary>
    /// Reads a replay; on any fault returns false with a sentence saying what is wrong. Never throws for
    /// bad bytes, and allocates at most a fixed amount whatever the file claims.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out ReplayData? replay, out string error)
    {
        // A failed decode leaves this null; it is replaced only once Decode has returned a
        // complete replay.
        replay = null;
        try
        {
            replay = Decode(file);
            error = "";
            return true;
        }
        catch (ReplayFormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Returns a fully checked replay or throws ReplayFormatException. The order of the checks
    /// matters: size limits come before hashing, and the checksum comes before any field after the
    /// header is interpreted.
    /// </summary>
    private static ReplayData Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0)
        {
            throw new ReplayFormatException("the file is empty");
        }
        if (file.Length > MaxFileBytes)
        {
            throw new ReplayFormatException("the file is larger than " + (MaxFileBytes / (1024 * 1024)) + " MB");
        }
        // The length test comes first because slicing a file shorter than the magic would throw an
        // exception that TryDecode does not catch.
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("this is not a Velorun replay (wrong magic)");
        }
        var r = new ByteReader(file);
        r.Skip(Magic.Length);
        ushort version = r.U16();
        if (version != FormatVersion)
        {
            throw new ReplayFormatException("replay format version " + version + " is not supported (this game reads version " + FormatVersion + ")");
        }
        uint length = r.U32();
        if (length != file.Length)
        {
            throw new ReplayFormatException("the file is " + file.Length + " bytes but says it is " + length + " (truncated or padded)");
        }
        // The header has taken 10 bytes by now, so a file needs at least 42 to pass. One of 41
        // bytes gives a body of 9 and is refused, and a negative result for a still shorter file
        // is caught the same way.
        int bodyLength = file.Length - ChecksumBytes;
        if (bodyLength < r.position)
        {
            throw new ReplayFormatException("the file is truncated");
        }
        Span<byte> sum = stackalloc byte[ChecksumBytes];
        SHA256.HashData(file[..bodyLength], sum);
        if (!sum.SequenceEqual(file[bodyLength..]))
        {
            throw new ReplayFormatException("the checksum does not match (the file is damaged)");
        }
        // A second reader, limited to the body, keeps field reads from running into the checksum
        // and makes the remaining count end where the fields do. It skips the 10 header bytes that
        // were already checked.
        r = new ByteReader(file[..bodyLength]);
        r.Skip(Magic.Length + 2 + 4);

        string gameVersion = r.Str();
        string levelName = r.Str();
        // The reader returns a view into the file's bytes, so the hash is copied into an array
        // that the replay can keep.
        byte[] levelHash = r.Bytes(ReplayData.LevelHashBytes).ToArray();
        int score = r.I32();
        long when = r.I64();
        // These are the first and last milliseconds DateTimeOffset can represent, years 1 to 9999.
        // FromUnixTimeMilliseconds throws outside them, and that exception would get past
        // TryDecode.
        if (when < -62135596800000L || when > 253402300799999L)
        {
            throw new ReplayFormatException("the recording date is out of range");
        }
        int settingCount = r.U16();
        if (settingCount > MaxSettings)
        {
            throw new ReplayFormatException("the file names " + settingCount + " settings (at most " + MaxSettings + ")");
        }
        var settings = new List<KeyValuePair<string, string>>(settingCount);
        for (int i = 0; i < settingCount; i++)
        {
            string key = r.Str();
            // Pairs are appended in file order and repeated keys are kept, as a list does not
            // merge them.
            settings.Add(new(key, r.Str()));
        }
        int seed = r.I32();
        // C# evaluates arguments from left to right, so these reads consume the bytes in the order
        // Encode wrote them.
        var clock = new ClockState(r.F64(), r.F64(), r.I32(), r.F32(), r.F32(), r.F32(), r.F32(), r.F32());
        // The negated comparisons are deliberate: NaN fails every comparison, so !(x >= 0f)
        // rejects it where x < 0f would let it through.
        if (!double.IsFinite(clock.time) || !double.IsFinite(clock.unscaledTime) || clock.frameCount < 0
            || !float.IsFinite(clock.fixedTime) || !float.IsFinite(clock.fixedAccumulator) || !(clock.timeScale >= 0f) || clock.timeScale > 100f
            || !(clock.deltaTime >= 0f) || clock.deltaTime > 100f || !(clock.unscaledDeltaTime >= 0f) || clock.unscaledDeltaTime > World.MaxDeltaTime)
        {
            throw new ReplayFormatException("the starting clock is out of range");
        }
        int frames = r.I32();
        // This limit bounds the arrays both stream decoders allocate. The stream size cannot do
        // that, since a few bytes can describe a very long run.
        if (frames < 0 || frames > MaxFrames)
        {
            throw new ReplayFormatException("the file claims " + frames + " frames (at most " + MaxFrames + ")");
        }
        float[] times = DecodeFrameTimes(r.Block(), frames);
        uint[] inputs = DecodeInputs(r.Block(), frames);
        int interval = r.U16();
        int checkpointCount = r.I32();
        // The zero test must come first to avoid dividing by zero. The division rounds down: 1000
        // frames at an interval of 300 need exactly 3 checkpoints. A negative count can never
        // match.
        if (interval == 0 || checkpointCount != frames / interval)
        {
            throw new ReplayFormatException("the state checkpoints do not match the frame count");
        }
        // Each hash takes 8 bytes, so a count the rest of the body cannot hold is refused before
        // the array is allocated.
        if (checkpointCount > r.remaining / 8)
        {
            throw new ReplayFormatException("the file is truncated (state checkpoints)");
        }
        var checkpoints = new ulong[checkpointCount];
        for (int i = 0; i < checkpointCount; i++)
        {
            checkpoints[i] = r.U64();
        }
        ulong finalHash = r.U64();
        int fragments = r.I32();
        int lives = r.I32();
        float pathInterval = r.F32();
        int samples = r.I32();
        if (!(pathInterval >= 0.001f) || pathInterval > 10f || samples < 0 || samples > MaxFrames)
        {
            throw new ReplayFormatException("the ship path is out of range");
        }
        // A null result from the path decoder is how a bad path is reported here, and it becomes
        // the same kind of format error as the others.
        float[] path = ReplayPathCodec.Decode(r.Block(), samples)
            ?? throw new ReplayFormatException("the ship path is damaged");
        int sectionCount = r.U16();
        // Both limits are applied before allocating; each start time needs 4 bytes.
        if (sectionCount > MaxSections || sectionCount > r.remaining / 4)
        {
            throw new ReplayFormatException("the section times are out of range");
        }
        var sectionStarts = new float[sectionCount];
        for (int i = 0; i < sectionCount; i++)
        {
            sectionStarts[i] = r.F32();
            if (!float.IsFinite(sectionStarts[i]) || sectionStarts[i] < 0f)
            {
                throw new ReplayFormatException("a section time is out of range");
            }
        }
        // Every byte of the body must be accounted for, so a field added to Encode but not read
        // here makes decoding fail.
        if (r.remaining != 0)
        {
            throw new ReplayFormatException("the file has " + r.remaining + " unexpected bytes before its checksum");
        }
        return new ReplayData
        {
            gameVersion = gameVersion,
            levelName = levelName,
            levelHash = levelHash,
            score = score,
            recordedAt = DateTimeOffset.FromUnixTimeMilliseconds(when),
            settings = settings,
            seed = seed,
            clock = clock,
            frameCount = frames,
            frameTimes = times,
            inputs = inputs,
            checkpointInterval = interval,
            checkpoints = checkpoints,
            finalStateHash = finalHash,
            fragments = fragments,
            lives = lives,
            pathInterval = pathInterval,
            path = path,
            sectionStarts = sectionStarts,
        };
    }

    /// <summary>
    /// Frame times on the recording grid are written as ticks of <see cref="ReplayData.FrameTimeQuantum"/> (a
    /// byte or so a frame), any others as their float bits; either way as changes with runs of repeats.
    /// </summary>
    private static byte[] EncodeFrameTimes(float[] times, int count)
    {
        // The first frame was under way when the recording began: it may be off the grid.
        bool ticks = count > 0;
        // A single frame off the grid switches the whole stream to float bits. A NaN does so as
        // well, because it never equals its own floor. With no frames the stream is just the form
        // byte for bits.
        for (int i = 1; i < count && ticks; i++)
        {
            ticks = times[i] / ReplayData.FrameTimeQuantum == MathF.Floor(times[i] / ReplayData.FrameTimeQuantum);
        }
        var w = new ByteWriter();
        w.Bytes([ticks ? TicksMode : BitsMode]);
        // Starts at 0 in both forms. In tick form the first frame's float does not feed into it,
        // so the first token carries the full tick count of the second frame.
        long previous = 0;
        int at = 0;
        if (ticks)
        {
            w.F32(times[0]);
            at = 1;
        }
        while (at < count)
        {
            // The cast to ticks loses nothing, since the test above established that the quotient
            // is whole. In bit form the pattern is treated as a plain integer so that differences
            // can be taken.
            long value = ticks ? (long)(times[at] / ReplayData.FrameTimeQuantum) : BitConverter.SingleToUInt32Bits(times[at]);
            int run = 1;
            // Comparing bit patterns keeps 0 and -0 in separate runs and lets identical NaNs share
            // one, so the run repeats the exact stored value.
            while (at + run < count && BitConverter.SingleToUInt32Bits(times[at + run]) == BitConverter.SingleToUInt32Bits(times[at]))
            {
                run++;
            }
            // The lowest bit tells the reader whether a run count follows. Going from 0 to 136
            // ticks for three frames gives zigzag 272 and token 545, followed by a count of 1.
            ulong token = (ZigZag(value - previous) << 1) | (run > 1 ? 1UL : 0UL);
            w.VarUInt(token);
            if (run > 1)
            {
                // A repeated run has at least two frames, so the count is stored less 2: a run of
                // 2 writes 0 and a run of 5 writes 3.
                w.VarUInt((ulong)(run - 2));
            }
            previous = value;
            at += run;
        }
        return w.ToArray();
    }

    /// <summary>
    /// These two values are stored in files, so changing either one changes how existing replays
    /// are read.
    /// </summary>
    private const byte BitsMode = 0;
    private const byte TicksMode = 1;

    /// <summary>
    /// Rebuilds exactly the given number of frame times. The caller must already have bounded that
    /// number, because the array is allocated from it.
    /// </summary>
    private static float[] DecodeFrameTimes(ReadOnlySpan<byte> stream, int frames)
    {
        var r = new ByteReader(stream);
        byte mode = r.Bytes(1)[0];
        if (mode is not (BitsMode or TicksMode))
        {
            throw new ReplayFormatException("the frame times are in an unknown form");
        }
        var times = new float[frames];
        long previous = 0;
        int i = 0;
        // With zero frames there is no first entry to fill, so the leading float is read only when
        // at least one frame exists.
        if (mode == TicksMode && frames > 0)
        {
            times[0] = r.F32();
            if (!(times[0] >= 0f) || times[0] > World.MaxDeltaTime)
            {
                throw new ReplayFormatException("a frame time is out of range");
            }
            i = 1;
        }
        while (i < frames)
        {
            ulong token = r.VarUInt();
            long bits = previous + UnZigZag(token >> 1);
            // The sum is checked before it is narrowed to uint or scaled to seconds. Keeping it in
            // range also keeps the next addition to previous from overflowing.
            if (bits < 0 || bits > (mode == TicksMode ? (long)(World.MaxDeltaTime / ReplayData.FrameTimeQuantum) : uint.MaxValue))
            {
                throw new ReplayFormatException("a frame time is out of range");
            }
            // The count is capped before 2 is added, so a huge varint cannot wrap around to a
            // small or negative run. A capped value is still far above the frame limit and fails
            // the next test.
            long run = (token & 1) != 0 ? (long)Math.Min(r.VarUInt(), int.MaxValue) + 2 : 1;
            if (run > frames - i)
            {
                throw new ReplayFormatException("the frame times run past the frame count");
            }
            float t = mode == TicksMode ? bits * ReplayData.FrameTimeQuantum : BitConverter.UInt32BitsToSingle((uint)bits);
            // In bit form any 32-bit pattern can arrive here, including negative numbers, infinity
            // and NaN, so the resulting float needs its own range test.
            if (!(t >= 0f) || t > World.MaxDeltaTime)
            {
                throw new ReplayFormatException("a frame time is out of range");
            }
            times.AsSpan(i, (int)run).Fill(t);
            previous = bits;
            i += (int)run;
        }
        // Leftover bytes mean the stream describes more than the declared frames, so it is refused
        // rather than partly used.
        if (r.remaining != 0)
        {
            throw new ReplayFormatException("the frame times do not match the frame count");
        }
        return times;
    }

    /// <summary>
    /// Writes pairs of run length and input word. Words 5, 5, 5, 9 become 3, 5, 1, 9. Unlike the
    /// frame times, words are stored whole rather than as differences, and no frames give an empty
    /// stream.
    /// </summary>
    private static byte[] EncodeInputs(uint[] inputs, int count)
    {
        var w = new ByteWriter();
        int i = 0;
        while (i < count)
        {
            uint word = inputs[i];
            int run = 1;
            while (i + run < count && inputs[i + run] == word)
            {
                run++;
            }
            w.VarUInt((ulong)run);
            w.VarUInt(word);
            i += run;
        }
        return w.ToArray();
    }

    private static uint[] DecodeInputs(ReadOnlySpan<byte> stream, int frames)
    {
        var inputs = new uint[frames];
        var r = new ByteReader(stream);
        int i = 0;
        while (i < frames)
        {
            ulong run = r.VarUInt();
            ulong word = r.VarUInt();
            // A run of 0 would cover no frame, and a longer one than is left would overrun the
            // array. The comparison is made in ulong so that the cast to int below cannot cut off
            // a large value.
            if (run == 0 || run > (ulong)(frames - i))
            {
                throw new ReplayFormatException("the inputs run past the frame count");
            }
            if (word > uint.MaxValue)
            {
                throw new ReplayFormatException("an input word is out of range");
            }
            inputs.AsSpan(i, (int)run).Fill((uint)word);
            i += (int)run;
        }
        if (r.remaining != 0)
        {
            throw new ReplayFormatException("the inputs do not match the frame count");
        }
        return inputs;
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small changes either way give short varints: 0,
    /// -1, 1, -2 become 0, 1, 2, 3. The right shift is arithmetic, giving all ones for negatives.
    /// </summary>
    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));

    /// <summary>
    /// The inverse of ZigZag: the low bit selects whether the halved value is inverted, so 3
    /// becomes 1 ^ -1, which is -2.
    /// </summary>
    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    /// <summary>
    /// Marks bytes that break the format. TryDecode catches only this type and shows its message,
    /// so a new check on file contents must throw it too.
    /// </summary>
    private sealed class ReplayFormatException(string message) : Exception(message);

    /// <summary>
    /// A growing little-endian buffer. Each write reserves its bytes through Take and fills them at
    /// once.
    /// </summary>
    private sealed class ByteWriter
    {
        private byte[] _buffer = new byte[256];

        public int length { get; private set; }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            Span<byte> dest = Take(bytes.Length);
            bytes.CopyTo(dest);
        }

        public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);

        public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);

        public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);

        public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);

        public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);

        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

        public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

        public void Str(string s)
        {
            // The limit applies to the encoded size: 129 characters of two bytes each make 258 and
            // are refused. The check also guarantees that the length fits the u16 prefix.
            byte[] bytes = Encoding.UTF8.GetBytes(s);
            if (bytes.Length > MaxStringBytes)
            {
                throw new ArgumentException("a replay text is longer than " + MaxStringBytes + " bytes");
            }
            U16((ushort)bytes.Length);
            Bytes(bytes);
        }

        public void Block(byte[] block)
        {
            U32((uint)block.Length);
            Bytes(block);
        }

        public void VarUInt(ulong v)
        {
            while (v >= 0x80)
            {
                // Emits the low seven bits, with the top bit saying that more follow. 300 becomes
                // 0xAC, 0x02.
                Take(1)[0] = (byte)(v | 0x80);
                v >>= 7;
            }
            Take(1)[0] = (byte)v;
        }

        /// <summary>
        /// Overwrites bytes already written and leaves the length alone, so the position must lie
        /// within what has been appended.
        /// </summary>
        public void PatchU32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(at, 4), v);

        public byte[] ToArray() => _buffer.AsSpan(0, length).ToArray();

        private Span<byte> Take(int n)
        {
            // Grows to double the size or to what is needed, whichever is larger: 8 more bytes
            // after 250 turn 256 into 512. Growing replaces the array, so a span from an earlier
            // call must not be written to afterwards.
            if (length + n > _buffer.Length)
            {
                Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, length + n));
            }
            Span<byte> span = _buffer.AsSpan(length, n);
            length += n;
            return span;
        }
    }

    /// <summary>
    /// A cursor over borrowed bytes. It is a mutable struct, so passing it by value would advance
    /// only the copy; Decode hands its helpers blocks instead of the reader.
    /// </summary>
    private ref struct ByteReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;

        public int position { get; private set; }

        public readonly int remaining => _data.Length - position;

        public void Skip(int n) => Take(n);

        public ReadOnlySpan<byte> Bytes(int n) => Take(n);

        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

        public string Str()
        {
            int n = U16();
            if (n > MaxStringBytes)
            {
                throw new ReplayFormatException("a text field claims " + n + " bytes (at most " + MaxStringBytes + ")");
            }
            try
            {
                // The second argument makes invalid bytes throw instead of turning into
                // replacement characters, so damaged text is reported.
                return new UTF8Encoding(false, true).GetString(Take(n));
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayFormatException("a text field is not valid UTF-8");
            }
        }

        public ReadOnlySpan<byte> Block()
        {
            uint n = U32();
            // The uint and int are compared as long, so a claim above int.MaxValue is refused here
            // before the cast could make it negative.
            if (n > remaining)
            {
                throw new ReplayFormatException("a block claims " + n + " bytes but " + remaining + " are left");
            }
            return Take((int)n);
        }

        public ulong VarUInt()
        {
            ulong v = 0;
            // Ten groups of seven bits are enough for 64 bits, so if the tenth byte still says
            // more follow, the number is rejected.
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = Take(1)[0];
                v |= (ulong)(b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    return v;
                }
            }
            throw new ReplayFormatException("a number in the file is too long");
        }

        private ReadOnlySpan<byte> Take(int n)
        {
            // All reads pass through this bounds check. Comparing with the remaining count, rather
            // than adding n to the position, avoids overflow for a large n.
            if (n < 0 || n > remaining)
            {
                throw new ReplayFormatException("the file is truncated");
            }
            ReadOnlySpan<byte> span = _data.Slice(position, n);
            position += n;
            return span;
        }
    }
}
