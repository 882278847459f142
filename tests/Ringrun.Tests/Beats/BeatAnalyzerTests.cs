/*
 * Feeds generated sounds whose beat times are known to the beat analysis and compares what it
 * finds with the truth. Most tests make a list of beat times, render it as clicks, drums or
 * chords, analyse the samples, then check the verdict and tempo, the F-measure and sometimes the
 * worst gap in seconds. Others check the refusals, the length limit, progress and cancelling, with
 * small sources of their own where a buffer of samples will not do. The last test holds the
 * percentile helper to the answer of a plain sort.
 */
using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class BeatAnalyzerTests
{
    /// <summary>
    /// The rate must be the one the samples were rendered at: sound made at 8000 and declared as
    /// 4000 would last twice as long and halve the tempo.
    /// </summary>
    private static BeatMap Analyze(float[] pcm, int rate = TestSignals.Rate, int channels = 1) =>
        BeatAnalyzer.Analyze(new PcmBuffer(pcm, rate, channels));

    /// <summary>
    /// Allows half a percent either way, so 120 BPM passes from 119.4 to 120.6. Half or double the
    /// tempo is far outside, which is how a beat taken at the wrong level shows up.
    /// </summary>
    private static void AssertTempo(double expected, BeatMap map)
    {
        Assert.Equal(BeatVerdict.Steady, map.Verdict);
        Assert.InRange(map.Bpm, expected * 0.995, expected * 1.005);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(90)]
    [InlineData(120)]
    [InlineData(150)]
    [InlineData(180)]
    [InlineData(200)]
    public void A_click_track_gives_its_tempo_and_every_click(double bpm)
    {
        var truth = TestSignals.Grid(bpm, 40);
        var map = Analyze(TestSignals.Clicks(truth, 40));
        AssertTempo(bpm, map);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95, $"F = {BeatScore.FMeasure(map.Beats, truth):0.000}");
        // The F-measure can forgive a few stray beats; this bound does not, as a single one 20 ms
        // or more out fails the test.
        Assert.True(BeatScore.WorstGap(map.Beats, truth) < 0.02, $"worst {BeatScore.WorstGap(map.Beats, truth) * 1000:0} ms");
    }

    /// <summary>Eighth-note hats repeat at twice the beat's rate and the bar at half of it: neither may be taken for the beat.</summary>
    [Theory]
    [InlineData(70)]
    [InlineData(100)]
    [InlineData(128)]
    [InlineData(145)]
    [InlineData(180)]
    public void A_drum_kit_gives_its_beat_not_its_hats_nor_its_bar(double bpm)
    {
        var truth = TestSignals.Grid(bpm, 45);
        var map = Analyze(TestSignals.Drums(truth, 45));
        AssertTempo(bpm, map);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95, $"F = {BeatScore.FMeasure(map.Beats, truth):0.000}");
    }

    [Theory]
    [InlineData("chords")]
    [InlineData("under a pad")]
    [InlineData("by hand")]
    public void Music_without_drums_under_a_loud_pad_or_played_by_hand_gives_its_beats(string kind)
    {
        var truth = TestSignals.Grid(kind == "chords" ? 90 : 112, 40);
        if (kind == "by hand")
        {
            // The fixed seed gives the same shifts on every run. Each beat moves by up to 20 ms
            // either way, and the floor at zero keeps an early beat from landing before the sound
            // starts.
            var hand = new Random(4);
            truth = [.. truth.Select(t => Math.Max(0, t + (hand.NextDouble() - 0.5) * 0.04))];
        }
        var pcm = kind == "chords" ? TestSignals.Chords(truth, 40) : TestSignals.Drums(truth, 40);
        if (kind == "under a pad")
        {
            var pad = TestSignals.Ambient(40);
            // The pad goes in at three times its own level and the sum is not clamped, so samples
            // may pass the range of -1 to 1.
            for (var i = 0; i < pcm.Length; i++) pcm[i] += 3 * pad[i];
        }
        var map = Analyze(pcm);
        AssertTempo(kind == "chords" ? 90 : 112, map);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95, $"F = {BeatScore.FMeasure(map.Beats, truth):0.000}");
    }

    [Theory]
    [InlineData(0.03)]
    [InlineData(1.5)]
    public void A_soft_or_a_loud_recording_of_the_same_kit_gives_the_same_beats(double gain)
    {
        var truth = TestSignals.Grid(118, 30);
        var pcm = TestSignals.Drums(truth, 30);
        // A gain of 1.5 flattens any peak above two thirds of full scale at the limit, as an
        // overdriven recording would; 0.03 only shrinks the samples.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = Math.Clamp((float)(pcm[i] * gain), -1f, 1f);
        var map = Analyze(pcm);
        AssertTempo(118, map);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95);
    }

    [Theory]
    [InlineData(100, 130, 30.0)]
    [InlineData(140, 112, 25.0)]
    [InlineData(110, 126, null)]
    [InlineData(150, 136, null)]
    public void The_beats_follow_a_tempo_that_jumps_or_glides(double from, double to, double? change)
    {
        // A null change makes the tempo glide over the whole length instead of jumping at a given
        // second. No single tempo is then true throughout, so the test checks the verdict and the
        // beats but not the BPM.
        var truth = TestSignals.Changing(from, to, 60, change);
        var map = Analyze(TestSignals.Drums(truth, 60));
        Assert.Equal(BeatVerdict.Steady, map.Verdict);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95, $"F = {BeatScore.FMeasure(map.Beats, truth):0.000}");
    }

    /// <summary>
    /// Every beat of the seconds either side of a sudden change is found, on its true time and with no beat
    /// between: the tempo before holds up to the change and the one after from it.
    /// </summary>
    [Theory]
    [InlineData(100, 132, 30.0)]
    [InlineData(100, 130, 30.0)]
    [InlineData(140, 112, 25.0)]
    [InlineData(90, 120, 20.0)]
    [InlineData(150, 110, 35.0)]
    public void The_beats_around_a_sudden_change_of_tempo_are_the_true_ones(double from, double to, double change)
    {
        var truth = TestSignals.Changing(from, to, 60, change);
        var map = Analyze(TestSignals.Drums(truth, 60));
        // Matching runs both ways within 5 s of the change. A true beat at 30.000 whose nearest
        // found beat is 30.030 counts as missed, and that found beat also counts as an extra if no
        // other true beat is within 20 ms.
        var misses = truth.Where(t => Math.Abs(t - change) < 5 && !map.Beats.Any(b => Math.Abs(b - t) <= 0.02)).Select(t => $"{t:0.000}").ToList();
        var extras = map.Beats.Where(b => Math.Abs(b - change) < 5 && !truth.Any(t => Math.Abs(b - t) <= 0.02)).Select(b => $"{b:0.000}").ToList();
        Assert.True(misses.Count == 0 && extras.Count == 0, $"missed {string.Join(", ", misses)}; found off the beat {string.Join(", ", extras)}");
        Assert.Equal(1.0, BeatScore.FMeasure(map.Beats, truth), 3);
    }

    [Fact]
    public void A_jump_in_tempo_shows_in_the_gaps_on_either_side_of_it()
    {
        var truth = TestSignals.Changing(100, 130, 60, 30);
        var map = Analyze(TestSignals.Drums(truth, 60));
        // Both windows stay 5 s clear of the change at 30 s and of the ends. A count of beats
        // holds one gap fewer: 33 beats at 100 BPM span 32 gaps of 0.6 s, or 19.2 s, and 60 * 32 /
        // 19.2 gives 100.
        var early = map.Beats.Where(t => t is > 5 and < 25).ToList();
        var late = map.Beats.Where(t => t is > 35 and < 55).ToList();
        Assert.InRange(60 * (early.Count - 1) / (early[^1] - early[0]), 99.5, 100.5);
        Assert.InRange(60 * (late.Count - 1) / (late[^1] - late[0]), 129.35, 130.65);
    }

    /// <summary>
    /// A file may come at any common rate: the same plucked chords made at each give the beats made at 44.1 kHz,
    /// the lowest rates holding all that the envelope reads.
    /// </summary>
    [Theory]
    [InlineData(8000)]
    [InlineData(11025)]
    [InlineData(16000)]
    [InlineData(22050)]
    [InlineData(24000)]
    [InlineData(32000)]
    [InlineData(48000)]
    [InlineData(96000)]
    public void The_same_music_at_any_sample_rate_gives_the_same_beats(int rate)
    {
        var truth = TestSignals.Grid(96, 30, 0.4);
        var reference = Analyze(TestSignals.Chords(truth, 30));
        var map = Analyze(TestSignals.Chords(truth, 30, rate), rate);
        AssertTempo(96, map);
        Assert.Equal(reference.Beats.Count, map.Beats.Count);
        // Compared with the reference beats, not the true ones, so an offset shared by both rates
        // does not count; that allows a bound of 2 ms.
        Assert.True(BeatScore.WorstGap(map.Beats, reference.Beats) < 0.002, $"worst {BeatScore.WorstGap(map.Beats, reference.Beats) * 1000:0.0} ms");
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95);
    }

    [Theory]
    [InlineData(7.3)]
    [InlineData(2.05)]
    public void The_first_beat_comes_after_a_silent_lead_in(double leadIn)
    {
        var truth = TestSignals.Grid(124, 40, leadIn);
        var map = Analyze(TestSignals.Drums(truth, 40));
        AssertTempo(124, map);
        Assert.InRange(map.FirstBeat, leadIn - 0.02, leadIn + 0.02);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95);
    }

    [Fact]
    public void Beats_stop_where_the_music_does_and_come_back_with_it()
    {
        // Takes out the beats from 20 s up to, but not including, 30 s. The range checked below is
        // a little narrower, leaving room for a beat found just after the music stops or just
        // before it returns.
        var truth = TestSignals.Grid(120, 50).Where(t => t is < 20 or >= 30).ToList();
        var map = Analyze(TestSignals.Drums(truth, 50));
        Assert.DoesNotContain(map.Beats, t => t is > 20.3 and < 29.9);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95);
    }

    public static TheoryData<string, BeatVerdict> Unplayable => new()
    {
        { "silence", BeatVerdict.Silent },
        { "noise", BeatVerdict.NoSteadyBeat },
        { "speech", BeatVerdict.NoSteadyBeat },
        { "ambient", BeatVerdict.NoSteadyBeat },
        { "short", BeatVerdict.TooShort },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_sound_without_a_steady_beat_is_told_so_with_its_reason(string kind, BeatVerdict verdict)
    {
        // The "short" case falls to the last arm: five seconds of perfectly regular clicks, so
        // only the length can be the ground for refusal.
        var pcm = kind switch
        {
            "silence" => TestSignals.Silence(30),
            "noise" => TestSignals.WhiteNoise(30, 0.3),
            "speech" => TestSignals.SpeechLike(40),
            "ambient" => TestSignals.Ambient(40),
            _ => TestSignals.Clicks(TestSignals.Grid(120, 5), 5),
        };
        var map = Analyze(pcm);
        Assert.Equal(verdict, map.Verdict);
        Assert.False(map.Playable);
        Assert.NotEmpty(map.Reason);
        Assert.Empty(map.Beats);
        Assert.Equal(0, map.Bpm);
    }

    [Fact]
    public void A_sound_past_the_longest_is_refused_after_reading_only_that_much()
    {
        // This source states no length and never ends, so the limit can only be noticed while
        // reading. Up to one second of reading past it is accepted.
        var source = new EndlessClicks();
        var map = BeatAnalyzer.Analyze(source, maxSeconds: 20);
        Assert.Equal(BeatVerdict.TooLong, map.Verdict);
        Assert.Contains("too long", map.Reason);
        Assert.InRange(source.FramesRead, 20 * TestSignals.Rate, 21 * TestSignals.Rate);
    }

    [Fact]
    public void A_sound_exactly_as_long_as_the_longest_is_analysed()
    {
        var pcm = TestSignals.Clicks(TestSignals.Grid(120, 20), 20);
        // The limit is inclusive: 20 s of sound passes at 20 and is refused at 19.9.
        Assert.Equal(BeatVerdict.Steady, BeatAnalyzer.Analyze(new PcmBuffer(pcm, TestSignals.Rate), maxSeconds: 20).Verdict);
        Assert.Equal(BeatVerdict.TooLong, BeatAnalyzer.Analyze(new PcmBuffer(pcm, TestSignals.Rate), maxSeconds: 19.9).Verdict);
    }

    [Fact]
    public void A_sound_that_states_a_length_past_the_longest_is_refused_unread()
    {
        // 11000 s is past the 10800 s in three hours. The stated length alone must settle it, so
        // no frame is read and the duration reported is the stated one.
        var source = new EndlessClicks(statedFrames: 11000L * TestSignals.Rate);
        var map = BeatAnalyzer.Analyze(source);
        Assert.Equal(BeatVerdict.TooLong, map.Verdict);
        Assert.Equal("longer than 3 hours: too long for a run", map.Reason);
        Assert.Equal(11000, map.Duration);
        Assert.Equal(0, source.FramesRead);
    }

    [Theory]
    [InlineData(48000, 2)]
    [InlineData(22050, 1)]
    [InlineData(32000, 2)]
    [InlineData(8000, 1)]
    [InlineData(96000, 1)]
    public void Any_common_rate_and_either_channel_count_give_the_same_beats(int rate, int channels)
    {
        var truth = TestSignals.Grid(132, 30, 0.4);
        var mono = TestSignals.Drums(truth, 30, rate);
        var map = Analyze(channels == 2 ? TestSignals.Stereo(mono, 0.5) : mono, rate, channels);
        AssertTempo(132, map);
        Assert.True(BeatScore.FMeasure(map.Beats, truth) >= 0.95);
        Assert.True(BeatScore.WorstGap(map.Beats, truth) < 0.02, $"worst {BeatScore.WorstGap(map.Beats, truth) * 1000:0} ms");
    }

    [Fact]
    public void Progress_runs_from_zero_to_one_and_never_back()
    {
        var heard = new List<double>();
        BeatAnalyzer.Analyze(new PcmBuffer(TestSignals.Clicks(TestSignals.Grid(120, 20), 20), TestSignals.Rate), heard.Add);
        Assert.True(heard.Count > 10);
        Assert.Equal(1.0, heard[^1]);
        // Equal neighbours pass; only a step back fails.
        for (var i = 1; i < heard.Count; i++) Assert.True(heard[i] >= heard[i - 1]);
        Assert.InRange(heard[0], 0, 0.1);
    }

    [Fact]
    public void A_cancelled_analysis_stops()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the call, so the analysis itself must look at the token; if it ignored
        // it, it would return a verdict and nothing would be thrown.
        cancel.Cancel();
        Assert.Throws<OperationCanceledException>(() =>
            BeatAnalyzer.Analyze(new PcmBuffer(TestSignals.Silence(20), TestSignals.Rate), cancel: cancel.Token));
    }

    [Fact]
    public void A_source_that_states_no_rate_is_a_read_error()
    {
        Assert.Throws<PcmReadException>(() => BeatAnalyzer.Analyze(new BrokenSource()));
    }

    private sealed class EndlessClicks(long? statedFrames = null) : IPcmSource
    {
        /// <summary>
        /// Counts samples, which are also frames because there is one channel. It carries over
        /// between reads, so the clicks keep their spacing whatever buffer size the reader picks.
        /// </summary>
        private long position;

        public long FramesRead => position;

        public int SampleRate => TestSignals.Rate;

        public int Channels => 1;

        public long? TotalFrames => statedFrames;

        public int Read(Span<float> interleaved)
        {
            // The first 200 samples of every half second are 0.5 and the rest zero, which makes
            // 120 clicks a minute. The buffer is always filled, so the reader never sees an end.
            for (var i = 0; i < interleaved.Length; i++, position++)
                interleaved[i] = position % (TestSignals.Rate / 2) < 200 ? 0.5f : 0f;
            return interleaved.Length;
        }

        public void Dispose()
        {
        }
    }

    private sealed class BrokenSource : IPcmSource
    {
        public int SampleRate => 0;

        public int Channels => 1;

        public long? TotalFrames => null;

        public int Read(Span<float> interleaved) => 0;

        public void Dispose()
        {
        }
    }

    [Theory]
    [InlineData(1, 1000, 0.99)]
    [InlineData(2, 1, 0.99)]
    [InlineData(3, 50000, 0.5)]
    [InlineData(4, 777, 0.0)]
    [InlineData(5, 777, 1.0)]
    public void The_percentile_found_by_counting_bits_is_the_value_a_sort_puts_there(int seed, int count, double share)
    {
        var random = new Random(seed);
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Zeros, repeats and a wide spread of sizes, as a normalised onset row has.
            var kind = random.Next(4);
            // About a quarter of the values are zero, a quarter 1.5, and the rest spread from
            // roughly 0.000045 to 22000.
            values[i] = kind == 0 ? 0f : kind == 1 ? 1.5f : (float)Math.Exp(random.NextDouble() * 20 - 10);
        }
        // Negative zero equals zero but has its sign bit set, so a search that goes by bits has to
        // cope with it.
        values[0] = -0f;
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        // The index is cut down to a whole number: 0.99 of 1000 values gives 989.01, so element
        // 989. Shares 0 and 1 pick the smallest and the largest, and a single value is its own
        // percentile.
        Assert.Equal(sorted[(int)(share * (count - 1))], BeatAnalyzer.Percentile(values, share));
    }
}
