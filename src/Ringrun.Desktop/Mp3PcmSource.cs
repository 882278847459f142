using NLayer;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>
/// An MP3 file decoded as it streams from the disk, lined up with the sound it was encoded from. Two delays
/// stand before that sound: the encoder's and the decoder's. The decoder trims the encoder's delay where the
/// file states it (a LAME tag after the Xing or Info header, or an iTunSMPB comment), but not the 529 samples
/// its own filter bank holds back, so those are dropped here. A file that states no delay (LAME writes no tag
/// where the first frame is too small to hold it, as in mono at 24 kHz and below) is taken to have LAME's
/// usual 576 samples, dropped here too. Where the first frame carries a Xing or Info header with its frame
/// count, the file is held to that length: one that stops sooner was cut short.
/// </summary>
public sealed class Mp3PcmSource : IPcmSource
{
    public const int DecoderDelay = 529;

    /// <summary>The encoder's delay taken for a file that states none: LAME's, the commonest by far.</summary>
    public const int UsualEncoderDelay = 576;

    private readonly MpegFile reader;
    private readonly FileStream file;
    private long delivered;
    private int toSkip;
    private readonly long? stated;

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
        var head = Mp3Head.Read(path);
        stated = head.Frames;
        EncoderDelayStated = head.DelayStated;
        toSkip = (DecoderDelay + (head.DelayStated ? 0 : UsualEncoderDelay)) * Channels;
    }

    /// <summary>True when the file states its encoder's delay, which the decoder then trims.</summary>
    public bool EncoderDelayStated { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The length a Xing or Info header states; otherwise unknown without reading every frame.</summary>
    public long? TotalFrames => stated;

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
        // The stated length counts the encoder's delay and padding and the decoder's own delay, a few
        // thousand samples that the decoded sound lacks; a cut file lacks far more.
        if (read == 0 && stated is { } total && delivered + 4 * 1152 < total)
            throw new PcmReadException($"the file is cut short: it ends {delivered / (double)SampleRate:0.0} s into a sound of {total / (double)SampleRate:0.0} s");
        return read;
    }

    public void Dispose()
    {
        reader.Dispose();
        file.Dispose();
    }
}
