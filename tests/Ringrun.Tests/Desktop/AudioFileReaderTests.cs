using Ringrun.Beats;
using Ringrun.Desktop;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class AudioFileReaderTests : IDisposable
{
    private readonly SoundFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>Clicks on the left channel, and on the right half as loud, so a swapped or mixed-up channel shows.</summary>
    private static float[] TwoChannelClicks(int rate, int channels, double seconds)
    {
        var mono = TestSignals.Clicks(TestSignals.Grid(120, seconds, 0.3), seconds, rate);
        return channels == 1 ? mono : TestSignals.Stereo(mono, 0.5);
    }

    /// <summary>The lag, in frames, at which <paramref name="b"/> lines up best with <paramref name="a"/> (left channels).</summary>
    private static int Lag(float[] a, float[] b, int channels, int rate)
    {
        var best = 0;
        var bestValue = double.MinValue;
        for (var lag = -1200; lag <= 1200; lag++)
        {
            double sum = 0;
            for (var i = rate / 4; i < rate * 5 / 4; i++)
            {
                var j = i + lag;
                if (j >= 0 && j * channels < b.Length) sum += a[i * channels] * b[j * channels];
            }
            if (sum <= bestValue) continue;
            bestValue = sum;
            best = lag;
        }
        return best;
    }

    [Theory]
    [InlineData(44100, 1)]
    [InlineData(48000, 2)]
    [InlineData(22050, 2)]
    public void A_wav_file_reads_back_sample_for_sample(int rate, int channels)
    {
        var written = TwoChannelClicks(rate, channels, 4);
        var (samples, readRate, readChannels, stated) = SoundFiles.ReadAll(files.Wave("a.wav", written, rate, channels));
        Assert.Equal((rate, channels), (readRate, readChannels));
        Assert.Equal(written.Length / channels, stated);
        Assert.Equal(written.Length, samples.Length);
        for (var i = 0; i < written.Length; i += 97) Assert.InRange(samples[i] - written[i], -1.5f / 32768, 1.5f / 32768);
    }

    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData("flac", 44100, 1)]
    [InlineData("flac", 48000, 2)]
    [InlineData("ogg", 44100, 2)]
    [InlineData("ogg", 32000, 1)]
    [InlineData("mp3", 44100, 2)]
    [InlineData("mp3", 48000, 1)]
    public void An_encoded_file_decodes_to_its_source_in_step_with_it(string format, int rate, int channels)
    {
        var written = TwoChannelClicks(rate, channels, 4);
        var encoded = files.Encode(files.Wave("a.wav", written, rate, channels), format);
        var (samples, readRate, readChannels, _) = SoundFiles.ReadAll(encoded);
        Assert.Equal((rate, channels), (readRate, readChannels));
        Assert.InRange(samples.Length / channels, written.Length / channels - 1200, written.Length / channels + 1200);
        Assert.InRange(Lag(written, samples, channels, rate), -1, 1);
        if (channels == 2)
        {
            // The right channel is the left at half the level.
            double left = 0, right = 0;
            for (var i = 0; i + 1 < samples.Length; i += 2)
            {
                left += Math.Abs(samples[i]);
                right += Math.Abs(samples[i + 1]);
            }
            Assert.InRange(right / left, 0.4, 0.6);
        }
    }

    /// <summary>
    /// LAME states its delay in a tag in the first frame, which it leaves out where that frame is too small
    /// (mono at 24 kHz and below) or when told to: such a file starts LAME's usual 576 samples late unless
    /// they are dropped, 26 ms at 22.05 kHz and 52 ms at 11.025 kHz.
    /// </summary>
    [EncoderTheory("lame")]
    [InlineData(22050, 1)]
    [InlineData(16000, 1)]
    [InlineData(11025, 1)]
    [InlineData(24000, 2)]
    [InlineData(22050, 1, "-V2")]
    [InlineData(44100, 2, "-t")]
    [InlineData(16000, 1, "-t")]
    public void An_mp3_file_starts_with_its_source_with_or_without_the_tag_that_states_its_delay(int rate, int channels, params string[] options)
    {
        var written = TwoChannelClicks(rate, channels, 4);
        var encoded = files.Encode(files.Wave("a.wav", written, rate, channels), "mp3", options);
        var (samples, readRate, readChannels, _) = SoundFiles.ReadAll(encoded);
        Assert.Equal((rate, channels), (readRate, readChannels));
        Assert.InRange(Lag(written, samples, channels, rate), -1, 1);
    }

    /// <summary>A picture in the ID3v2 tag puts the first frame, and the tag that states the delay, 90 kB into the file.</summary>
    [EncoderTheory("lame")]
    [InlineData(44100, 2)]
    [InlineData(22050, 1)]
    public void An_mp3_file_with_a_picture_in_its_tag_still_starts_with_its_source(int rate, int channels)
    {
        // lame takes a picture by its signature alone and stores it whole.
        var picture = files.Bytes("cover.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. new byte[90_000]]);
        var written = TwoChannelClicks(rate, channels, 4);
        var encoded = files.Encode(files.Wave("a.wav", written, rate, channels), "mp3", "--tt", "Pictured", "--ti", picture);
        Assert.True(new FileInfo(encoded).Length > 90_000);
        var (samples, _, _, _) = SoundFiles.ReadAll(encoded);
        Assert.InRange(Lag(written, samples, channels, rate), -1, 1);
    }

    [Fact]
    public void A_text_file_named_mp3_is_told_to_be_no_sound_file()
    {
        var path = files.Text("notes.mp3", "These are not the droids you are looking for.\n");
        var e = Assert.Throws<PcmReadException>(() => AudioFileReader.Open(path));
        Assert.Equal("not a sound file the game can read (OGG, MP3, FLAC or WAV)", e.Message);
    }

    [Fact]
    public void An_empty_file_is_told_to_be_empty()
    {
        var e = Assert.Throws<PcmReadException>(() => AudioFileReader.Open(files.Bytes("empty.ogg", [])));
        Assert.Equal("the file is empty", e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_missing_file()
    {
        Assert.Throws<FileNotFoundException>(() => AudioFileReader.Open(Path.Combine(files.Folder, "nothing.flac")));
    }

    [Fact]
    public void A_wav_file_cut_short_says_where_it_ends()
    {
        var whole = File.ReadAllBytes(files.Wave("a.wav", TwoChannelClicks(44100, 1, 4), 44100, 1));
        var cut = files.Bytes("cut.wav", whole[..(whole.Length / 2)]);
        var e = Assert.Throws<PcmReadException>(() => SoundFiles.ReadAll(cut));
        Assert.Equal("the file is cut short: it ends 2.0 s into a sound of 4.0 s", e.Message);
    }

    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData("flac", 0.5)]
    [InlineData("flac", 0.97)]
    [InlineData("ogg", 0.5)]
    [InlineData("ogg", 0.9)]
    [InlineData("mp3", 0.5)]
    [InlineData("mp3", 0.8)]
    public void An_encoded_file_cut_short_says_so(string format, double kept)
    {
        var whole = File.ReadAllBytes(files.Encode(files.Wave("a.wav", TwoChannelClicks(44100, 2, 6), 44100, 2), format));
        var cut = files.Bytes("cut." + format, whole[..(int)(whole.Length * kept)]);
        var e = Assert.Throws<PcmReadException>(() => SoundFiles.ReadAll(cut));
        Assert.Contains("cut short", e.Message);
    }

    /// <summary>
    /// An OGG decoder skips pages it cannot read: the file must then say it is damaged, or else decode to its
    /// whole length, so no beat after the damage lands out of step with the music.
    /// </summary>
    [EncoderTheory("oggenc")]
    [InlineData(0.33)]
    [InlineData(0.6)]
    public void An_ogg_file_damaged_in_the_middle_says_so_or_keeps_its_length(double where)
    {
        var drums = TestSignals.Drums(TestSignals.Grid(120, 20), 20);
        var bytes = File.ReadAllBytes(files.Encode(files.Wave("a.wav", drums, 44100, 1), "ogg"));
        var noise = new Random(1);
        var from = (int)(bytes.Length * where);
        for (var i = from; i < from + 4000; i++) bytes[i] = (byte)noise.Next(256);
        var damaged = files.Bytes("damaged.ogg", bytes);
        try
        {
            var (samples, _, _, _) = SoundFiles.ReadAll(damaged);
            Assert.InRange(samples.Length, drums.Length - 4410, drums.Length + 4410);
        }
        catch (PcmReadException e)
        {
            Assert.StartsWith("the file is damaged", e.Message);
        }
    }

    /// <summary>Damage in the middle of a file: whatever the decoder makes of it, the answer is a read error or sound, never a crash.</summary>
    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData("flac")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    [InlineData("wav")]
    public void A_file_damaged_in_the_middle_is_a_read_error_or_sound_never_a_crash(string format)
    {
        var wav = files.Wave("a.wav", TwoChannelClicks(44100, 2, 6), 44100, 2);
        var bytes = File.ReadAllBytes(format == "wav" ? wav : files.Encode(wav, format));
        var noise = new Random(5);
        for (var i = bytes.Length / 3; i < bytes.Length / 3 + 4000; i++) bytes[i] = (byte)noise.Next(256);
        var damaged = files.Bytes("damaged." + format, bytes);
        try
        {
            var (samples, _, _, _) = SoundFiles.ReadAll(damaged);
            Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        }
        catch (PcmReadException e)
        {
            Assert.NotEmpty(e.Message);
        }
    }

    [Theory]
    [InlineData("OggS", "ogg")]
    [InlineData("fLaC", "flac")]
    [InlineData("ID3", "mp3")]
    [InlineData("RIFF\x10\0\0\0WAVE", "wav")]
    public void A_file_with_only_a_format_header_is_a_read_error(string header, string ending)
    {
        var bytes = header.Select(c => (byte)c).Concat(new byte[40]).ToArray();
        var path = files.Bytes("head." + ending, bytes);
        var e = Assert.ThrowsAny<Exception>(() => SoundFiles.ReadAll(path));
        Assert.IsType<PcmReadException>(e);
    }
}
