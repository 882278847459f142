using Ringrun.Beats;
using Ringrun.Desktop;
using Ringrun.Content.Synth;
using Ringrun.MyMusic;
using Xunit;

namespace Ringrun.Tests.MyMusic;

public sealed class SongFileClipTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ringrun-clip-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Interleaved values that tell their frame and channel apart: frame f of channel c is (f % 1000 + c * 0.5) / 2000.</summary>
    private static float[] Tagged(int frames, int channels)
    {
        var values = new float[frames * channels];
        for (var f = 0; f < frames; f++)
            for (var c = 0; c < channels; c++)
                values[f * channels + c] = (f % 1000 + c * 0.5f) / 2000f;
        return values;
    }

    [Theory]
    [InlineData(1, 10000)]
    [InlineData(2, 10000)]
    [InlineData(2, 4096 * 3)]
    [InlineData(4, 9001)]
    public void Every_frame_is_kept_in_order_with_at_most_two_channels(int channels, int frames)
    {
        var source = Tagged(frames, channels);
        var clip = SongFileClip.Open("x", "x", frames / 44100.0, _ => new PcmBuffer(source, 44100, channels));
        var kept = Math.Min(2, channels);
        Assert.Equal(kept, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        var samples = clip.GetSamples();
        Assert.Equal(frames * kept, samples.Length);
        foreach (var f in new[] { 0, 1, frames / 2, frames - 1 })
            for (var c = 0; c < kept; c++)
                Assert.Equal((short)Math.Round(source[f * channels + c] * short.MaxValue), samples[f * kept + c]);
    }

    [Fact]
    public void A_stereo_wav_file_decodes_whole_at_its_own_rate()
    {
        var path = Path.Combine(folder, "stereo.wav");
        var frames = 48000 * 3;
        var pcm = new short[frames * 2];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(i % 2 == 0 ? 1000 : -1000);
        File.WriteAllBytes(path, Wav.Encode(pcm, 48000, 2));
        var clip = SongFileClip.Open(path, "stereo", 3, AudioFileReader.Open);
        Assert.Equal((48000, 2), (clip.SampleRate, clip.Channels));
        var samples = clip.GetSamples();
        Assert.Equal(pcm.Length, samples.Length);
        Assert.InRange(samples[0], 990, 1010);
        Assert.InRange(samples[1], -1010, -990);
    }

    [Fact]
    public void A_file_gone_before_its_sound_is_decoded_gives_silence_and_raises_nothing()
    {
        var path = Path.Combine(folder, "gone.wav");
        File.WriteAllBytes(path, Wav.Encode(new short[44100], 44100, 1));
        var clip = SongFileClip.Open(path, "gone", 1, AudioFileReader.Open);
        File.Delete(path);
        Assert.Empty(clip.GetSamples());
    }
}
