using NAudio.Wave;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>A WAV file read as it streams from the disk: 8-, 16-, 24- and 32-bit PCM and 32-bit float.</summary>
public sealed class WavePcmSource : IPcmSource
{
    private readonly WaveFileReader reader;
    private readonly ISampleProvider samples;
    private readonly long declared;
    private long delivered;

    public WavePcmSource(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var missing = MissingBytes(file);
        reader = new WaveFileReader(file);
        try
        {
            samples = reader.ToSampleProvider();
        }
        catch (ArgumentException e)
        {
            reader.Dispose();
            throw new PcmReadException($"a WAV encoding the game cannot read ({reader.WaveFormat.Encoding})", e);
        }
        SampleRate = reader.WaveFormat.SampleRate;
        Channels = reader.WaveFormat.Channels;
        // The reader trims a data chunk that runs past the end of the file; the file's own header still
        // says how long it was meant to be.
        declared = reader.SampleCount + missing / Math.Max(1, reader.WaveFormat.BlockAlign);
    }

    /// <summary>How many bytes short of its RIFF header's length the file is.</summary>
    private static long MissingBytes(FileStream file)
    {
        Span<byte> head = stackalloc byte[8];
        if (file.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8) return 0;
        file.Position = 0;
        var stated = (long)System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) + 8;
        return Math.Max(0, stated - file.Length);
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long? TotalFrames => declared;

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length / Channels * Channels;
        int read;
        try
        {
            read = samples.Read(interleaved[..whole]);
        }
        catch (Exception e) when (e is not IOException and not OperationCanceledException)
        {
            throw new PcmReadException($"the file is damaged {delivered / (double)SampleRate:0.0} s in ({e.Message})", e);
        }
        delivered += read / Channels;
        // The header says how long the sound is; a file that stops sooner was cut short.
        if (read == 0 && delivered + 1 < declared)
            throw new PcmReadException($"the file is cut short: it ends {delivered / (double)SampleRate:0.0} s into a sound of {declared / (double)SampleRate:0.0} s");
        return read;
    }

    public bool Seek(long frame)
    {
        var align = reader.WaveFormat.BlockAlign;
        reader.Position = Math.Clamp(frame, 0, reader.Length / align) * align;
        delivered = reader.Position / align;
        return true;
    }

    public void Dispose() => reader.Dispose();
}
