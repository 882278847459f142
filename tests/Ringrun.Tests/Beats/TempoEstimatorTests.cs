using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class TempoEstimatorTests
{
    private const double Fps = 172.265625;

    /// <summary>
    /// An envelope with a pulse every <paramref name="period"/> frames, the pulses' heights in
    /// <paramref name="accents"/> turn; each pulse a bump a few frames wide, as a flux's onsets are.
    /// </summary>
    private static float[] Pulses(double period, double seconds, params float[] accents)
    {
        var envelope = new float[(int)(seconds * Fps)];
        var k = 0;
        for (var t = 6.0; t < envelope.Length - 6; t += period, k++)
        {
            var height = accents.Length == 0 ? 1f : accents[k % accents.Length];
            for (var i = (int)t - 5; i <= (int)t + 5; i++)
                envelope[i] += height * (float)Math.Exp(-0.5 * (i - t) * (i - t) / 2.25);
        }
        return envelope;
    }

    [Theory]
    [InlineData(51.68)]
    [InlineData(86.13)]
    [InlineData(120.5)]
    [InlineData(172.27)]
    public void A_pulse_train_gives_its_period_to_a_fraction_of_a_frame(double period)
    {
        var guess = TempoEstimator.Estimate(Pulses(period, 30), Fps);
        Assert.InRange(guess.Period, period - 0.3, period + 0.3);
        Assert.True(guess.Clarity > 0.8);
    }

    [Theory]
    // kick-snare backbeat: the bar repeats more strongly than the beat, the beat still wins
    [InlineData(1f, 0.6f)]
    // a downbeat accent every other beat
    [InlineData(1f, 0.4f)]
    public void Alternating_accents_do_not_halve_the_tempo(float strong, float weak)
    {
        var guess = TempoEstimator.Estimate(Pulses(80, 30, strong, weak), Fps);
        Assert.InRange(guess.Period, 79.5, 80.5);
    }

    [Fact]
    public void Soft_offbeats_between_the_beats_do_not_double_the_tempo()
    {
        var beats = Pulses(100, 30);
        var offbeats = Pulses(100, 30);
        for (var i = 0; i < beats.Length; i++)
            if (i + 50 < beats.Length) beats[i + 50] += 0.3f * offbeats[i];
        var guess = TempoEstimator.Estimate(beats, Fps);
        Assert.InRange(guess.Period, 99.5, 100.5);
    }

    [Fact]
    public void A_flat_envelope_has_no_pulse()
    {
        var guess = TempoEstimator.Estimate(new float[Fps > 0 ? 6000 : 0], Fps);
        Assert.Equal(0, guess.Clarity);
    }

    [Fact]
    public void An_envelope_shorter_than_two_slow_beats_has_no_pulse()
    {
        Assert.Equal(0, TempoEstimator.Estimate(Pulses(60, 1.5), Fps).Clarity);
    }
}
