using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class RateConverterTests
{
    private const int To = BeatAnalyzer.AnalysisRate;

    /// <summary>Everything <paramref name="samples"/> turns into, fed in uneven chunks as a decoder gives them.</summary>
    private static float[] Convert(float[] samples, int from)
    {
        var converter = new RateConverter(from, To, 4096);
        var made = new List<float>();
        for (int at = 0, step = 1000; at < samples.Length; at += step, step = step == 1000 ? 4096 : 1000)
            made.AddRange(converter.Add(samples.AsSpan(at, Math.Min(step, samples.Length - at))).ToArray());
        made.AddRange(converter.Flush().ToArray());
        return [.. made];
    }

    private static float[] Tone(double hertz, int rate, double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * hertz * i / rate)))];

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [InlineData(8000)]
    [InlineData(16000)]
    [InlineData(22050)]
    [InlineData(32000)]
    [InlineData(44100)]
    [InlineData(48000)]
    [InlineData(96000)]
    public void A_click_comes_out_at_its_own_time_and_the_sound_keeps_its_length(int from)
    {
        var sound = new float[from * 2];
        sound[(int)(1.2345 * from)] = 1f;
        var made = Convert(sound, from);
        Assert.InRange(made.Length, 2 * To - 2, 2 * To + 2);
        var peak = Array.IndexOf(made, made.Max());
        // Within one sample of the analysis rate (90 µs): the beats found keep the file's own times.
        Assert.InRange(peak, 1.2345 * To - 1, 1.2345 * To + 1);
    }

    [Theory]
    [InlineData(44100, 1000)]
    [InlineData(44100, 3400)]
    [InlineData(96000, 3400)]
    [InlineData(8000, 3400)]
    [InlineData(32000, 200)]
    public void A_tone_the_envelope_counts_passes_whole(int from, double hertz)
    {
        var made = Convert(Tone(hertz, from, 1), from);
        Assert.InRange(Rms(made.AsSpan(To / 4, To / 2)), 0.5 / Math.Sqrt(2) * 0.97, 0.5 / Math.Sqrt(2) * 1.03);
    }

    /// <summary>A tone past the analysis rate's half would fold back under it as a tone that is not in the music.</summary>
    [Theory]
    [InlineData(44100, 7700)]
    [InlineData(48000, 9000)]
    [InlineData(96000, 7700)]
    [InlineData(96000, 20000)]
    public void A_tone_too_high_for_the_analysis_is_stopped_instead_of_folding_back(int from, double hertz)
    {
        var made = Convert(Tone(hertz, from, 1), from);
        Assert.True(Rms(made.AsSpan(To / 4, To / 2)) < 0.5 / Math.Sqrt(2) * 0.01, $"rms {Rms(made.AsSpan(To / 4, To / 2)):0.0000}");
    }
}
