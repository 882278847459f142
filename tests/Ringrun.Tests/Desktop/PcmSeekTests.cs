using Ringrun.Desktop;
using Ringrun.Engine.Audio;
using Ringrun.MyMusic;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>A music file's seek, as a run's music makes it for a revive: it lands where reading up to the frame would.</summary>
public sealed class PcmSeekTests : IDisposable
{
    private const int Rate = 44100;

    private readonly SoundFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>Ten seconds of stereo sound whose every stretch differs: a tone that glides up, louder on the left.</summary>
    private string Glide()
    {
        var frames = Rate * 10;
        var values = new float[frames * 2];
        double phase = 0;
        for (var f = 0; f < frames; f++)
        {
            phase += 2 * Math.PI * (200 + 60.0 * f / Rate) / Rate;
            values[f * 2] = (float)(0.5 * Math.Sin(phase));
            values[f * 2 + 1] = (float)(0.3 * Math.Sin(phase));
        }
        return files.Wave("glide.wav", values, Rate, 2);
    }

    private static short[] ReadAll(IClipReader reader)
    {
        var all = new List<short>();
        var chunk = new short[4096 * 2];
        int read;
        while ((read = reader.Read(chunk)) > 0) all.AddRange(chunk.AsSpan(0, read).ToArray());
        return [.. all];
    }

    /// <summary>
    /// WAV and FLAC seek in their decoders; the lossy decoders' own seeks land a few samples to a few MP3 frames
    /// off, so those files are read afresh up to the frame instead, which is exact.
    /// </summary>
    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData("wav", true)]
    [InlineData("flac", true)]
    [InlineData("ogg", false)]
    [InlineData("mp3", false)]
    public void A_seek_lands_on_the_very_sound_that_reading_up_to_its_frame_gives(string format, bool decoderSeeks)
    {
        var wav = Glide();
        var path = format == "wav" ? wav : files.Encode(wav, format);
        var clip = SongFileClip.Open(path, "glide", 10, AudioFileReader.Open);
        short[] all;
        using (var straight = clip.OpenReader()) all = ReadAll(straight);
        using (var source = AudioFileReader.Open(path)) Assert.Equal(decoderSeeks, source.Seek(Rate));
        using var reader = clip.OpenReader();
        var chunk = new short[2048 * 2];
        reader.Read(chunk);
        foreach (var frame in new long[] { 0, 1152, 12345, Rate * 7 + 321, Rate * 3, all.Length / 2 - 100 })
        {
            reader.Seek(frame);
            var read = 0;
            int got;
            while (read < chunk.Length && (got = reader.Read(chunk.AsSpan(read))) > 0) read += got;
            var expected = all.AsSpan((int)frame * 2, (int)Math.Min(chunk.Length, all.Length - frame * 2));
            Assert.Equal(expected.Length, read);
            Assert.True(expected.SequenceEqual(chunk.AsSpan(0, read)), $"{format} after a seek to frame {frame} differs from the sound read up to it");
        }
    }
}
