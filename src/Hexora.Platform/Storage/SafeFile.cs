using System.Runtime.InteropServices;

namespace Hexora.Platform.Storage;

/// <summary>What a path names, as far as reading it goes.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A plain file with a size: safe to read.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,
    /// <summary>A named pipe, a device or a socket: opening it may block forever, reading it may never end.</summary>
    Special,
}

/// <summary>
/// Reads files the player may have pointed anywhere: only plain files are opened, and no more than a cap is read,
/// so a named pipe never hangs the start and an endless device never fills the memory.
/// </summary>
public static class SafeFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeBits = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    private static bool statxMissing;

    /// <summary>What <paramref name="path"/> names (links followed). Where the system cannot tell, a file counts as regular.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux() || statxMissing) return FileKind.Regular;
        try
        {
            Span<byte> status = stackalloc byte[256];
            if (Statx(AtCurrentDirectory, path, 0, StatxType, ref MemoryMarshal.GetReference(status)) != 0) return FileKind.Regular;
            int type = BitConverter.ToUInt16(status[StatxModeOffset..]) & TypeBits;
            return type switch { RegularType => FileKind.Regular, DirectoryType => FileKind.Directory, _ => FileKind.Special };
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx (or another one): tell nothing rather than guess.
            statxMissing = true;
            return FileKind.Regular;
        }
    }

    /// <summary>The whole file, if it is a plain file of at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">Nothing is at <paramref name="path"/>.</exception>
    /// <exception cref="IOException">It is not a plain file, it is larger than the cap, or reading failed; the message says which in words for a player.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing: throw new FileNotFoundException("no such file", path);
            case FileKind.Directory: throw new IOException("it is a folder, not a file");
            case FileKind.Special: throw new IOException("it is not a regular file but a pipe or a device");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(maxBytes);

        // A device can claim a length of 0 and never end: read at most one byte past the cap, whatever it claims.
        var buffer = new byte[stream.CanSeek ? Math.Min(stream.Length, maxBytes) + 1 : 64 * 1024];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBytes) throw TooLarge(maxBytes);
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    private static IOException TooLarge(long maxBytes) =>
        new($"it is larger than {maxBytes / (1024 * 1024)} MB, too large to be what it should be");

    [DllImport("libc.so.6", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte status);
}
