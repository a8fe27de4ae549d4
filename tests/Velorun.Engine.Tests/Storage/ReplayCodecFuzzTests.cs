/*
 * Round-trips a fixed sample replay through the codec, then feeds the decoder damaged copies of it
 * and one oversized array. BrokenFiles encodes the sample once, patches clones of it at known
 * offsets and hands them over as hex strings. The cases aimed at a length or count are signed
 * again, so that a bad checksum is not what stops them. The offsets are worked out by hand from
 * the encoded layout, so a change to the format or to the sample's texts must be carried into
 * them.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Velorun.Engine.Core;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

public sealed class ReplayCodecFuzzTests
{
    /// <summary>What decoding any file may allocate at most: the largest legal run, with room to spare.</summary>
    const long AllocationBound = 8L * 1024 * 1024;

    /// <summary>
    /// The first text starts here, after the version at offset 4 and the total length at offset 6,
    /// which takes four bytes.
    /// </summary>
    const int GameVersionAt = 10;
    const string GameVersion = "1.0";
    const string LevelName = "Neon Run";
    /// <summary>
    /// Adds up the fields ahead of the setting count: each text is a two-byte length plus its
    /// characters, then come the level hash and 12 more bytes. With "1.0" and "Neon Run" that is 10
    /// + 2 + 3 + 2 + 8 + 12 = 37, plus the hash. String lengths stand in for byte counts, so both
    /// texts must stay ASCII.
    /// </summary>
    static readonly int s_settingCountAt = GameVersionAt + 2 + GameVersion.Length + 2 + LevelName.Length + ReplayData.LevelHashBytes + 4 + 8;
    // No settings: the seed and the starting clock come next.
    static readonly int s_frameCountAt = s_settingCountAt + 2 + 4 + 40;

    static ReplayData Sample()
    {
        const int frames = 900;
        var times = new float[frames];
        var inputs = new uint[frames];
        var path = new float[300 * ReplayData.PathStride];
        // Every seventh frame is a long one, and the input changes every 40 frames, running 0 to 4
        // and back to 0 at frame 200, so both arrays hold repeats as well as changes.
        for (int i = 0; i < frames; i++)
        {
            times[i] = i % 7 == 0 ? 1f / 30f : 1f / 60f;
            inputs[i] = (uint)(i / 40 % 5);
        }
        for (int i = 0; i < path.Length; i++) path[i] = i * 0.25f;
        return new ReplayData
        {
            gameVersion = GameVersion,
            levelName = LevelName,
            score = 283,
            recordedAt = new DateTimeOffset(2026, 12, 31, 12, 0, 0, TimeSpan.Zero),
            seed = 7,
            clock = new ClockState(1.5, 1.5, 90, 1.5f, 0f, 1f, 1f / 60f, 1f / 60f),
            frameCount = frames,
            frameTimes = times,
            inputs = inputs,
            checkpointInterval = 60,
            checkpoints = Enumerable.Range(1, frames / 60).Select(i => (ulong)i * 977).ToArray(),
            finalStateHash = 42,
            fragments = 21,
            lives = 4,
            path = path,
            sectionStarts = [1f, 30f, 61.5f],
        };
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        ReplayData written = Sample();
        Assert.True(ReplayCodec.TryDecode(ReplayCodec.Encode(written), out ReplayData? read, out string error), error);
        Assert.Equal(written.frameTimes, read!.frameTimes);
        Assert.Equal(written.inputs, read.inputs);
        Assert.Equal(written.checkpoints, read.checkpoints);
        Assert.Equal(written.sectionStarts, read.sectionStarts);
        Assert.Equal(written.path.Length, read.path.Length);
        // The path is compared within 0.01 because it need not come back bit for bit, while the
        // arrays above must match exactly.
        for (int i = 0; i < written.path.Length; i++) Assert.InRange(read.path[i] - written.path[i], -0.01f, 0.01f);
        Assert.Equal((written.levelName, written.score, written.fragments, written.lives), (read.levelName, read.score, read.fragments, read.lives));
    }

    public static TheoryData<string, string> BrokenFiles()
    {
        byte[] good = ReplayCodec.Encode(Sample());
        // Damage behind the checksum needs Signed, or the decoder could stop at the hash and never
        // meet the bad field. The padded case drops the old 32-byte hash, adds four stray bytes
        // and leaves 32 blank ones for Signed to fill.
        var data = new TheoryData<string, string>
        {
            { "empty", Hex([]) },
            { "wrong magic", Hex(Patched(good, b => b[0] = (byte)'X')) },
            { "wrong version", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 2)))) },
            { "length that lies", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(6), 0xFFFFFFF0)))) },
            { "huge text length", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(GameVersionAt), 0xFFFF)))) },
            { "huge setting count", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(s_settingCountAt), 0xFFFF)))) },
            { "huge frame count", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(s_frameCountAt), int.MaxValue)))) },
            { "legal but false frame count", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(s_frameCountAt), ReplayCodec.MaxFrames)))) },
            { "huge block length", Hex(Signed(Patched(good, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(s_frameCountAt + 4), 0x7FFFFFFF)))) },
            { "padded", Hex(Signed([.. good[..^32], 0, 0, 0, 0, .. new byte[32]])) },
        };
        for (int tenth = 1; tenth < 10; tenth++) data.Add("truncated to " + tenth + "/10", Hex(good[..(good.Length * tenth / 10)]));
        for (int i = 0; i < 12; i++)
        {
            // Takes the middle of each twelfth of the file: a length of 2400 would give 100, 300
            // and so on up to 2300. The XOR mask is not zero, so the byte is sure to change.
            int at = (int)((long)good.Length * (2 * i + 1) / 24);
            data.Add("byte " + at + " flipped", Hex(Patched(good, b => b[at] ^= 0x5A)));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_and_a_bounded_allocation(string fault, string hex)
    {
        byte[] file = Convert.FromHexString(hex);
        TryDecodeQuietly(file); // the JIT's own first-call allocations are not the decoder's
        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it, and the decode must stay on this thread to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool read = ReplayCodec.TryDecode(file, out _, out string error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read, fault);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.InRange(allocated, 0, AllocationBound);
    }

    [Fact]
    public void A_file_over_ten_megabytes_is_refused_before_it_is_read()
    {
        // The array has no valid header either, so the size message shows that the length was
        // checked before the content.
        Assert.False(ReplayCodec.TryDecode(new byte[ReplayCodec.MaxFileBytes + 1], out _, out string error));
        Assert.Contains("larger than 10 MB", error);
    }

    static void TryDecodeQuietly(byte[] file) => ReplayCodec.TryDecode(file, out _, out _);

    static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    static byte[] Patched(byte[] good, Action<byte[]> change)
    {
        // Works on a clone because the cases share one good array, and a change made in place
        // would leak into the later ones.
        byte[] copy = (byte[])good.Clone();
        change(copy);
        return copy;
    }

    /// <summary>A hostile file: its checksum made to match, so the faults behind it are reached.</summary>
    static byte[] Signed(byte[] file)
    {
        // Hashes all but the last 32 bytes and writes the result over those, in place. The file
        // must hold at least 32 bytes, or the slice throws.
        SHA256.HashData(file.AsSpan(0, file.Length - 32), file.AsSpan(file.Length - 32));
        return file;
    }
}
