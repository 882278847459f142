using Ringrun.Beats;
using Ringrun.Engine.Audio;

namespace Ringrun.MyMusic;

/// <summary>
/// A music file's sound as its run plays it, decoded a chunk at a time: 16-bit PCM in the file's own rate and
/// its first two channels. The file is opened at the first read or seek. A file that is gone, cut or broken by
/// then reads as the end of its sound from there on, so the run goes on in silence; nothing is raised.
/// </summary>
public sealed class SongFileReader : IClipReader
{
    private const int ChunkFrames = 1024;

    private readonly string path;
    private readonly int kept;
    private readonly Func<string, IPcmSource> open;
    private IPcmSource? source;
    private float[] chunk = [];
    private int channels;
    private bool broken;

    public SongFileReader(string path, int channels, Func<string, IPcmSource> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        this.path = path;
        kept = Math.Clamp(channels, 1, 2);
        this.open = open;
    }

    public int Read(Span<short> interleaved)
    {
        if (Source() is not { } from) return 0;
        var frames = interleaved.Length / kept;
        var written = 0;
        try
        {
            while (written < frames)
            {
                var ask = Math.Min(ChunkFrames, frames - written) * channels;
                var values = from.Read(chunk.AsSpan(0, ask));
                if (values <= 0) break;
                var read = values / channels;
                for (var f = 0; f < read; f++)
                    for (var c = 0; c < kept; c++)
                        interleaved[(written + f) * kept + c] = ToShort(chunk[f * channels + Math.Min(c, channels - 1)]);
                written += read;
            }
        }
        catch (Exception e) when (e is PcmReadException or IOException or UnauthorizedAccessException)
        {
            // A file cut or changed since its analysis plays what could be read, and the run goes on in silence.
            Break();
        }
        return written * kept;
    }

    public void Seek(long frame)
    {
        if (Source() is not { } from) return;
        frame = Math.Max(0, frame);
        try
        {
            if (from.Seek(frame)) return;
            // A source that cannot seek is started afresh and read up to the frame.
            from.Dispose();
            source = null;
            if (Source() is not { } fresh) return;
            var skip = frame * channels;
            while (skip > 0)
            {
                var values = fresh.Read(chunk.AsSpan(0, (int)Math.Min(chunk.Length, skip)));
                if (values <= 0) break;
                skip -= values;
            }
        }
        catch (Exception e) when (e is PcmReadException or IOException or UnauthorizedAccessException)
        {
            Break();
        }
    }

    private IPcmSource? Source()
    {
        if (broken) return null;
        if (source is not null) return source;
        try
        {
            source = open(path);
        }
        catch (Exception e) when (e is PcmReadException or IOException or UnauthorizedAccessException)
        {
            broken = true;
            return null;
        }
        channels = Math.Max(1, source.Channels);
        if (chunk.Length != ChunkFrames * channels) chunk = new float[ChunkFrames * channels];
        return source;
    }

    private void Break()
    {
        broken = true;
        source?.Dispose();
        source = null;
    }

    private static short ToShort(float value) => (short)Math.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);

    public void Dispose()
    {
        source?.Dispose();
        source = null;
    }
}
