/*
 * Measures rendered songs to confirm length, loudness, beat placement and repeatability, and
 * checks the chord logic that the melody relies on. Most theories take a recipe name from Names,
 * then fetch the recipe and its samples from RenderedSongs, which renders a song once and hands
 * the same array to each caller, so tests must not write to it. Tests about rendering itself call
 * SongSynth.Render directly. Loudness and Brightness measure short windows at a beat position for
 * the rhythm tests.
 */
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class SongSynthTests
{
    private const int Rate = AudioFormat.SampleRate;

    public static TheoryData<string> Names
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (var recipe in RenderedSongs.All)
            {
                names.Add(recipe.Name);
            }

            return names;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Songs_last_a_whole_number_of_bars(string name)
    {
        var recipe = RenderedSongs.Recipe(name);
        // Four beats to a bar: 8 bars at 120 beats a minute last 16 seconds.
        double seconds = recipe.Bars * 4 * 60.0 / recipe.Tempo;

        Assert.Equal((int)Math.Round(seconds * Rate), RenderedSongs.Get(name).Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Songs_are_loud_but_never_clip(string name)
    {
        short[] pcm = RenderedSongs.Get(name);

        Assert.True(AudioStats.Rms(pcm) > 3000, $"rms {AudioStats.Rms(pcm):F0}");
        Assert.InRange(AudioStats.Peak(pcm), 22000, 23300);
        Assert.False(AudioStats.TouchesFullScale(pcm));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Songs_have_no_silent_stretch(string name)
    {
        short[] pcm = RenderedSongs.Get(name);
        int window = Rate / 2;
        // Windows are half a second long and do not overlap; a remainder shorter than that at the
        // end is not measured.
        for (int start = 0; start + window <= pcm.Length; start += window)
        {
            Assert.True(AudioStats.Rms(pcm.AsSpan(start, window)) > 1000, $"quiet at {start / (double)Rate:F1}s");
        }
    }

    /// <summary>
    /// The kick lands on every beat, so just after each beat is much louder than a sixteenth later;
    /// a drifting or misplaced beat would blur the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Beats_land_on_the_tempo_grid(string name)
    {
        var recipe = RenderedSongs.Recipe(name);
        short[] pcm = RenderedSongs.Get(name);
        double beat = 60.0 * Rate / recipe.Tempo;
        double onBeat = 0;
        double offBeat = 0;
        // Counting from beat 4 leaves out the first bar. Adding 0.25 of a beat moves one sixteenth
        // note later.
        for (int b = 4; b < recipe.Bars * 4; b++)
        {
            onBeat += Loudness(pcm, b * beat);
            offBeat += Loudness(pcm, (b + 0.25) * beat);
        }

        Assert.True(onBeat > 1.5 * offBeat, $"on {onBeat:F0} vs off {offBeat:F0}");
    }

    /// <summary>The snare on two and four adds bright noise that the first and third beats lack.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Backbeats_carry_the_snare(string name)
    {
        var recipe = RenderedSongs.Recipe(name);
        short[] pcm = RenderedSongs.Get(name);
        double beat = 60.0 * Rate / recipe.Tempo;
        double backbeats = 0;
        double downbeats = 0;
        for (int bar = 1; bar < recipe.Bars; bar++)
        {
            // Bars 8, 16 and so on open a new eight-bar section and are left out, as bar 0 is by
            // the loop's start.
            if (bar % 8 == 0)
            {
                continue;
            }

            double start = bar * 4 * beat;
            // Offsets of 0 and 2 beats are beats one and three; the next line takes two and four.
            downbeats += Brightness(pcm, start) + Brightness(pcm, start + 2 * beat);
            backbeats += Brightness(pcm, start + beat) + Brightness(pcm, start + 3 * beat);
        }

        Assert.True(backbeats > 2 * downbeats, $"backbeats {backbeats:F0} vs downbeats {downbeats:F0}");
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        var recipe = SongBook.BackgroundLoops[0];
        // Both renders are fresh. Going through RenderedSongs would compare one cached array with
        // itself.
        Assert.True(SongSynth.Render(recipe).AsSpan().SequenceEqual(SongSynth.Render(recipe)));
    }

    [Fact]
    public void Parallel_renders_match_sequential_ones()
    {
        var recipes = SongBook.BackgroundLoops;
        var parallel = new short[recipes.Count][];
        // Each recipe is rendered twice, possibly at the same time. Both runs write the same slot
        // and either may finish last, which is harmless only while rendering is deterministic.
        Parallel.For(0, recipes.Count * 2, i => parallel[i % recipes.Count] = SongSynth.Render(recipes[i % recipes.Count]));

        for (int i = 0; i < recipes.Count; i++)
        {
            Assert.True(RenderedSongs.Get(recipes[i].Name).AsSpan().SequenceEqual(parallel[i]), recipes[i].Name);
        }
    }

    [Fact]
    public void Songs_all_differ()
    {
        // A song's fingerprint is 64 samples taken 997 apart from its middle onward, so the second
        // half must hold more than 63 * 997 = 62811 samples or the index runs off the end.
        var prints = RenderedSongs.All
            .Select(recipe => RenderedSongs.Get(recipe.Name))
            .Select(pcm => string.Join(",", Enumerable.Range(0, 64).Select(k => pcm[pcm.Length / 2 + k * 997])))
            .ToList();

        Assert.Equal(prints.Count, prints.Distinct().Count());
    }

    [Fact]
    public void Seed_changes_the_song_but_not_its_length()
    {
        var recipe = SongBook.BackgroundLoops[2];
        short[] original = RenderedSongs.Get(recipe.Name);
        // The with expression makes a copy, so the shared recipe keeps its seed.
        short[] reseeded = SongSynth.Render(recipe with { Seed = recipe.Seed + 1 });

        Assert.Equal(original.Length, reseeded.Length);
        Assert.False(original.AsSpan().SequenceEqual(reseeded));
    }

    [Theory]
    [InlineData(0, 120)]
    [InlineData(8, 0)]
    [InlineData(8, 1000)]
    public void Nonsense_recipes_are_rejected(int bars, int tempo)
    {
        var recipe = SongBook.BackgroundLoops[0] with { Bars = bars, Tempo = tempo };
        Assert.Throws<ArgumentOutOfRangeException>(() => SongSynth.Render(recipe));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Melody_notes_on_strong_beats_belong_to_the_chord(string name)
    {
        var recipe = RenderedSongs.Recipe(name);
        var chords = new ChordProgression(recipe);
        for (int bar = 0; bar < recipe.Bars; bar++)
        {
            // Starting at -3 and ending at 11 covers degrees below the tonic and into the next
            // octave.
            for (int degree = -3; degree < 12; degree++)
            {
                int snapped = chords.NearestChordTone(bar, degree);
                Assert.True(chords.IsChordTone(bar, snapped));
                // Snapping may move a note by one scale step at most, so the melody keeps its
                // contour.
                Assert.InRange(Math.Abs(snapped - degree), 0, 1);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Harmony_cycles_line_up_with_the_loop(string name)
    {
        var recipe = RenderedSongs.Recipe(name);
        var chords = new ChordProgression(recipe);
        // Bar number Bars is the first bar of the second pass, so the harmony must be back at its
        // opening chord there.
        Assert.Equal(chords.RootAt(0), chords.RootAt(recipe.Bars));
        Assert.Equal(chords.RootAt(recipe.Bars - 1), chords.RootAt(2 * recipe.Bars - 1));
    }

    /// <summary>
    /// Takes the RMS of 20 ms from a fractional sample position. The window shrinks near the end of
    /// the song and gives 0 once nothing is left.
    /// </summary>
    private static double Loudness(short[] pcm, double position)
    {
        int start = (int)Math.Round(position);
        int length = Math.Min(Rate / 50, pcm.Length - start);
        return length <= 0 ? 0 : AudioStats.Rms(pcm.AsSpan(start, length));
    }

    /// <summary>RMS of the sample-to-sample difference: a crude high-pass that favours noise.</summary>
    private static double Brightness(short[] pcm, double position)
    {
        int start = (int)Math.Round(position);
        // One sample is held back because the loop reads pcm[i + 1]. A length of zero or less
        // skips the loop and returns 0.
        int length = Math.Min(Rate / 25, pcm.Length - start - 1);
        double sum = 0;
        for (int i = start; i < start + length; i++)
        {
            double step = pcm[i + 1] - pcm[i];
            sum += step * step;
        }

        return length <= 0 ? 0 : Math.Sqrt(sum / length);
    }
}
