/*
 * Checks how BeatRunLayout turns a beat map into a plan of circles, with a type and speed for the
 * run. Most maps are built by hand, so beats and section borders are known exactly, while one test
 * starts from synthetic drums and goes through BeatAnalyzer. The assertions then compare the
 * circles with the beats, the gaps between neighbours and the loudness of the sections. Plans
 * depend on a seed, which the tests fix so that a result can be repeated.
 */
using Ringrun.Beats;
using Ringrun.MyMusic;
using Xunit;

namespace Ringrun.Tests.MyMusic;

public class BeatRunLayoutTests
{
    /// <summary>A map with a beat every 60 / <paramref name="bpm"/> seconds and the given sections.</summary>
    private static BeatMap Map(double bpm, double seconds, params BeatSection[] sections)
    {
        var beats = new List<double>();
        // The first beat falls at 0.25 s and the end is left out: 120 BPM gives 0.25, 0.75, 1.25
        // and so on. Without given sections, the whole song becomes a single normal one.
        for (var t = 0.25; t < seconds; t += 60 / bpm) beats.Add(Math.Round(t, 4));
        return new BeatMap(BeatVerdict.Steady, "", seconds, bpm, beats, sections.Length > 0 ? sections : [new(0, seconds, SectionLevel.Normal)]);
    }

    /// <summary>
    /// Pairs the circles with the same list shifted by one, so n circles give n - 1 gaps, timed by
    /// the earlier circle. Fewer than two circles give no gap at all.
    /// </summary>
    private static IEnumerable<(double Gap, double At)> Gaps(BeatRunPlan plan) =>
        plan.Circles.Zip(plan.Circles.Skip(1), (a, b) => (b.Time - a.Time, a.Time));

    [Theory]
    [InlineData(70)]
    [InlineData(96)]
    [InlineData(128)]
    [InlineData(180)]
    [InlineData(200)]
    public void Every_circle_stands_on_a_detected_beat_inside_the_song(double bpm)
    {
        var map = Map(bpm, 90, new(0, 30, SectionLevel.Normal), new(30, 60, SectionLevel.Loud), new(60, 90, SectionLevel.Quiet));
        var plan = BeatRunLayout.Plan(map, seed: 4);
        Assert.NotEmpty(plan.Circles);
        // The comparison is exact: a circle takes over the time of the beat it points to, without
        // any shift or rounding.
        Assert.All(plan.Circles, c => Assert.Equal(map.Beats[c.Beat], c.Time));
        Assert.True(plan.Circles[0].Time >= BeatRunLayout.FirstCircleAfter);
        Assert.True(plan.Circles[^1].Time <= map.Duration - BeatRunLayout.EndClearance);
        Assert.All(Gaps(plan), g => Assert.True(g.Gap >= BeatRunLayout.PlayableGap, $"{g.Gap:0.000} s at {g.At:0.0}"));
        Assert.Equal(map.Duration, plan.Goal);
    }

    [Theory]
    [InlineData(84)]
    [InlineData(120)]
    [InlineData(172)]
    public void Loud_sections_are_denser_than_normal_ones_and_quiet_ones_rest(double bpm)
    {
        var map = Map(bpm, 120, new(0, 40, SectionLevel.Loud), new(40, 80, SectionLevel.Normal), new(80, 120, SectionLevel.Quiet));
        var plan = BeatRunLayout.Plan(map, seed: 1);
        // Circles per second in a half-open span. The spans stay 2 s clear of the section borders,
        // so a change of density there does not blur the comparison.
        double Rate(double from, double to) => plan.Circles.Count(c => c.Time >= from && c.Time < to) / (to - from);
        Assert.True(Rate(2, 38) > Rate(42, 78), $"loud {Rate(2, 38):0.00}/s, normal {Rate(42, 78):0.00}/s");
        Assert.True(Rate(42, 78) > Rate(82, 118), $"normal {Rate(42, 78):0.00}/s, quiet {Rate(82, 118):0.00}/s");
        // In the quiet section the gaps must reach the plan's longest, with a small tolerance for
        // subtraction of doubles.
        Assert.All(Gaps(plan).Where(g => g.At is > 82 and < 116), g => Assert.True(g.Gap >= plan.LongestGap - 1e-6));
    }

