using Ringrun.Beats;
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>
/// A song saved as FLAC, OGG or MP3 is the same song: its beats may move by no more than a few milliseconds.
/// A few songs here; the beat benchmark tabulates all of them in every format.
/// </summary>
public sealed class ReencodedBeatsTests : IDisposable
{
    private readonly SoundFiles files = new();

    public void Dispose() => files.Dispose();

    private static BeatMap Analyse(string path)
    {
        using var source = AudioFileReader.Open(path);
        return BeatAnalyzer.Analyze(source);
    }

    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData(0, "flac")]
    [InlineData(11, "ogg")]
    [InlineData(6, "mp3")]
    [InlineData(11, "mp3")]
    public void A_re_encoded_song_gives_the_same_beats_within_ten_milliseconds(int song, string format)
    {
        var pcm = SongSynth.Render(SongBook.Songs[song]).Select(s => s / 32768f).ToArray();
        var wav = files.Wave("song.wav", pcm, AudioFormat.SampleRate, 1);
        var original = Analyse(wav);
        var encoded = Analyse(files.Encode(wav, format));
        Assert.Equal(original.Beats.Count, encoded.Beats.Count);
        Assert.True(BeatScore.WorstGap(encoded.Beats, original.Beats) <= 0.010, $"worst {BeatScore.WorstGap(encoded.Beats, original.Beats) * 1000:0.0} ms");
        Assert.InRange(encoded.Bpm, original.Bpm * 0.999, original.Bpm * 1.001);
    }
}
