using NLayer;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>
/// An MP3 file decoded as it streams from the disk. The decoder trims the encoder's delay that a LAME header
/// states, but not the 529 samples its own filter bank holds back, so those are dropped here: the sound then
/// lines up with the file it was encoded from. Where the file's first frame carries a Xing or Info header with
/// its frame count, the file is held to that length: one that stops sooner was cut short.
/// </summary>
public sealed class Mp3PcmSource : IPcmSource
{
    public const int DecoderDelay = 529;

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
        toSkip = DecoderDelay * Channels;
        stated = StatedFrames(path);
    }

    /// <summary>
    /// The sound's length in frames as a Xing or Info header in the first audio frame states it, or null.
    /// The header follows the 4-byte frame header and the side information (17 or 32 bytes in MPEG-1, 9 or 17
    /// in MPEG-2 and 2.5, for mono or not): "Xing" or "Info", four flag bytes, and first the frame count
    /// when the lowest flag is set. Each frame holds 1152 samples in MPEG-1, 576 otherwise.
    /// </summary>
    private static long? StatedFrames(string path)
    {
        var head = new byte[8192];
        int got;
        using (var peek = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            got = peek.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var at = 0;
        if (got >= 10 && head[0] == 'I' && head[1] == 'D' && head[2] == '3')
            at = 10 + ((head[6] & 0x7F) << 21 | (head[7] & 0x7F) << 14 | (head[8] & 0x7F) << 7 | (head[9] & 0x7F));
        if (at + 4 > got || head[at] != 0xFF || (head[at + 1] & 0xE0) != 0xE0) return null;
        var first = (head[at + 1] >> 3 & 3) == 3;
        var mono = head[at + 3] >> 6 == 3;
        var xing = at + 4 + (first ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (xing + 12 > got || !(Is(head, xing, "Xing") || Is(head, xing, "Info")) || (head[xing + 7] & 1) == 0) return null;
        var frames = (long)head[xing + 8] << 24 | (long)head[xing + 9] << 16 | (long)head[xing + 10] << 8 | head[xing + 11];
        return frames * (first ? 1152 : 576);
    }

    private static bool Is(byte[] bytes, int at, string tag)
    {
        for (var i = 0; i < tag.Length; i++)
            if (bytes[at + i] != tag[i]) return false;
        return true;
    }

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
