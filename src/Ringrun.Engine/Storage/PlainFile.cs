using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ringrun.Engine.Storage;

/// <summary>
/// Opens files so that none can hang or flood the game: only regular files are read (a FIFO blocks a reader
/// until someone writes, a device such as /dev/zero never ends), never more than a limit, and the files the
/// game keeps for itself are opened without following a symbolic link, so a planted link cannot send them
/// anywhere else. Whatever is refused raises <see cref="FileRefusedException"/>.
/// </summary>
public static partial class PlainFile
{
    private const int ReadOnly = 0, ReadWrite = 2, Create = 0x40, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint StatType = 1, StatSize = 0x200;
    private const int TypeMask = 0xF000, Regular = 0x8000;
    private const int NoEntry = 2, Denied = 13, TooManyLinks = 40, NoDevice = 6;

    // The only open flag whose value differs between the processors the game runs on.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86 ? 0x20000 : 0x8000;

    /// <summary>
    /// The first <paramref name="limit"/> bytes of the file and one more when it is longer, so a caller sees
    /// it is cut without the rest ever being read.
    /// </summary>
    public static byte[] ReadUpTo(string path, int limit)
    {
        using var handle = OpenRead(path);
        var length = RandomAccess.GetLength(handle);
        var buffer = new byte[(int)Math.Clamp(length + 1, 1, (long)limit + 1)];
        var filled = 0;
        while (true)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0) break;
            filled += n;
            if (filled < buffer.Length) continue;
            // The file grew since it was measured: read on, up to the limit.
            if (buffer.Length > limit) break;
            Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)limit + 1));
        }
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>The whole file; one larger than <paramref name="limit"/> is refused, naming the limit and what the file is for.</summary>
    public static byte[] ReadAll(string path, int limit, string what)
    {
        var bytes = ReadUpTo(path, limit);
        if (bytes.Length > limit)
            throw new FileRefusedException(path, $"it is larger than the {Size(limit)} {what} may be");
        return bytes;
    }

    /// <summary>Opens an existing regular file for reading; links are followed, as the player may have made them.</summary>
    public static SafeFileHandle OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux()) return Checked(path, File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read));
        return Open(path, ReadOnly | NonBlocking | CloseOnExec);
    }

    /// <summary>
    /// Opens one of the game's own files for reading and writing, creating it when it is missing, never through
    /// a symbolic link and only when it is a regular file.
    /// </summary>
    public static SafeFileHandle OpenOwn(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (new FileInfo(path).LinkTarget is not null) throw Link(path);
            return Checked(path, File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite));
        }
        return Open(path, ReadWrite | Create | NoFollow | NonBlocking | CloseOnExec);
    }

    /// <summary>A size in the words of a message: "1 MB", "16 MB", "512 KB".</summary>
    public static string Size(long bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    private static SafeFileHandle Open(string path, int flags)
    {
        // Opened without blocking, so a FIFO with no writer opens at once and is then refused for what it is.
        var fd = OpenFile(path, flags, Convert.ToInt32("644", 8));
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var status = new Status();
            if (FileStatus(fd, "", EmptyPath, StatType | StatSize, ref status) != 0) throw Failure(path, Marshal.GetLastPInvokeError());
            if ((status.mode & TypeMask) != Regular) throw new FileRefusedException(path, $"it is {KindOf(status.mode)}, not a regular file");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Where the type cannot be asked directly, a file that reports no length and no end is not a regular file.</summary>
    private static SafeFileHandle Checked(string path, SafeFileHandle handle)
    {
        if ((File.GetAttributes(handle) & (FileAttributes.Directory | FileAttributes.Device)) == 0) return handle;
        handle.Dispose();
        throw new FileRefusedException(path, "it is not a regular file");
    }

    private static string KindOf(int mode) => (mode & TypeMask) switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0xA000 => "a symbolic link",
        _ => "something else",
    };

    private static FileRefusedException Link(string path) =>
        new(path, "it is a symbolic link, and the game does not write its own files through links");

    private static Exception Failure(string path, int errno) => errno switch
    {
        NoEntry => new FileNotFoundException($"it does not exist", path),
        Denied => new UnauthorizedAccessException($"access to it is denied"),
        TooManyLinks => Link(path),
        // A FIFO that no one reads cannot be opened for writing without blocking.
        NoDevice => new FileRefusedException(path, "it is a FIFO or a device, not a regular file"),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(errno), errno),
    };

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FileStatus(int dirfd, string path, int flags, uint mask, ref Status status);

    /// <summary>The kernel's statx record: the same layout on every Linux processor.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(28)] public ushort mode;
        [FieldOffset(40)] public ulong size;
    }
}
