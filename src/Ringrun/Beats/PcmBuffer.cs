/*
 * Serves an array of interleaved samples through a position that only moves forward. It keeps the
 * interface's default Seek, which returns false, so hearing the sound again takes a new buffer.
 */
namespace Ringrun.Beats;

/// <summary>Sound already in memory, read as a <see cref="IPcmSource"/>: the game's own songs and generated test signals.</summary>
public sealed class PcmBuffer : IPcmSource
{
    private readonly float[] samples;
    /// <summary>
    /// Counts single samples, not frames: after two stereo frames it is 4.
    /// </summary>
    private int position;

    public PcmBuffer(float[] interleaved, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        samples = interleaved;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long? TotalFrames => samples.Length / Channels;

    public static PcmBuffer FromPcm16(short[] pcm, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        var floats = new float[pcm.Length];
        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
        for (var i = 0; i < pcm.Length; i++) floats[i] = pcm[i] / 32768f;
        return new PcmBuffer(floats, sampleRate, channels);
    }

    public int Read(Span<float> interleaved)
    {
        // Rounds the room down to whole frames: 5 places in stereo take 4 samples. The count
        // returned is in samples too.
        var whole = interleaved.Length / Channels * Channels;
        var count = Math.Min(whole, samples.Length - position);
        samples.AsSpan(position, count).CopyTo(interleaved);
        position += count;
        return count;
    }

    public void Dispose()
    {
    }
}
