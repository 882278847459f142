using NVorbis;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>
/// An OGG Vorbis file decoded as it streams from the disk. The decoder skips what it cannot read, so the file
/// is held to its own word: its last page must close the stream (or it was cut short), and the sound must be as
/// long as that page says (or some of it was lost to damage).
/// </summary>
public sealed class VorbisPcmSource : IPcmSource
{
    private readonly VorbisReader reader;
    private readonly bool closed;
    private readonly long lastGranule;
    private long delivered;

    public VorbisPcmSource(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        (closed, lastGranule) = LastPage(file);
        try
        {
            reader = new VorbisReader(file, closeOnDispose: true);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        if (reader.Channels <= 0 || reader.SampleRate <= 0)
        {
            reader.Dispose();
            throw new PcmReadException("an OGG file without a Vorbis sound in it");
        }
        SampleRate = reader.SampleRate;
        Channels = reader.Channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long? TotalFrames
    {
        get
        {
            try
            {
                var total = reader.TotalSamples;
                return total > 0 ? total : null;
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
            {
                return null;
            }
        }
    }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length / Channels * Channels;
        int read;
        try
        {
            read = reader.ReadSamples(interleaved[..whole]);
        }
        catch (Exception e) when (e is not IOException and not OperationCanceledException)
        {
            throw new PcmReadException($"the file is damaged {reader.TimePosition.TotalSeconds:0.0} s in ({e.Message})", e);
        }
        delivered += read / Channels;
        if (read > 0) return read;
        var at = delivered / (double)SampleRate;
        if (!closed) throw new PcmReadException($"the file is cut short: it stops {at:0.0} s in, before the end of its sound");
        // The decoder's own count comes from the pages it found; the last page's own says how long the sound is.
        var total = Math.Max(lastGranule, TotalFrames ?? 0);
        if (delivered + SampleRate / 10 < total)
            throw new PcmReadException($"the file is damaged: only {at:0.0} s of its {total / (double)SampleRate:0.0} s could be decoded");
        return 0;
    }

    /// <summary>
    /// Whether the file's last page is whole and marked as the end of its stream, and the sample count it
    /// states. An OGG page starts "OggS", a version byte, then a type byte whose bit 2 marks the last page, and
    /// from byte 6 the granule position (for Vorbis, the samples up to the page's end, eight bytes little-endian);
    /// its byte 26 counts the segments whose sizes follow, and the body of those sizes ends the page.
    /// </summary>
    private static (bool Closed, long Granule) LastPage(FileStream file)
    {
        var tail = new byte[(int)Math.Min(file.Length, 65536)];
        file.Position = file.Length - tail.Length;
        file.ReadExactly(tail);
        file.Position = 0;
        for (var i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S' || tail[i + 4] != 0) continue;
            var segments = tail[i + 26];
            var granule = Math.Max(0, System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6)));
            if (i + 27 + segments > tail.Length) return (false, granule);
            var end = i + 27 + segments;
            for (var k = 0; k < segments; k++) end += tail[i + 27 + k];
            return ((tail[i + 5] & 4) != 0 && end <= tail.Length, granule);
        }
        return (false, 0);
    }

    public void Dispose() => reader.Dispose();
}
