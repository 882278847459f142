using NLayer;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>
/// An MP3 file decoded as it streams from the disk. The decoder trims the encoder's delay that a LAME header
/// states, but not the 529 samples its own filter bank holds back, so those are dropped here: the sound then
/// lines up with the file it was encoded from.
/// </summary>
public sealed class Mp3PcmSource : IPcmSource
{
    public const int DecoderDelay = 529;

    private readonly MpegFile reader;
    private readonly FileStream file;
    private long delivered;
    private int toSkip;

    public Mp3PcmSource(string path)
    {
        file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            reader = new MpegFile(file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        if (reader.Channels <= 0 || reader.SampleRate <= 0)
        {
            reader.Dispose();
            throw new PcmReadException("an MP3 file without sound in it");
        }
        SampleRate = reader.SampleRate;
        Channels = reader.Channels;
        toSkip = DecoderDelay * Channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Unknown without reading every frame: an MP3 file states no length of its own.</summary>
    public long? TotalFrames => null;

    public double? ReadFraction => file.Length > 0 ? (double)file.Position / file.Length : null;

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length / Channels * Channels;
        int read;
        try
        {
            read = reader.ReadSamples(interleaved[..whole]);
            while (toSkip > 0 && read > 0)
            {
                var skip = Math.Min(toSkip, read);
                interleaved[skip..read].CopyTo(interleaved);
                read -= skip;
                toSkip -= skip;
                if (read == 0) read = reader.ReadSamples(interleaved[..whole]);
            }
        }
        catch (Exception e) when (e is not IOException and not OperationCanceledException)
        {
            throw new PcmReadException($"the file is damaged {delivered / (double)SampleRate:0.0} s in ({e.Message})", e);
        }
        delivered += read / Channels;
        return read;
    }

    public void Dispose()
    {
        reader.Dispose();
        file.Dispose();
    }
}
