using NVorbis;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>An OGG Vorbis file decoded as it streams from the disk.</summary>
public sealed class VorbisPcmSource : IPcmSource
{
    private readonly VorbisReader reader;

    public VorbisPcmSource(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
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
        try
        {
            return reader.ReadSamples(interleaved[..whole]);
        }
        catch (Exception e) when (e is not IOException and not OperationCanceledException)
        {
            throw new PcmReadException($"the file is damaged {reader.TimePosition.TotalSeconds:0.0} s in ({e.Message})", e);
        }
    }

    public void Dispose() => reader.Dispose();
}
