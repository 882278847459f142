using NAudio.Dsp;

namespace Ringrun.Beats;

/// <summary>
/// Brings mono sound from the rate its file has to the analysis's own, so the envelope is made of the same
/// sound whatever rate the file was saved at: a windowed-sinc resampler whose filter spans the same time at
/// every rate, so it passes and stops the same hertz whether the sound comes at 32, 44.1 or 96 kHz. Fed in
/// chunks; what it keeps is the filter and the few samples it spans.
/// </summary>
internal sealed class RateConverter
{
    /// <summary>
    /// How many of the analysis rate's samples the filter spans: its pass band then runs flat to some 3.9 kHz
    /// and its stop band starts where what it lets through would fold back under that.
    /// </summary>
    private const int SpanAtAnalysisRate = 32;

    /// <summary>Filter phases between two input samples, interpolated between.</summary>
    private const int Phases = 32;

    private readonly WdlResampler resampler = new();
    private readonly float[] output;
    private readonly int taps;

    /// <param name="from">The sound's own rate.</param>
    /// <param name="to">The rate made.</param>
    /// <param name="chunk">The most samples one <see cref="Add"/> is given.</param>
    public RateConverter(double from, double to, int chunk)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(from);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(to);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunk);
        Chunk = chunk;
        // Going down, the filter is cut at the new rate's half and spans as many of the sound's samples as its span
        // of the new rate's covers; going up, it is cut at the sound's own half.
        taps = 2 * (int)Math.Ceiling(SpanAtAnalysisRate * Math.Max(1, from / to) / 2);
        resampler.SetMode(true, 0, true, taps, Phases);
        resampler.SetFeedMode(true);
        resampler.SetRates(from, to);
        resampler.Reset();
        output = new float[(int)Math.Ceiling((chunk + 2.0 * taps) * to / from) + 16];
    }

    public int Chunk { get; }

    /// <summary>
    /// Converts <paramref name="samples"/>, at most <see cref="Chunk"/> of them: the samples made, valid until
    /// the next call.
    /// </summary>
    public ReadOnlySpan<float> Add(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return [];
        if (samples.Length > Chunk) throw new ArgumentException("more samples than a chunk", nameof(samples));
        var wanted = resampler.ResamplePrepare(samples.Length, 1, out var into);
        samples[..wanted].CopyTo(into);
        return output.AsSpan(0, resampler.ResampleOut(output, wanted, output.Length, 1));
    }

    /// <summary>The last samples still held in the filter, as if silence followed the sound.</summary>
    public ReadOnlySpan<float> Flush()
    {
        resampler.ResamplePrepare(taps, 1, out _);
        return output.AsSpan(0, resampler.ResampleOut(output, 0, output.Length, 1));
    }
}