    [Fact]
    public void The_circles_follow_beats_that_change_their_tempo()
    {
        var beats = new List<double>();
        // Beats lie 0.6 s apart until one passes 40 s, then 0.45 s. The map states 120 BPM, or 0.5
        // s, which fits neither part, so a layout that counted from the BPM would miss the beats.
        for (double t = 0.3, gap = 0.6; t < 80; t += gap, gap = t > 40 ? 0.45 : 0.6) beats.Add(Math.Round(t, 4));
        var map = new BeatMap(BeatVerdict.Steady, "", 80, 120, beats, [new(0, 80, SectionLevel.Normal)]);
        var plan = BeatRunLayout.Plan(map, seed: 9);
        Assert.All(plan.Circles, c => Assert.Contains(c.Time, beats));
        Assert.True(plan.Circles.Count(c => c.Time > 42) > 10);
    }

    [Fact]
    public void The_same_seed_gives_the_same_plan_and_another_seed_another()
    {
        var map = Map(124, 90);
        Assert.Equal(BeatRunLayout.Plan(map, 3).Circles, BeatRunLayout.Plan(map, 3).Circles);
        Assert.NotEqual(BeatRunLayout.Plan(map, 3).Circles, BeatRunLayout.Plan(map, 4).Circles);
    }

    /// <summary>
    /// Type and speed follow from the tempo and the share of loud music. The type stops rising
    /// before the speed does: 150 and 185 BPM both give type 9, at speeds 1.25 and 1.3.
    /// </summary>
    [Theory]
    [InlineData(70, 0.0, 0, 1.0f)]
    [InlineData(100, 0.0, 1, 1.0f)]
    [InlineData(116, 0.1, 3, 1.05f)]
    [InlineData(128, 0.3, 5, 1.1f)]
    [InlineData(150, 0.6, 9, 1.25f)]
    [InlineData(185, 0.9, 9, 1.3f)]
    public void A_slow_ballad_runs_calm_and_plain_and_a_fast_loud_track_quick_with_lane_changes(double bpm, double loudShare, int type, float speed)
    {
        Assert.Equal(type, BeatRunLayout.Type(bpm, loudShare));
        Assert.Equal(speed, BeatRunLayout.Speed(bpm, loudShare));
        Assert.Contains(type, BeatRunLayout.StageTypes);
    }

    [Fact]
    public void A_map_without_a_steady_beat_has_no_run()
    {
        var map = BeatMap.Unplayable(BeatVerdict.NoSteadyBeat, "no steady beat: it has no clear onsets", 60);
        var e = Assert.Throws<ArgumentException>(() => BeatRunLayout.Plan(map, 1));
        // The map's own reason must come through in the exception, so the caller can tell the
        // player why there is no run.
        Assert.Contains("no clear onsets", e.Message);
    }

    [Fact]
    public void A_song_analysed_from_its_sound_is_laid_out_on_its_own_beats()
    {
        var truth = Ringrun.Tests.Beats.TestSignals.Grid(132, 40);
        var pcm = Ringrun.Tests.Beats.TestSignals.Drums(truth, 40);
        // Ten seconds are turned down to a tenth, which the analysis must report as a quiet
        // section.
        Ringrun.Tests.Beats.TestSignals.Scaled(pcm, 20, 30, 0.1);
        var map = BeatAnalyzer.Analyze(new PcmBuffer(pcm, Ringrun.Tests.Beats.TestSignals.Rate));
        var plan = BeatRunLayout.Plan(map, 2);
        // Beats are detected here and not given, hence the tolerance. At 132 BPM they lie about
        // 0.45 s apart, so 0.02 s cannot match a neighbour by mistake.
        Assert.All(plan.Circles, c => Assert.Contains(truth, t => Math.Abs(t - c.Time) < 0.02));
        Assert.Contains(map.Sections, s => s.Level == SectionLevel.Quiet);
    }

    [Theory]
    [InlineData(88)]
    [InlineData(100)]
    [InlineData(110)]
    [InlineData(126)]
    public void A_slower_run_leaves_a_longer_gap_so_a_roll_has_its_length_of_track(double bpm)
    {
        var map = Map(bpm, 60, new(0, 30, SectionLevel.Normal), new(30, 60, SectionLevel.Loud));
        var plan = BeatRunLayout.Plan(map, seed: 2);
        // A slower run covers less track in a second, so the same length of track needs more time.
        // The gap at speed one is divided by the speed, and PlayableGap stays the lower limit for
        // fast runs.
        var floor = Math.Max(BeatRunLayout.PlayableGap, BeatRunLayout.PlayableGapAtSpeedOne / plan.Speed);
        Assert.All(Gaps(plan), g => Assert.True(g.Gap >= floor - 0.02, $"{g.Gap:0.000} s at {g.At:0.0} at speed {plan.Speed}"));
        Assert.True(plan.ShortestGap >= floor - 1e-9);
    }
}
