/*
 * Renders each built-in song from its recipe, analyses the sound, and compares the result with a
 * beat grid computed from the same recipe.
 */
using Ringrun.Beats;
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Beats;

/// <summary>The game's own songs are music whose every beat is known: the analysis must find them all.</summary>
public class BuiltInSongBeatsTests
{
    /// <summary>
    /// Song indexes, so a song added to SongBook is tested without a change here.
    /// </summary>
    public static TheoryData<int> Songs => [.. Enumerable.Range(0, SongBook.Songs.Count)];

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_built_in_song_gives_its_tempo_and_its_beats(int song)
    {
        var recipe = SongBook.Songs[song];
        var map = BeatAnalyzer.Analyze(PcmBuffer.FromPcm16(SongSynth.Render(recipe), AudioFormat.SampleRate));
        var truth = TestSignals.Grid(recipe.Tempo, recipe.DurationSeconds, recipe.FirstBeat);
        Assert.Equal(BeatVerdict.Steady, map.Verdict);
        Assert.InRange(map.Bpm, recipe.Tempo * 0.995, recipe.Tempo * 1.005);
        // With 100 true beats and 100 found, at least 95 must pair up within BeatScore's 0.07
        // seconds.
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95, $"F = {BeatScore.FMeasure(map.Beats, truth):0.000}");
        Assert.InRange(map.FirstBeat, recipe.FirstBeat - 0.02, recipe.FirstBeat + 0.02);
    }
}
