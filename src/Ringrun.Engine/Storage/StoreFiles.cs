namespace Ringrun.Engine.Storage;

/// <summary>The preferences store's files on the real disk.</summary>
public sealed class StoreFiles : IStoreFiles
{
    public static readonly StoreFiles Disk = new();

    public byte[]? Read(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        // A bare handle rather than a stream: the bytes are already in one buffer, and a handle is the only
        // object a save then makes.
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    // Asked before every save: a folder that is there already costs no call that makes objects.
    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public IEnumerable<string> Find(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, pattern) : [];
}
