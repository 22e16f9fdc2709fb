/*
 * Checks the replay file format from both sides: a replay must read back as written, and a damaged
 * or foreign file must be refused with a ReplayFileException. Small builds the replay that the
 * tests start from, Bytes writes it and Read reads it for the expected version. Damaged turns a
 * fault's name into bytes by editing a finished file, changing the replay before it is written, or
 * building a body by hand. Framed then gives such a body a correct header and checksum, so that
 * the fault is met inside the body and not at the checksum.
 */
using System.IO.Compression;
using System.Numerics;
using Hexora.App.Replays;
using Hexora.Platform.Device;
using Xunit;

namespace Hexora.Tests.Replays;

public class ReplayFileTests
{
    private const string Version = "1.2.3";

    /// <summary>
    /// Builds 40 frames and passes each through the change, if one is given. The frames differ on
    /// purpose: the pointer moves in all of them, it is pressed in three of every five, only frame
    /// 7 has keys and only frame 9 has pause changes. The Sound value holds the raw bits of its
    /// float, and the second check sits on the last frame, 39.
    /// </summary>
    private static Replay Small(Func<ReplayFrame, ReplayFrame>? change = null) => new()
    {
        GameVersion = Version,
        Seed = 7,
        LogicalSize = new Vector2(540, 960),
        StartUtc = new DateTime(2027, 1, 2, 15, 0, 0, DateTimeKind.Utc),
        Random = new RandomState(1, 2, 3, 4),
        SavedState =
        [
            new SavedValue("ChipsInGame", SavedType.Long, 120),
            new SavedValue("Sound", SavedType.Float, BitConverter.SingleToInt32Bits(0.5f)),
            new SavedValue("TutorialWatched", SavedType.Bool, 1),
            new SavedValue("PlayerName", SavedType.Text, 0, "Zuzana"),
        ],
        Frames = Enumerable.Range(0, 40).Select(i => (change ?? (f => f))(new ReplayFrame(1 / 60f, new Vector2(i * 10, 900 - i), i % 5 < 3,
            i == 7 ? 5UL : 0, new Vector2(540, 960), i == 9 ? new PauseChanges().With(true).With(false) : default))).ToList(),
        Checks = [new ReplayCheck(10, 4, 0xDEADBEEF), new ReplayCheck(39, 12, 42)],
        Finished = true,
        FinalScore = 12,
    };

    private static byte[] Bytes(Replay replay)
    {
        var s = new MemoryStream();
        ReplayFormat.Write(replay, s);
        return s.ToArray();
    }

    private static Replay Read(byte[] bytes) => ReplayFormat.Read(new MemoryStream(bytes), Version);

    [Fact]
    public void Every_key_has_a_bit_in_a_frame()
    {
        // A frame keeps the keys pressed in 63 bits; a longer key list needs another format.
        Assert.InRange(Enum.GetValues<Hexora.Platform.Input.Key>().Length, 1, 63);
        // Shifting 1 by the number of keys and subtracting 1 sets one bit per key: three keys give
        // binary 111. With 64 keys the shift would wrap round and the mask would be 0, which the
        // range check above rules out.
        var frame = Read(Bytes(Small(f => f with { Keys = (1UL << Enum.GetValues<Hexora.Platform.Input.Key>().Length) - 1 })));
        Assert.Equal((1UL << Enum.GetValues<Hexora.Platform.Input.Key>().Length) - 1, frame.Frames[0].Keys);
    }

    [Fact]
    public void A_file_reads_back_as_it_was_written()
    {
        var written = Small();
        var read = Read(Bytes(written));
        Assert.Equal(written.Frames, read.Frames);
        Assert.Equal(written.Checks, read.Checks);
        Assert.Equal(written.SavedState, read.SavedState);
        Assert.Equal((written.Seed, written.LogicalSize, written.StartUtc, written.Random, written.Finished, written.FinalScore),
            (read.Seed, read.LogicalSize, read.StartUtc, read.Random, read.Finished, read.FinalScore));
        // Both changes of frame 9 must survive in order: paused first, then resumed.
        Assert.Equal((2, true, false), (read.Frames[9].PauseChanges.Count, read.Frames[9].PauseChanges.Paused(0), read.Frames[9].PauseChanges.Paused(1)));
    }

    public static TheoryData<string, string> Refused()
    {
        var good = Bytes(Small());
        var data = new TheoryData<string, string>
        {
            { "empty", "not a Hexora replay" },
            { "text", "not a Hexora replay" },
            { "format 2", "format 2" },
            { "other version", "recorded by Hexora 9.9" },
            { "outside the window", "outside any window" },
            { "NaN step", "time step is impossible" },
            { "unknown key", "key the game does not have" },
            { "wrong type", "unknown type" },
            { "bool of 7", "value its type cannot" },
            { "a billion frames", "claims" },
            { "inflates without end", "too large" },
            { "not deflate", "cannot be read" },
            { "a changed byte", "checksum" },
        };
        // The header takes nine bytes: four for the mark, one for the format and four for the
        // length. Cuts at 5 and 6 therefore end before or inside the length, the next two fall
        // further in, and the last leaves one byte of the four-byte checksum.
        foreach (int cut in new[] { 5, 6, good.Length / 3, good.Length / 2, good.Length - 3 })
            data.Add("cut at " + cut, "damaged");
        return data;
    }

