using Ringrun.Engine.Storage;

namespace Ringrun.Tests.Engine;

/// <summary>The real disk, except that a chosen operation fails the way a full or read-only disk makes it fail.</summary>
public sealed class FaultyFiles : IStoreFiles
{
    public enum Operation { CreateDirectory, Write, Replace }

    public Operation? FailOn { get; set; }

    public Func<Exception> Fault { get; set; } = () => new IOException("No space left on device", 28);

    public int Writes { get; private set; }

    public byte[]? Read(string path, int limit) => StoreFiles.Disk.Read(path, limit);

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Writes++;
        if (FailOn == Operation.Write)
        {
            // A full disk fails part-way: what was written so far stays in the temporary file.
            StoreFiles.Disk.Write(path, bytes[..(bytes.Length / 2)]);
            throw Fault();
        }
        StoreFiles.Disk.Write(path, bytes);
    }

    public void Replace(string from, string to)
    {
        if (FailOn == Operation.Replace) throw Fault();
        StoreFiles.Disk.Replace(from, to);
    }

    public void Copy(string from, string to) => StoreFiles.Disk.Copy(from, to);

    public void Move(string from, string to) => StoreFiles.Disk.Move(from, to);

    public void Delete(string path) => StoreFiles.Disk.Delete(path);

    public bool Exists(string path) => StoreFiles.Disk.Exists(path);

    public void CreateDirectory(string path)
    {
        if (FailOn == Operation.CreateDirectory) throw Fault();
        StoreFiles.Disk.CreateDirectory(path);
    }

    public IEnumerable<string> Find(string directory, string pattern) => StoreFiles.Disk.Find(directory, pattern);
}
