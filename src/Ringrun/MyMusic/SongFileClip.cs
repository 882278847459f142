using Ringrun.Beats;
using Ringrun.Engine.Audio;

namespace Ringrun.MyMusic;

/// <summary>
/// A music file's sound as the run plays it: 16-bit PCM at the file's own rate and channels, decoded front to
/// back when the clip is first prepared (on a worker, while the player gets ready), so the frame loop never
/// decodes.
/// </summary>
public static class SongFileClip
{
    private const int ChunkFrames = 4096;

    /// <summary>
    /// A clip of the file at <paramref name="path"/>: its rate and channels read now from the decoder's header,
    /// its samples decoded when first asked for. A file that breaks while it is decoded keeps what was read.
    /// </summary>
    public static AudioClip Open(string path, string name, double seconds, Func<string, IPcmSource> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        int rate, channels;
        using (var source = open(path))
        {
            rate = source.SampleRate;
            channels = Math.Clamp(source.Channels, 1, 2);
        }
        return new AudioClip(name, rate, channels, (float)seconds, () => Decode(path, seconds, open));
    }

    /// <summary>Every sample of the file, as 16-bit PCM; a source of more than two channels keeps its first two.</summary>
    /// <remarks>A file gone or unreadable by now gives no samples: the run goes on in silence.</remarks>
    public static short[] Decode(string path, double seconds, Func<string, IPcmSource> open)
    {
        IPcmSource source;
        try
        {
            source = open(path);
        }
        catch (Exception e) when (e is PcmReadException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
        using var owned = source;
        var channels = Math.Max(1, source.Channels);
        var kept = Math.Min(2, channels);
        var expected = source.TotalFrames ?? (long)Math.Ceiling(seconds * source.SampleRate);
        var samples = new short[Math.Clamp(expected, 0, int.MaxValue / 2) * kept];
        var chunk = new float[ChunkFrames * channels];
        long frames = 0;
        try
        {
            int values;
            while ((values = source.Read(chunk)) > 0)
            {
                // The source counts interleaved values, whole frames of them.
                var read = values / channels;
                var needed = (frames + read) * kept;
                if (needed > samples.Length) Array.Resize(ref samples, (int)Math.Min(int.MaxValue - 64, Math.Max(needed, samples.Length + samples.Length / 4)));
                for (var f = 0; f < read; f++)
                    for (var c = 0; c < kept; c++)
                        samples[(frames + f) * kept + c] = ToShort(chunk[f * channels + c]);
                frames += read;
            }
        }
        catch (Exception e) when (e is PcmReadException or IOException)
        {
            // A file cut or changed since its analysis plays what could be read, and the run goes on in silence.
        }
        if (frames * kept != samples.Length) Array.Resize(ref samples, (int)(frames * kept));
        return samples;
    }

    private static short ToShort(float value) => (short)Math.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
}
