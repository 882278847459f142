namespace Ringrun.Stage;

/// <summary>The stage data file is missing or cannot be read as a stage table.</summary>
public sealed class StageDataException(string file, string reason) : Exception($"cannot read the stage table {file}: {reason}")
{
    public string File { get; } = file;
}
