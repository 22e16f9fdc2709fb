/*
 * Turns a Replay into a byte stream and back, checking whatever it reads before a Replay is
 * returned. Write builds the compressed body in memory first, because its length and checksum
 * frame it in the output. Read checks the frame from the outside in: header, length, checksum,
 * game version, then the fields through ReadBody. Writer and reader mirror each other field by
 * field, and both carry the previous frame along, since a frame stores only its differences. A
 * change to the order, the flags or a starting value on one side therefore needs the same change
 * on the other. Bad content surfaces as ReplayFileException, which the catch filters here let
 * through unchanged.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Hexora.Platform.Device;
using Hexora.Platform.Input;

namespace Hexora.App.Replays;

/// <summary>
/// The replay file: a four-byte mark and a format number, then the length of a deflated body (the start of the
/// game, every frame, the checks and the ending), the body and its checksum, so a cut or changed file is told
/// from a good one before it is read. A frame is a byte of flags followed only by what changed since the frame
/// before, so a still pointer costs one byte; docs/REPLAYS.md lists every field.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The format this game writes and the only one it reads.</summary>
    public const byte Version = 1;
    /// <summary>The file name's extension.</summary>
    public const string Extension = ".hxreplay";
    /// <summary>A larger file is refused unread; a 120-second game takes a few tens of kilobytes.</summary>
    public const long MaxFileBytes = 8L << 20;

    private static readonly byte[] Mark = "HXRP"u8.ToArray();
    /// <summary>
    /// Limits the body after inflation, while MaxFileBytes limits the file and the compressed
    /// length; BoundedStream enforces this one as the bytes come out.
    /// </summary>
    private const long MaxBodyBytes = 64L << 20;
    /// <summary>
    /// Counts come from the file itself, so ReadCount holds them to these limits before a loop
    /// starts adding entries.
    /// </summary>
    private const int MaxFrames = 1_000_000, MaxSavedValues = 1_000_000, MaxChecks = 100_000, MaxText = 4096;
    /// <summary>
    /// The width in bits of ReplayFrame.Keys, a ulong.
    /// </summary>
    private const int KeyCount = 64;
    // Far enough outside the window for a pointer dragged off it; a file past that is not a recording.
    private const float MaxPointer = 100_000, MaxScreen = 100_000;

    /// <summary>
    /// PointerDown is the whole value of the button and has no data after it; the other flags each
    /// announce a field, stored in the order WriteFrame tests them. All six together make 63, which
    /// is why ReadFrame refuses a byte of 64 or more; a new flag has to move that limit too.
    /// </summary>
    [Flags]
    private enum FrameFlags : byte
    {
        PointerDown = 1,
        PointerMoved = 2,
        StepChanged = 4,
        Keys = 8,
        ScreenChanged = 16,
        Pause = 32,
    }

    /// <summary>Writes the replay to <paramref name="stream"/>.</summary>
    public static void Write(Replay replay, Stream stream)
    {
        var body = new MemoryStream();
        // Both writers must be disposed before the body is measured: the BinaryWriter first, then
        // the DeflateStream, which emits its last block only on disposal. leaveOpen keeps the
        // MemoryStream usable afterwards, as its Length throws once it is closed.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, replay);
        stream.Write(Mark);
        stream.WriteByte(Version);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, (int)body.Length);
        stream.Write(word);
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // it is cut to Length here and for the checksum.
        stream.Write(body.GetBuffer().AsSpan(0, (int)body.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(word, Checksum(body.GetBuffer().AsSpan(0, (int)body.Length)));
        stream.Write(word);
    }

    /// <summary>
    /// A 32-bit FNV-1a hash of the compressed bytes, so Read can compare it before inflating
    /// anything. The multiplication is meant to wrap around, and no bytes at all give the starting
    /// value.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    private static void WriteBody(BinaryWriter w, Replay replay)
    {
        // Read takes this first field itself, to turn away another game version before ReadBody
        // interprets the rest.
        w.Write(replay.GameVersion);
        w.Write(replay.Seed);
        Write(w, replay.LogicalSize);
        w.Write(replay.StartUtc.Ticks);
        w.Write(replay.Random.S0);
        w.Write(replay.Random.S1);
        w.Write(replay.Random.S2);
        w.Write(replay.Random.S3);

        w.Write7BitEncodedInt(replay.SavedState.Count);
        foreach (var v in replay.SavedState)
        {
            w.Write(v.Name);
            w.Write((byte)v.Type);
            // A null text is stored as an empty string and comes back as one, not as null.
            if (v.Type == SavedType.Text) w.Write(v.Text ?? "");
            else w.Write7BitEncodedInt64(v.Number);
        }

        w.Write7BitEncodedInt(replay.Frames.Count);
        // A made-up frame before the first. NaN is unequal to everything and no valid step is -1,
        // so the first real frame stores both its pointer and its step. The screen starts from
        // LogicalSize, which the reader already knows by then, so it is stored only if it differs.
        var previous = new ReplayFrame(-1, new Vector2(float.NaN), false, 0, replay.LogicalSize, default);
        foreach (var f in replay.Frames)
        {
            WriteFrame(w, f, previous);
            previous = f;
        }

        w.Write7BitEncodedInt(replay.Checks.Count);
        int lastFrame = 0;
        foreach (var c in replay.Checks)
        {
            // Frame numbers are stored as distances: checks after frames 60, 120 and 180 are
            // written as 60, 60, 60, each fitting in one byte.
            w.Write7BitEncodedInt(c.Frame - lastFrame);
            w.Write7BitEncodedInt(c.Score);
            w.Write(c.BoardHash);
            lastFrame = c.Frame;
        }
        w.Write(replay.Finished);
        w.Write7BitEncodedInt(replay.FinalScore);
    }

    private static void WriteFrame(BinaryWriter w, in ReplayFrame f, in ReplayFrame previous)
    {
        // Pointer, step and screen are compared with the previous frame, but keys and pause
        // changes are flagged whenever present. A held key is thus written again for each frame,
        // and a missing flag means none, not "as before".
        var flags = (f.PointerDown ? FrameFlags.PointerDown : 0)
            | (f.Pointer != previous.Pointer ? FrameFlags.PointerMoved : 0)
            | (f.DeltaSeconds != previous.DeltaSeconds ? FrameFlags.StepChanged : 0)
            | (f.Keys != 0 ? FrameFlags.Keys : 0)
            | (f.Screen != previous.Screen ? FrameFlags.ScreenChanged : 0)
            | (f.PauseChanges.Count > 0 ? FrameFlags.Pause : 0);
        w.Write((byte)flags);
        if (flags.HasFlag(FrameFlags.PointerMoved)) Write(w, f.Pointer);
        if (flags.HasFlag(FrameFlags.StepChanged)) w.Write(f.DeltaSeconds);
        if (flags.HasFlag(FrameFlags.Keys)) w.Write7BitEncodedInt64((long)f.Keys);
        if (flags.HasFlag(FrameFlags.ScreenChanged)) Write(w, f.Screen);
        if (flags.HasFlag(FrameFlags.Pause)) w.Write(f.PauseChanges.Packed);
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>Reads a replay file, or throws <see cref="ReplayFileException"/> with one sentence on what is wrong with it.</summary>
    public static Replay ReadFile(string path, string gameVersion)
    {
        try
        {
            using var file = File.OpenRead(path);
            // ReplayFileException derives directly from Exception, so the filter below does not
            // catch it and wrap it in a second message.
            if (file.Length > MaxFileBytes) throw new ReplayFileException($"\"{path}\" is too large to be a Hexora replay.");
            return Read(file, gameVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay \"{path}\" cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads a replay recorded by <paramref name="gameVersion"/>, or throws <see cref="ReplayFileException"/> saying why not.</summary>
    public static Replay Read(Stream stream, string gameVersion)
    {
        // Nine bytes: four of mark, one of format and four of body length.
        Span<byte> head = stackalloc byte[9];
        int got = stream.ReadAtLeast(head, 9, throwOnEndOfStream: false);
        // The mark is tested before the header's full length, so a short foreign file is called
        // not a replay, and only one that begins like a replay is called cut short.
        if (got < 4 || !head[..4].SequenceEqual(Mark))
            throw new ReplayFileException("This file is not a Hexora replay.");
        if (got < 9) throw new ReplayFileException("The replay file is damaged: it ends early.");
        if (head[4] != Version)
            throw new ReplayFileException($"This replay is in format {head[4]}, and this Hexora plays only format {Version}.");
        int length = BinaryPrimitives.ReadInt32LittleEndian(head[5..]);
        // Checked before the allocation below, which takes its size from this number.
        if (length < 0 || length > MaxFileBytes) throw new ReplayFileException("The replay file is too large to be a Hexora replay.");
        // The four extra bytes hold the checksum that follows the body.
        var compressed = new byte[length + 4];
        if (stream.ReadAtLeast(compressed, compressed.Length, throwOnEndOfStream: false) < compressed.Length)
            throw new ReplayFileException("The replay file is damaged: it ends early.");
        if (Checksum(compressed.AsSpan(0, length)) != BinaryPrimitives.ReadUInt32LittleEndian(compressed.AsSpan(length)))
            throw new ReplayFileException("The replay file is damaged: its contents do not match their checksum.");
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(compressed, 0, length), CompressionMode.Decompress);
            using var bounded = new BoundedStream(deflate, MaxBodyBytes);
            using var r = new BinaryReader(bounded, Encoding.UTF8, leaveOpen: true);
            string version = ReadText(r);
            if (version != gameVersion)
                throw new ReplayFileException($"This replay was recorded by Hexora {version} and cannot be played by Hexora {gameVersion}.");
            return ReadBody(r, version);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException or OverflowException)
        {
            throw new ReplayFileException(e is EndOfStreamException
                ? "The replay file is damaged: it ends early."
                : "The replay file is damaged: its data cannot be read.");
        }
    }

    private static Replay ReadBody(BinaryReader r, string version)
    {
        long seed = r.ReadInt64();
        var size = ReadVector(r, 1, MaxScreen, "window size");
        long ticks = r.ReadInt64();
        // The DateTime constructor would throw ArgumentOutOfRangeException for such ticks, which
        // the filter in Read does not list.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw Damaged("its start date is impossible");
        var random = new RandomState(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        if ((random.S0 | random.S1 | random.S2 | random.S3) == 0) throw Damaged("its random state is empty");

        var replay = new Replay
        {
            GameVersion = version,
            Seed = seed,
            LogicalSize = size,
            StartUtc = new DateTime(ticks, DateTimeKind.Utc),
            Random = random,
        };
        int saved = ReadCount(r, MaxSavedValues, "saved entries");
        for (int i = 0; i < saved; i++) replay.SavedState.Add(ReadSavedValue(r));

        int frames = ReadCount(r, MaxFrames, "frames");
        // The step of -1 marks "none yet": ReadFrame refuses a first frame that does not bring its
        // own. The screen must start from the same size as in WriteBody.
        var previous = new ReplayFrame(-1, Vector2.Zero, false, 0, size, default);
        for (int i = 0; i < frames; i++)
        {
            previous = ReadFrame(r, previous);
            replay.Frames.Add(previous);
        }

        int checks = ReadCount(r, MaxChecks, "checks");
        int frame = 0;
        for (int i = 0; i < checks; i++)
        {
            // Adds the distance back to the running frame number. The test below also catches a
            // negative sum, and a check must name one of the frames just read: with 100 frames, 0
            // to 99.
            frame += r.Read7BitEncodedInt();
            if (frame < 0 || frame >= frames) throw Damaged("a check names a frame it does not hold");
            int score = r.Read7BitEncodedInt();
            replay.Checks.Add(new ReplayCheck(frame, score, r.ReadUInt32()));
        }
        replay.Finished = r.ReadBoolean();
        replay.FinalScore = r.Read7BitEncodedInt();
        return replay;
    }

    private static ReplayFrame ReadFrame(BinaryReader r, in ReplayFrame previous)
    {
        var flags = (FrameFlags)r.ReadByte();
        if ((byte)flags >= 64) throw Damaged("a frame has flags this format does not have");
        var pointer = flags.HasFlag(FrameFlags.PointerMoved) ? ReadVector(r, -MaxPointer, MaxPointer, "pointer position") : previous.Pointer;
        float step = previous.DeltaSeconds;
        if (flags.HasFlag(FrameFlags.StepChanged))
        {
            step = r.ReadSingle();
            // Written as a negated range so that NaN, for which both comparisons are false, is
            // refused as well.
            if (!(step >= 0 && step <= 1)) throw Damaged("a frame's time step is impossible");
        }
        else if (step < 0) throw Damaged("its first frame has no time step");
        ulong keys = flags.HasFlag(FrameFlags.Keys) ? (ulong)r.Read7BitEncodedInt64() : 0;
        // Only the lowest bits, one for each member of Key, may be set: with 10 members, bit 9
        // shifts down to 0 and passes, while bit 10 leaves 1 and is refused. The cap at 63 matters
        // because C# uses only the low six bits of the shift count, so a shift by 64 would not
        // shift at all.
        if (keys >> Math.Min(Enum.GetValues<Key>().Length, KeyCount - 1) != 0) throw Damaged("a frame presses a key the game does not have");
        var screen = flags.HasFlag(FrameFlags.ScreenChanged) ? ReadVector(r, 1, MaxScreen, "window size") : previous.Screen;
        var pause = flags.HasFlag(FrameFlags.Pause) ? new PauseChanges(r.ReadByte()) : default;
        // The low seven bits hold the count, so a byte of 0x80 is not zero and yet describes no
        // change.
        if (flags.HasFlag(FrameFlags.Pause) && pause.Count == 0) throw Damaged("a frame has an empty focus change");
        return new ReplayFrame(step, pointer, flags.HasFlag(FrameFlags.PointerDown), keys, screen, pause);
    }

    private static SavedValue ReadSavedValue(BinaryReader r)
    {
        string name = ReadText(r);
        var type = (SavedType)r.ReadByte();
        if (!Enum.IsDefined(type)) throw Damaged($"the saved entry \"{name}\" has an unknown type");
        if (type == SavedType.Text) return new SavedValue(name, type, 0, ReadText(r));
        long number = r.Read7BitEncodedInt64();
        // Float bits travel as a sign-extended int, so the range is tested before the cast could
        // cut anything off: 1f is 1065353216. Infinities and NaN are refused. Text has already
        // returned, which leaves Long for the last arm, where any number fits.
        bool fits = type switch
        {
            SavedType.Int => number is >= int.MinValue and <= int.MaxValue,
            SavedType.Float => number is >= int.MinValue and <= int.MaxValue && float.IsFinite(BitConverter.Int32BitsToSingle((int)number)),
            SavedType.Bool => number is 0 or 1,
            _ => true,
        };
        if (!fits) throw Damaged($"the saved entry \"{name}\" holds a value its type cannot");
        return new SavedValue(name, type, number);
    }

    private static string ReadText(BinaryReader r)
    {
        string s = r.ReadString();
        if (s.Length > MaxText) throw Damaged("it holds a text far too long");
        return s;
    }

    private static int ReadCount(BinaryReader r, int max, string what)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw Damaged($"it claims {n} {what}");
        return n;
    }

    private static Vector2 ReadVector(BinaryReader r, float min, float max, string what)
    {
        var v = new Vector2(r.ReadSingle(), r.ReadSingle());
        // As with the time step, the negated form also refuses NaN in either coordinate.
        if (!(v.X >= min && v.X <= max && v.Y >= min && v.Y <= max)) throw Damaged($"a {what} lies outside any window");
        return v;
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write the throw, so the compiler knows the
    /// path ends there.
    /// </summary>
    private static ReplayFileException Damaged(string what) => new($"The replay file is damaged: {what}.");

    /// <summary>Reads at most a set number of bytes, so a small file cannot inflate into a huge one.</summary>
    private sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        /// <summary>
        /// Bytes handed out so far, counted after inflation.
        /// </summary>
        private long read;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        /// <summary>
        /// Counts what actually arrived, not what was asked for; the array overload comes through
        /// here too, so nothing is counted twice or missed. Exactly the limit is still allowed, and
        /// the first read past it throws.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            read += n;
            if (read > limit) throw new ReplayFileException("The replay file is too large to be a Hexora replay.");
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

/// <summary>A replay file that cannot be played; the message is one sentence for the player.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
