/*
 * Measures loudness, peaks and sign changes of sample buffers, so that audio tests can assert on
 * numbers instead of exact samples. The methods are pure and take either 16-bit or float samples.
 */
namespace Ringrun.Tests.Content;

internal static class AudioStats
{
    public static double Rms(ReadOnlySpan<short> pcm)
    {
        double sum = 0;
        foreach (short sample in pcm)
        {
            // Summed as double, since the squares of a few loud samples already exceed an int.
            sum += sample * (double)sample;
        }

        return pcm.IsEmpty ? 0 : Math.Sqrt(sum / pcm.Length);
    }

    public static int Peak(ReadOnlySpan<short> pcm)
    {
        int peak = 0;
        foreach (short sample in pcm)
        {
            // Widened to int first: Math.Abs throws on short.MinValue, while here it gives 32768.
            peak = Math.Max(peak, Math.Abs((int)sample));
        }

        return peak;
    }

    public static bool TouchesFullScale(ReadOnlySpan<short> pcm)
    {
        foreach (short sample in pcm)
        {
            // Both -32768 and -32767 count, so the test is the same on either side of zero.
            if (sample is >= short.MaxValue or <= -short.MaxValue)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sign changes per second, a rough measure of pitch or brightness.</summary>
    public static double CrossingsPerSecond(ReadOnlySpan<float> samples, int sampleRate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so -1, 0, 1 is one crossing. A steady tone crosses twice
            // per cycle.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings * (double)sampleRate / samples.Length;
    }

    public static float PeakOf(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }
}
