namespace Ringrun.Beats;

/// <summary>
/// Decoded sound, read front to back in chunks: interleaved samples from -1 to 1. The program's decoders stand
/// behind it, so the analysis never sees a file format. A read that finds the data broken raises
/// <see cref="PcmReadException"/>; one that loses its file raises an <see cref="IOException"/>.
/// </summary>
public interface IPcmSource : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>Frames (one sample per channel) in the whole sound as its file states them, or null when it does not say.</summary>
    long? TotalFrames { get; }

    /// <summary>
    /// How much of the file has been read, 0 to 1, for a sound that does not state its length; null when it
    /// cannot tell either.
    /// </summary>
    double? ReadFraction => null;

    /// <summary>Fills <paramref name="interleaved"/> from the front with whole frames; 0 at the end.</summary>
    int Read(Span<float> interleaved);

    /// <summary>
    /// Moves the next read to <paramref name="frame"/> and says whether it could; a source that cannot seek
    /// keeps its place (its reader then opens it afresh and reads up to the frame).
    /// </summary>
    bool Seek(long frame) => false;
}
