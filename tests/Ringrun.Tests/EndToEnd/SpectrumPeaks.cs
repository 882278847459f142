using System.Numerics;

namespace Ringrun.Tests.EndToEnd;

/// <summary>The main peaks of a sound's spectrum: its power averaged over long windows, the strongest local maxima.</summary>
internal static class SpectrumPeaks
{
    private const int Size = 32768;
    // Below this a bin (1.35 Hz) is most of the 2 % a peak may move.
    private const double Lowest = 100;
    private const double Highest = 6000;

    /// <summary>
    /// The frequencies (Hz) of the <paramref name="count"/> strongest peaks between 100 Hz and 6 kHz, strongest
    /// first, each at least 3 % from a stronger one, placed between bins by a parabola through the log power.
    /// </summary>
    public static List<double> Strongest(short[] sound, int rate, int count)
    {
        var power = new double[Size / 2];
        var window = new double[Size];
        for (var i = 0; i < Size; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
        var frame = new Complex[Size];
        var frames = 0;
        for (var start = 0; start + Size <= sound.Length; start += Size / 2)
        {
            for (var i = 0; i < Size; i++) frame[i] = sound[start + i] * window[i];
            JumpSoundTiming.Fft(frame, inverse: false);
            for (var k = 0; k < power.Length; k++) power[k] += frame[k].Magnitude * frame[k].Magnitude;
            frames++;
        }
        if (frames == 0) throw new ArgumentException("the sound is shorter than one window", nameof(sound));
        var binHz = rate / (double)Size;
        var log = power.Select(p => Math.Log(p + 1e-9)).ToArray();
        var candidates = new List<(double Hz, double Power)>();
        for (var k = (int)(Lowest / binHz); k < Math.Min(power.Length - 1, (int)(Highest / binHz)); k++)
        {
            if (power[k] <= power[k - 1] || power[k] < power[k + 1]) continue;
            var shift = 0.5 * (log[k - 1] - log[k + 1]) / (log[k - 1] - 2 * log[k] + log[k + 1]);
            candidates.Add(((k + (double.IsFinite(shift) ? shift : 0)) * binHz, power[k]));
        }
        var chosen = new List<double>();
        foreach (var (hz, _) in candidates.OrderByDescending(c => c.Power))
        {
            if (chosen.Any(c => Math.Abs(c - hz) < 0.03 * c)) continue;
            chosen.Add(hz);
            if (chosen.Count == count) break;
        }
        return chosen;
    }
}
