/*
 * Checks the clip that SongFileClip.Open makes, which is read piece by piece through a reader
 * instead of being held in memory. Tests of exact frames feed it tagged values from a PcmBuffer
 * and compare them with Expected, while tests of real files go through WAV files and
 * AudioFileReader. ReadRest drains a reader from where it stands and is the common way to see what
 * the clip gives.
 */
using Ringrun.Beats;
using Ringrun.Desktop;
using Ringrun.Content.Synth;
using Ringrun.Engine.Audio;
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

    /// <summary>
    /// The 16-bit value the reader should give: 0.11725 times 32767 rounds to 3842. The channel
    /// count is that of the source, even where the clip keeps fewer.
    /// </summary>
    private static short Expected(float[] source, int channels, int frame, int channel) =>
        (short)Math.Round(source[frame * channels + channel] * short.MaxValue);

    /// <summary>Everything the reader gives from where it stands, read in chunks of <paramref name="chunkFrames"/> frames.</summary>
    private static short[] ReadRest(IClipReader reader, int channels, int chunkFrames = 3000)
    {
        var all = new List<short>();
        // The buffer is sized in samples, frames times channels, and Read returns samples too. A
        // return of 0 ends the sound, and a shorter read only adds what it gave.
        var chunk = new short[chunkFrames * channels];
        int read;
        while ((read = reader.Read(chunk)) > 0) all.AddRange(chunk.AsSpan(0, read).ToArray());
        return [.. all];
    }

    /// <summary>
    /// With chunks of 3000 frames, 9001 leaves a single frame over for a last read, which must not
    /// be lost.
    /// </summary>
    [Theory]
    [InlineData(1, 10000)]
    [InlineData(2, 10000)]
    [InlineData(2, 4096 * 3)]
    [InlineData(4, 9001)]
    public void Every_frame_is_read_in_order_with_at_most_two_channels(int channels, int frames)
    {
        var source = Tagged(frames, channels);
        // The opener ignores its path, so "x" need not exist. It makes a new buffer at each call,
        // so each opening starts from frame 0.
        var clip = SongFileClip.Open("x", "x", frames / 44100.0, _ => new PcmBuffer(source, 44100, channels));
        // Of four channels the first two are kept, not a mix, as the comparison with source
        // channels 0 and 1 shows.
        var kept = Math.Min(2, channels);
        Assert.Equal(kept, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.IsStreamed);
        using var reader = clip.OpenReader();
        var samples = ReadRest(reader, kept);
        Assert.Equal(frames * kept, samples.Length);
        foreach (var f in new[] { 0, 1, frames / 2, frames - 1 })
            for (var c = 0; c < kept; c++)
                Assert.Equal(Expected(source, channels, f, c), samples[f * kept + c]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4095)]
    [InlineData(7777)]
    [InlineData(19999)]
    public void A_seek_in_a_source_that_cannot_seek_reads_on_from_that_frame(int frame)
    {
        const int frames = 20000;
        var source = Tagged(frames, 2);
        var clip = SongFileClip.Open("x", "x", frames / 44100.0, _ => new PcmBuffer(source, 44100, 2));
        using var reader = clip.OpenReader();
        // Reading to the end first makes each seek go backwards, which a source that only reads
        // forwards cannot do by skipping ahead.
        ReadRest(reader, 2, 500);
        reader.Seek(frame);
        var rest = ReadRest(reader, 2);
        // Even the last case, frame 19999, leaves one frame of two samples, so both values
        // compared below exist.
        Assert.Equal((frames - frame) * 2, rest.Length);
        Assert.Equal(Expected(source, 2, frame, 0), rest[0]);
        Assert.Equal(Expected(source, 2, frame, 1), rest[1]);
    }

    [Fact]
    public void A_streamed_clip_has_no_samples_array_and_a_clip_in_memory_no_reader()
    {
        var clip = SongFileClip.Open("x", "x", 1, _ => new PcmBuffer(new float[44100], 44100));
        Assert.True(clip.IsReady);
        Assert.Throws<InvalidOperationException>(() => clip.GetSamples());
        var whole = new AudioClip("whole", 44100, 1, new short[10]);
        Assert.False(whole.IsStreamed);
        Assert.Throws<InvalidOperationException>(() => whole.OpenReader());
    }

    [Fact]
    public void A_stereo_wav_file_streams_at_its_own_rate()
    {
        var path = Path.Combine(folder, "stereo.wav");
        var frames = 48000 * 3;
        var pcm = new short[frames * 2];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(i % 2 == 0 ? 1000 : -1000);
        File.WriteAllBytes(path, Wav.Encode(pcm, 48000, 2));
        var clip = SongFileClip.Open(path, "stereo", 3, AudioFileReader.Open);
        Assert.Equal((48000, 2), (clip.SampleRate, clip.Channels));
        using var reader = clip.OpenReader();
        var samples = ReadRest(reader, 2);
        Assert.Equal(pcm.Length, samples.Length);
        // The margin of 10 allows for rounding between 16-bit and float values. The opposite signs
        // would show swapped channels.
        Assert.InRange(samples[0], 990, 1010);
        Assert.InRange(samples[1], -1010, -990);
    }

    [Fact]
    public void A_file_gone_before_its_sound_is_read_gives_silence_and_raises_nothing()
    {
        var path = Path.Combine(folder, "gone.wav");
        File.WriteAllBytes(path, Wav.Encode(new short[44100], 44100, 1));
        var clip = SongFileClip.Open(path, "gone", 1, AudioFileReader.Open);
        // Deleted after Open has read the format but before a reader exists, so it is the reader
        // that meets the missing file.
        File.Delete(path);
        using var reader = clip.OpenReader();
        reader.Seek(100);
        Assert.Empty(ReadRest(reader, 1));
    }

    [Fact]
    public void A_file_cut_short_while_it_plays_plays_what_it_still_has_then_silence_and_raises_nothing()
    {
        var path = Path.Combine(folder, "cut.wav");
        var pcm = new short[44100 * 4];
        Array.Fill(pcm, (short)500);
        File.WriteAllBytes(path, Wav.Encode(pcm, 44100, 1));
        var clip = SongFileClip.Open(path, "cut", 4, AudioFileReader.Open);
        using var reader = clip.OpenReader();
        var chunk = new short[4410];
        Assert.Equal(chunk.Length, reader.Read(chunk));
        // Leaves the 44-byte header and 88,200 bytes, one second of the four that the header still
        // promises. The sharing flags let the file be opened for writing while the reader has it
        // open.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) file.SetLength(44 + 44100 * 2);
        var rest = ReadRest(reader, 1);
        // At most the 44,100 frames left less the 4410 already read can follow. Fewer are
        // accepted, down to none.
        Assert.InRange(rest.Length, 0, 44100 - chunk.Length);
        reader.Seek(0);
        // After the cut a return to frame 0 gives nothing, although a second of sound is still in
        // the file.
        Assert.Empty(ReadRest(reader, 1));
    }
}
