using System.Text.Json;
using Ringrun.Content.Synth;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

public sealed class SongFileProgramTests : IDisposable
{
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_built_in_song_written_out_is_read_back_with_its_own_tempo_and_beats()
    {
        var wav = Path.Combine(runner.DataDir, "paper comets.wav");
        var export = runner.Run("--export-song", "1", wav);
        Assert.Equal(0, export.ExitCode);
        var recipe = SongBook.Songs[1];
        Assert.Equal(Wav.HeaderSize + recipe.SampleCount * 2, new FileInfo(wav).Length);

        var dump = runner.Run("--dump-song-file", wav);
        Assert.Equal(0, dump.ExitCode);
        using var json = JsonDocument.Parse(dump.Stdout);
        var root = json.RootElement;
        Assert.Equal("paper comets.wav", root.GetProperty("file").GetString());
        Assert.Equal("steady", root.GetProperty("verdict").GetString());
        Assert.InRange(root.GetProperty("bpm").GetDouble(), recipe.Tempo * 0.995, recipe.Tempo * 1.005);
        var beats = root.GetProperty("beats").EnumerateArray().Select(b => b.GetDouble()).ToList();
        var truth = TestSignals.Grid(recipe.Tempo, recipe.DurationSeconds, recipe.FirstBeat);
        Assert.True(BeatScore.FMeasure(beats, truth) >= 0.95);
        Assert.Equal(beats[0], root.GetProperty("firstBeat").GetDouble());
        Assert.NotEmpty(root.GetProperty("sections").EnumerateArray());
        Assert.Equal(64, root.GetProperty("hash").GetString()!.Length);
    }

    [Fact]
    public void A_file_that_is_no_sound_is_refused_in_one_line_and_nothing_is_written()
    {
        var text = Path.Combine(runner.DataDir, "notes.mp3");
        File.WriteAllText(text, "shopping list\n");
        var dump = runner.Run("--dump-song-file", text);
        Assert.Equal(2, dump.ExitCode);
        Assert.Equal($"ringrun: {text}: not a sound file the game can read (OGG, MP3, FLAC or WAV)", dump.Stderr.Trim());
        Assert.Equal("", dump.Stdout);
        Assert.Equal([text], Directory.GetFileSystemEntries(runner.DataDir));
    }

    [Fact]
    public void A_file_without_a_steady_beat_is_printed_with_its_verdict_and_reason()
    {
        var pcm = TestSignals.SpeechLike(20);
        var samples = pcm.Select(v => (short)(v * 32767)).ToArray();
        var path = Path.Combine(runner.DataDir, "talk.wav");
        File.WriteAllBytes(path, Wav.Encode(samples, TestSignals.Rate, 1));
        var dump = runner.Run("--dump-song-file", path);
        Assert.Equal(0, dump.ExitCode);
        using var json = JsonDocument.Parse(dump.Stdout);
        Assert.Equal("noSteadyBeat", json.RootElement.GetProperty("verdict").GetString());
        Assert.StartsWith("no steady beat", json.RootElement.GetProperty("reason").GetString());
        Assert.Empty(json.RootElement.GetProperty("beats").EnumerateArray());
        Assert.Equal(0, json.RootElement.GetProperty("bpm").GetDouble());
    }

    [Theory]
    [InlineData("ringrun: --export-song needs a song number from 0 to 11, not 12 (see --help)", "12")]
    [InlineData("ringrun: --export-song needs a whole number of at least 0, not 'one' (see --help)", "one")]
    public void A_song_that_does_not_exist_is_refused(string message, string song)
    {
        var result = runner.Run("--export-song", song, Path.Combine(runner.DataDir, "x.wav"));
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(message, result.Stderr.Trim());
        Assert.False(File.Exists(Path.Combine(runner.DataDir, "x.wav")));
    }
}