    private static byte[] Damaged(string how)
    {
        var good = Bytes(Small());
        // The number after the seven-character prefix is how many bytes are kept.
        if (how.StartsWith("cut at ", StringComparison.Ordinal)) return good[..int.Parse(how[7..])];
        switch (how)
        {
            case "empty": return [];
            case "text": return "{\"frames\": []}"u8.ToArray();
            // Byte 4 is the format number, right after the mark. The checksum covers only the
            // body, so it still fits and the format alone is the reason for refusal.
            case "format 2": good[4] = 2; return good;
            case "other version": return Bytes(new Replay { GameVersion = "9.9", Random = new RandomState(1, 1, 1, 1), LogicalSize = Vector2.One });
            case "outside the window": return Bytes(Small(f => f with { Pointer = new Vector2(3e7f, 0) }));
            case "NaN step": return Bytes(Small(f => f with { DeltaSeconds = float.NaN }));
            // Bit 60 fits in the frame's 63 bits but belongs to no key.
            case "unknown key": return Bytes(Small(f => f with { Keys = 1UL << 60 }));
            // Framed adds a matching checksum, so these bytes get as far as the decompression and
            // fail there.
            case "not deflate": return Framed([0xFF, 0xFF, 0xFF, 0xFF]);
            // Flips a single bit and leaves the stored checksum as it was, so the two no longer
            // agree.
            case "a changed byte": good[good.Length / 2] ^= 4; return good;
        }
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // The order is that of the format: version, seed, width and height, start time, four
            // words of random state, then the number of saved values. The cases below go on from
            // there.
            w.Write(Version);
            w.Write(7L);
            w.Write(540f); w.Write(960f);
            w.Write(0L);
            w.Write(1u); w.Write(2u); w.Write(3u); w.Write(4u);
            switch (how)
            {
                // A saved value is a name, a type byte and a value. The type is refused, so no
                // value has to follow.
                case "wrong type": w.Write7BitEncodedInt(1); w.Write("Sound"); w.Write((byte)9); break;
                case "bool of 7": w.Write7BitEncodedInt(1); w.Write("Vibration"); w.Write((byte)SavedType.Bool); w.Write7BitEncodedInt64(7); break;
                // No saved values, then a frame count with no frames behind it: the count must be
                // refused against the data present, not used to reserve memory.
                case "a billion frames": w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(1_000_000_000); break;
                case "inflates without end":
                    // 20,000 names of 4,000 letters come to about 80 million bytes, yet a repeated
                    // letter packs into a small file, so the size of the file alone does not
                    // reveal it.
                    w.Write7BitEncodedInt(20_000);
                    string name = new('a', 4000);
                    for (int i = 0; i < 20_000; i++) { w.Write(name); w.Write((byte)SavedType.Int); w.Write7BitEncodedInt64(0); }
                    break;
            }
        }
        var compressed = new MemoryStream();
        // The deflate stream has to be disposed before the bytes are taken, because it writes its
        // last block only then.
        using (var deflate = new DeflateStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(body.ToArray());
        return Framed(compressed.ToArray());
    }

    /// <summary>A body as the file holds it: the mark, the format, the length, the bytes and their checksum.</summary>
    private static byte[] Framed(byte[] body)
    {
        // This is 32-bit FNV-1a over the body alone: each byte is mixed in by exclusive or, then
        // the product wraps at 32 bits. It has to agree with the reader's own sum, or the
        // hand-made bodies would all be refused for their checksum.
        uint hash = 2166136261;
        foreach (byte b in body) hash = (hash ^ b) * 16777619;
        return [.. "HXRP"u8, ReplayFormat.Version, .. BitConverter.GetBytes(body.Length), .. body, .. BitConverter.GetBytes(hash)];
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_file_is_refused_in_one_sentence(string how, string saying)
    {
        var e = Assert.Throws<ReplayFileException>(() => Read(Damaged(how)));
        Assert.Contains(saying, e.Message);
        Assert.EndsWith(".", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_body_with_flipped_bits_never_escapes_as_another_exception()
    {
        // Past the checksum (a hostile file can carry a right one): the reader itself must refuse what it reads.
        var good = Bytes(Small());
        // Drops the nine header bytes and the four checksum bytes, leaving the compressed body for
        // Framed to wrap again.
        var body = good[9..^4];
        // The fixed seed repeats the same flips on every run, so a failing round can be found
        // again.
        var rng = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])body.Clone();
            // One, two or three flips by turns, as i % 3 runs through 0, 1 and 2.
            for (int k = 0; k < 1 + i % 3; k++) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
            // A flip may leave a body that still reads, so a normal return is accepted too. Any
            // other exception type escapes and fails the test.
            try { Read(Framed(bytes)); }
            catch (ReplayFileException) { }
        }
    }

    [Fact]
    public void A_file_far_too_large_is_refused_unread()
    {
        string path = Path.Combine(Path.GetTempPath(), $"hexora-huge-{Environment.ProcessId}.hxreplay");
        try
        {
            // SetLength gives the file its size, one byte over the limit, without writing any
            // content.
            using (var f = File.Create(path)) f.SetLength(ReplayFormat.MaxFileBytes + 1);
            var e = Assert.Throws<ReplayFileException>(() => ReplayFormat.ReadFile(path, Version));
            Assert.Contains("too large", e.Message);
            // A file that does not exist must also surface as a ReplayFileException, not as the
            // file system's own error.
            Assert.Contains("cannot be read", Assert.Throws<ReplayFileException>(() => ReplayFormat.ReadFile(path + ".missing", Version)).Message);
        }
        finally { File.Delete(path); }
    }
}
