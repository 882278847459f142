using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Ringrun.Engine.Storage;

namespace Ringrun.Desktop;

/// <summary>
/// One running game owns a data folder: an exclusive lock on "ringrun.lock" inside it, held for the whole run.
/// The operating system drops the lock with the process, so a killed game never leaves its folder locked. The
/// lock file is opened without following a link and only as a regular file: a link or a FIFO planted under its
/// name is replaced by a lock file of the game's own, and what a link pointed at is never created or touched.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "ringrun.lock";

    // The errno (the HResult on Linux and macOS) of a lock that another process holds.
    private const int WouldBlock = 11;
    private const int WouldBlockMac = 35;
    private const int Exclusive = 2, NoWait = 4;
    private const int RetryCount = 10;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(25);

    private readonly IDisposable? held;

    private DataFolderLock(IDisposable? held, string? problem)
    {
        this.held = held;
        Problem = problem;
    }

    /// <summary>True while this process holds the lock.</summary>
    public bool Held => held is not null;

    /// <summary>Why no lock could be taken although the folder is not in use (a read-only folder), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock, or returns null when another running copy holds it. A folder that cannot hold a lock
    /// file at all (read-only, or a file) gives a lock that is not held: the game runs, and its saves fail
    /// visibly instead.
    /// </summary>
    public static DataFolderLock? Take(string dataDir)
    {
        var file = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (!OperatingSystem.IsLinux())
            {
                // Elsewhere FileShare.None is the exclusive lock on the open file.
                if (new FileInfo(file).LinkTarget is not null) throw new FileRefusedException(file, "it is a symbolic link");
                return new DataFolderLock(new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
            }
            var handle = OpenLockFile(file);
            // The same lock FileShare.None takes on Linux (flock), so a copy of an older build sees it too.
            if (Lock(handle, Exclusive | NoWait) == 0) return new DataFolderLock(handle, null);
            var errno = Marshal.GetLastPInvokeError();
            // A lock let go of an instant ago can still be held for a moment by a process just forked, until it
            // starts its own program: asked again a few times, such a lock is had, and a running copy still refuses.
            for (var i = 0; i < RetryCount && errno is WouldBlock; i++)
            {
                Thread.Sleep(RetryPause);
                if (Lock(handle, Exclusive | NoWait) == 0) return new DataFolderLock(handle, null);
                errno = Marshal.GetLastPInvokeError();
            }
            handle.Dispose();
            if (errno is WouldBlock) return null;
            return new DataFolderLock(null, Marshal.GetPInvokeErrorMessage(errno));
        }
        catch (IOException e) when ((e.HResult & 0xffff) is WouldBlock or WouldBlockMac || IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }
    }

    /// <summary>
    /// The lock file, made afresh where a link, a FIFO or a device stands under its name: the name is the game's,
    /// and a lock taken on anything but a file of its own would guard nothing.
    /// </summary>
    private static SafeFileHandle OpenLockFile(string file)
    {
        try
        {
            return PlainFile.OpenOwn(file);
        }
        catch (FileRefusedException) when (!Directory.Exists(file) || new FileInfo(file).LinkTarget is not null)
        {
            File.Delete(file);
            return PlainFile.OpenOwn(file);
        }
    }

    // Windows reports a file held by another process as a sharing violation.
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows() && (e.HResult & 0xffff) == 32;

    public void Dispose() => held?.Dispose();

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Lock(SafeFileHandle fd, int operation);
}
