using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class BeatTrackerTests
{
    private static float[] Constant(int n, float period)
    {
        var p = new float[n];
        Array.Fill(p, period);
        return p;
    }

    [Fact]
    public void The_path_goes_through_every_pulse_and_bridges_a_missing_one()
    {
        var envelope = new float[2000];
        var truth = new List<int>();
        for (var t = 20; t < 2000; t += 80) truth.Add(t);
        foreach (var t in truth) envelope[t] = t == 500 ? 0f : 1f;
        var beats = BeatTracker.Track(envelope, Constant(envelope.Length, 80));
        Assert.Equal(truth, beats);
    }

    [Fact]
    public void An_onset_off_the_grid_does_not_pull_the_path_away()
    {
        var envelope = new float[2000];
        for (var t = 20; t < 2000; t += 80) envelope[t] = 1f;
        envelope[540] = 1.5f;
        var beats = BeatTracker.Track(envelope, Constant(envelope.Length, 80));
        Assert.DoesNotContain(540, beats);
        Assert.Contains(500, beats);
        Assert.Contains(580, beats);
    }

    [Fact]
    public void The_path_follows_the_period_it_is_given_frame_by_frame()
    {
        var envelope = new float[3000];
        var period = new float[3000];
        var truth = new List<int>();
        for (double t = 10, p = 60; t < 3000; t += p, p += 0.6)
            truth.Add((int)Math.Round(t));
        foreach (var t in truth) envelope[t] = 1f;
        for (var i = 0; i < period.Length; i++)
        {
            var next = truth.FindIndex(t => t > i);
            period[i] = next == 0 ? 60f : next < 0 ? truth[^1] - truth[^2] : truth[next] - truth[next - 1];
        }
        Assert.Equal(truth, BeatTracker.Track(envelope, period));
    }

    /// <summary>
    /// Pulses 80 frames apart, then 60 apart from frame 1220, with the period stepping from 80 to 60 anywhere
    /// from just after the last pulse but one of the slow stretch to just before the first pulse but one of the
    /// fast stretch: the gaps on either side of the change each keep their own period.
    /// </summary>
    [Theory]
    [InlineData(-79)]
    [InlineData(-40)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(59)]
    public void A_sudden_change_of_period_is_followed_wherever_between_the_beats_around_it_the_step_falls(int stepFromChange)
    {
        const int change = 1220;
        var envelope = new float[2600];
        var truth = new List<int>();
        for (var t = 20; t < envelope.Length; t += t < change ? 80 : 60) truth.Add(t);
        foreach (var t in truth) envelope[t] = 1f;
        // Onsets off the grid, where a path holding the wrong period across the change would go.
        foreach (var t in truth) if (t + 40 < envelope.Length) envelope[t + 40] = 0.4f;
        var period = new float[envelope.Length];
        for (var i = 0; i < period.Length; i++) period[i] = i < change + stepFromChange ? 80f : 60f;
        Assert.Equal(truth, BeatTracker.Track(envelope, period));
        Assert.Equal(TrackWhole(envelope, period), BeatTracker.Track(envelope, period));
    }

    [Fact]
    public void The_path_starts_at_the_first_onset_after_silence()
    {
        var envelope = new float[2000];
        for (var t = 700; t < 2000; t += 90) envelope[t] = 1f;
        var beats = BeatTracker.Track(envelope, Constant(envelope.Length, 90));
        Assert.Equal(700, beats[0]);
    }

    [Fact]
    public void A_period_per_frame_is_required()
    {
        Assert.Throws<ArgumentException>(() => BeatTracker.Track(new float[10], new float[9]));
        Assert.Empty(BeatTracker.Track([], []));
    }

    /// <summary>The tracker as first written, every frame's score and back pointer kept whole: the ring must find the same path.</summary>
    private static int[] TrackWhole(float[] envelope, float[] period)
    {
        var n = envelope.Length;
        var score = new float[n];
        var back = new int[n];
        for (var t = 0; t < n; t++)
        {
            var p = period[t];
            var best = float.NegativeInfinity;
            var bestAt = -1;
            for (var prev = Math.Max(0, t - (int)Math.Round(2 * p)); prev <= t - (int)Math.Round(p / 2); prev++)
            {
                var ratio = Math.Log((t - prev) / p);
                var cost = ratio * ratio;
                if (Math.Abs(period[prev] - p) > BeatTracker.SuddenShare * p) cost = Math.Min(cost, Math.Pow(Math.Log((t - prev) / period[prev]), 2));
                var value = score[prev] - (float)(BeatTracker.Tightness * cost);
                if (value > best)
                {
                    best = value;
                    bestAt = prev;
                }
            }
            (score[t], back[t]) = bestAt < 0 || best <= 0 ? (envelope[t], -1) : (envelope[t] + best, bestAt);
        }
        var end = Math.Max(0, n - (int)Math.Ceiling(period[n - 1]));
        for (var t = end; t < n; t++)
            if (score[t] > score[end]) end = t;
        var beats = new List<int>();
        for (var t = end; t >= 0; t = back[t]) beats.Add(t);
        beats.Reverse();
        return [.. beats];
    }

    [Theory]
    [InlineData(1, 40f, 40f)]
    [InlineData(2, 60f, 170f)]
    [InlineData(3, 170f, 60f)]
    [InlineData(4, 86f, 90f)]
    [InlineData(5, 60f, 60f, 1.9, 1000f, -1000f)]
    public void The_path_is_the_one_a_tracker_keeping_every_frame_s_score_finds_on_noisy_onsets_and_a_gliding_tempo(int seed, float first, float last, double spacing = 1.0, float strength = 1f, float between = 0f)
    {
        var random = new Random(seed);
        const int n = 30000;
        var envelope = new float[n];
        var period = new float[n];
        var next = 0.0;
        for (var t = 0; t < n; t++)
        {
            period[t] = first + (last - first) * t / n;
            // Frames between onsets that cost the path more than a long step makes it step nearly two periods.
            envelope[t] = between + (float)(random.NextDouble() * random.NextDouble());
            if (t >= next)
            {
                envelope[t] = strength * (1 + (float)random.NextDouble());
                next += period[t] * spacing * (0.97 + 0.05 * random.NextDouble());
            }
        }
        // A silent stretch, where the path starts afresh after it.
        Array.Clear(envelope, 12000, 3000);
        Assert.Equal(TrackWhole(envelope, period), BeatTracker.Track(envelope, period));
    }
}
