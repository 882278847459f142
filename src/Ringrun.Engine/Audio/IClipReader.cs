namespace Ringrun.Engine.Audio;

/// <summary>
/// A streamed clip's sound, read front to back from where it was last moved: interleaved 16-bit frames in the
/// clip's own rate and channels. A sound that can no longer be read (its file gone or broken) reads as its end.
/// </summary>
public interface IClipReader : IDisposable
{
    /// <summary>Fills <paramref name="interleaved"/> from the front with whole frames and gives the values written; 0 at the end.</summary>
    int Read(Span<short> interleaved);

    /// <summary>Moves the next read to <paramref name="frame"/> (frames from the clip's start).</summary>
    void Seek(long frame);
}
