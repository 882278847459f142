using Microsoft.Win32.SafeHandles;

namespace Ringrun.Engine.Storage;

/// <summary>The preferences store's files on the real disk.</summary>
public sealed class StoreFiles : IStoreFiles
{
    public static readonly StoreFiles Disk = new();

    // A file opened for the next write by OpenAhead; a store's own files (not the shared Disk) keep one.
    private SafeFileHandle? ahead;
    private string? aheadPath;

    public byte[]? Read(string path, int limit) => File.Exists(path) ? PlainFile.ReadUpTo(path, limit) : null;

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        // A bare handle rather than a stream: the bytes are already in one buffer, and the handle, unless it
        // was opened ahead, is the only object a save makes.
        using var handle = TakeAhead(path) ?? File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    public void OpenAhead(string path)
    {
        if (ahead is not null && aheadPath == path) return;
        ahead?.Dispose();
        ahead = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        aheadPath = path;
    }

    private SafeFileHandle? TakeAhead(string path)
    {
        if (ahead is null || aheadPath != path) return null;
        var handle = ahead;
        ahead = null;
        aheadPath = null;
        return handle;
    }

    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public void Delete(string path)
    {
        // A file opened ahead goes with its name: the next write opens a fresh one.
        if (aheadPath == path) TakeAhead(path)!.Dispose();
        File.Delete(path);
    }

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    // Asked before every save: a folder that is there already costs no call that makes objects.
    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public IEnumerable<string> Find(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, pattern) : [];

    public IEnumerable<string> FindFolders(string directory) =>
        Directory.Exists(directory) ? Directory.GetDirectories(directory) : [];
}
