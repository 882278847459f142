namespace Ringrun.Engine.Storage;

/// <summary>What became of a saved file that could not be read whole.</summary>
public enum ReadProblemKind
{
    /// <summary>Read whole, or there was none.</summary>
    None,

    /// <summary>Something was left out, and the file as it was is kept beside it.</summary>
    CopyKept,

    /// <summary>Something was left out, and no copy could be kept.</summary>
    NoCopy,
}
