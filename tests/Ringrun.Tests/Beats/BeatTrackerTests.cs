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
}
