using Ringrun.Beats;
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>
/// A song saved as FLAC, OGG or MP3, or at another sample rate, is the same song: its beats may move by no
/// more than ten milliseconds. Every built-in song, through each of Debian's encoders, through lame at low rates
/// in mono too, where the file carries no tag stating the encoder's delay, and resampled by sox to the common
/// rates from 8 to 96 kHz.
/// </summary>
public sealed class ReencodedBeatsTests : IDisposable
{
    private readonly SoundFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>Each encoding by its file's ending and the encoder's options.</summary>
    private static readonly (string Name, string Format, string[] Options)[] Encodings =
    [
        ("flac", "flac", []),
        ("ogg", "ogg", []),
        ("mp3", "mp3", []),
        ("mp3 mono 22.05 kHz", "mp3", ["-m", "m", "--resample", "22.05"]),
        ("mp3 24 kHz", "mp3", ["--resample", "24"]),
        ("mp3 mono 16 kHz", "mp3", ["-m", "m", "--resample", "16"]),
        ("wav 8 kHz", "wav", ["8000"]),
        ("wav 11.025 kHz", "wav", ["11025"]),
        ("wav 16 kHz", "wav", ["16000"]),
        ("wav 32 kHz", "wav", ["32000"]),
        ("wav 48 kHz", "wav", ["48000"]),
        ("wav 96 kHz", "wav", ["96000"]),
    ];

    public static TheoryData<int> Songs()
    {
        var songs = new TheoryData<int>();
        for (var song = 0; song < SongBook.Songs.Count; song++) songs.Add(song);
        return songs;
    }

    private static BeatMap Analyse(string path)
    {
        using var source = AudioFileReader.Open(path);
        return BeatAnalyzer.Analyze(source);
    }

    /// <summary>
    /// The beats up to 50 ms before the song's end. An encoder pads the sound past the end (by an amount an
    /// untagged MP3 does not state), so a beat on the song's very last instant is found in one copy and not
    /// in the other.
    /// </summary>
    private static List<double> BeforeTheEnd(BeatMap map, double? end = null) =>
        map.Beats.Where(t => t < (end ?? map.Duration) - 0.05).ToList();

    [EncoderTheory("flac", "oggenc", "lame", "sox")]
    [MemberData(nameof(Songs))]
    public void A_re_encoded_song_gives_the_same_beats_within_ten_milliseconds(int song) =>
        AssertSameBeats(SongSynth.Render(SongBook.Songs[song]).Select(s => s / 32768f).ToArray(), $"song {song}");

    /// <summary>
    /// Drums whose tempo jumps mid-file: each copy finds the beats either side of the change where the WAV
    /// does, rather than its own wrong ones.
    /// </summary>
    [EncoderTheory("flac", "oggenc", "lame", "sox")]
    [InlineData(100, 132, 30.0)]
    [InlineData(140, 112, 25.0)]
    public void Re_encoded_drums_whose_tempo_jumps_give_the_same_beats_within_ten_milliseconds(double from, double to, double change) =>
        AssertSameBeats(TestSignals.Drums(TestSignals.Changing(from, to, 60, change), 60), $"drums {from} then {to} BPM from {change} s");

    private void AssertSameBeats(float[] pcm, string name)
    {
        var wav = files.Wave("song.wav", pcm, AudioFormat.SampleRate, 1);
        var original = Analyse(wav);
        var found = new BeatMap[Encodings.Length];
        Parallel.For(0, Encodings.Length, i =>
        {
            var (name, format, options) = Encodings[i];
            var copy = files.Wave($"song {i}.wav", pcm, AudioFormat.SampleRate, 1);
            found[i] = Analyse(format == "wav"
                ? files.Resample(copy, int.Parse(options[0], System.Globalization.CultureInfo.InvariantCulture))
                : files.Encode(copy, format, options));
        });
        var truth = BeforeTheEnd(original);
        var faults = new List<string>();
        for (var i = 0; i < Encodings.Length; i++)
        {
            var encoded = found[i];
            var beats = BeforeTheEnd(encoded, original.Duration);
            var worst = BeatScore.WorstGap(beats, truth);
            if (beats.Count != truth.Count || worst > 0.010 || Math.Abs(encoded.Bpm / original.Bpm - 1) > 0.001)
                faults.Add($"{Encodings[i].Name}: {beats.Count} beats for {truth.Count}, worst {worst * 1000:0.0} ms, {encoded.Bpm:0.00} BPM for {original.Bpm:0.00}");
        }
        Assert.True(faults.Count == 0, $"{name}: " + string.Join("; ", faults));
    }
}
