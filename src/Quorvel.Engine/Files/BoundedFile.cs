using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quorvel.Engine.Files;

/// <summary>
/// Reads a whole file the game was given (a save, a level, a script, a configuration) only when it is a
/// regular file no larger than its limit. A FIFO, a device such as /dev/zero, a directory or a socket is
/// refused before a byte is read, so no input can hang the start or fill the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>prefs.json: a flat object of a few hundred keys needs a few kilobytes.</summary>
    public const long PreferencesLimit = 1 << 20;

    /// <summary>A level file: the largest shipped level is about 35 KB.</summary>
    public const long LevelLimit = 4 << 20;

    /// <summary>An input script: about 200,000 lines, an hour of play recorded at 60 lines a second.</summary>
    public const long ScriptLimit = 8 << 20;

    /// <summary>Remote configuration and advert settings: small JSON objects of texts and numbers.</summary>
    public const long ConfigurationLimit = 1 << 20;

    private const int ORdOnly = 0;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxBufferBytes = 256;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    public static string ReadAllText(string path, long limit) => Decode(path, ReadAllBytes(path, limit));

    public static byte[] ReadAllBytes(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        using var stream = Open(path, limit);
        // Read one byte past the limit: a file that grew after the check is refused all the same.
        var buffer = new byte[Math.Min(limit + 1, Math.Max(stream.Length + 1, 4096))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > limit) throw TooLarge(path, limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }
            var n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > limit) throw TooLarge(path, limit);
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    private static FileStream Open(string path, long limit)
    {
        if (!OperatingSystem.IsLinux()) return OpenPortable(path, limit);
        // Non-blocking, so opening a FIFO returns at once instead of waiting for a writer.
        var fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0) throw Failed(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        BoundedReadException? refused;
        try
        {
            refused = Refusal(path, fd, limit);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than statx (glibc 2.28): the portable checks still bound the size.
            handle.Dispose();
            return OpenPortable(path, limit);
        }
        if (refused == null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        handle.Dispose();
        throw refused;
    }

    private static BoundedReadException? Refusal(string path, int fd, long limit)
    {
        var stat = new byte[StatxBufferBytes];
        if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, stat) != 0) return Failed(path, Marshal.GetLastPInvokeError());
        var kind = Kind(BitConverter.ToUInt16(stat, StatxModeOffset));
        if (kind != null) return new BoundedReadException(path, $"it is {kind}, not a regular file");
        return BitConverter.ToInt64(stat, StatxSizeOffset) > limit ? TooLarge(path, limit) : null;
    }

    private static FileStream OpenPortable(string path, long limit)
    {
        if (Directory.Exists(path)) throw new BoundedReadException(path, "it is a directory, not a regular file");
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BoundedReadException(path, e.Message, e);
        }
        if (stream.CanSeek && stream.Length > limit)
        {
            stream.Dispose();
            throw TooLarge(path, limit);
        }
        return stream;
    }

    private static string? Kind(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => null,
        0x4000 => "a directory",
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    private static BoundedReadException Failed(string path, int errno) => errno switch
    {
        2 => new BoundedReadException(path, "it does not exist"),
        13 => new BoundedReadException(path, "permission denied"),
        20 => new BoundedReadException(path, "a folder on its path is not a folder"),
        _ => new BoundedReadException(path, Marshal.GetPInvokeErrorMessage(errno)),
    };

    private static BoundedReadException TooLarge(string path, long limit) =>
        new(path, $"it is larger than the {Describe(limit)} limit");

    private static string Describe(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} byte";

    private static string Decode(string path, byte[] bytes)
    {
        try
        {
            var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return Utf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw new BoundedReadException(path, "it is not UTF-8 text");
        }
    }
}
