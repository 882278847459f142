using System.Numerics;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// Finds the jump sounds in a recording of a song run and says how long after its circle's time each was
/// heard, on the song's own clock: the song is found in the recording by its samples, each jump by its own.
/// </summary>
internal static class JumpSoundTiming
{
    // Both the song and the jump lie well below 5.5 kHz, so a quarter of the rate keeps timing to 0.1 ms.
    private const int Decimation = 4;

    private const double Padding = 5.0;

    /// <summary>For every jump sound heard, milliseconds from the nearest of <paramref name="circleTimes"/> (seconds of the song) to it.</summary>
    public static List<double> AfterCircles(short[] recording, short[] song, short[] jump, int rate, IReadOnlyList<double> circleTimes) =>
        HeardTimes(recording, song, jump, rate).Select(at => (at - circleTimes.MinBy(c => Math.Abs(c - at))) * 1000).ToList();

    /// <summary>When each jump sound was heard, in seconds of the song, in order.</summary>
    public static List<double> HeardTimes(short[] recording, short[] song, short[] jump, int rate)
    {
        // The recording may begin after the song did (the recorder connects late): silence in front keeps its start.
        var pad = (int)(Padding * rate / Decimation);
        var rec = new double[pad].Concat(Decimate(recording)).ToArray();
        var music = Decimate(song);
        var template = Decimate(jump);
        var slow = rate / (double)Decimation;

        var lag = BestLag(rec, music[..Math.Min(music.Length, (int)(20 * slow))]);
        var residual = (double[])rec.Clone();
        double num = 0, den = 0;
        for (var i = 0; i < music.Length; i++)
        {
            var k = i + lag;
            if (k < 0 || k >= rec.Length) continue;
            num += rec[k] * music[i];
            den += music[i] * music[i];
        }
        var gain = den > 0 ? num / den : 0;
        for (var i = 0; i < music.Length; i++)
        {
            var k = i + lag;
            if (k >= 0 && k < rec.Length) residual[k] -= gain * music[i];
        }

        var match = Correlate(residual, template);
        var peak = match.Max();
        var apart = (int)(0.1 * slow);
        var result = new List<double>();
        for (var i = 1; i < match.Length - 1; i++)
        {
            if (match[i] < 0.5 * peak || !LargestAround(match, i, apart)) continue;
            result.Add((i - lag) / slow);
        }
        return result;
    }

    private static bool LargestAround(double[] x, int i, int apart)
    {
        for (var j = Math.Max(0, i - apart); j < Math.Min(x.Length, i + apart); j++)
            if (x[j] > x[i]) return false;
        return true;
    }

    private static double[] Decimate(short[] x)
    {
        var r = new double[x.Length / Decimation];
        for (var i = 0; i < r.Length; i++)
        {
            double sum = 0;
            for (var j = 0; j < Decimation; j++) sum += x[i * Decimation + j];
            r[i] = sum / Decimation;
        }
        return r;
    }

    /// <summary>Where the song starts in the recording (its index there; the recording begins before it).</summary>
    private static int BestLag(double[] rec, double[] head)
    {
        var xc = Correlate(rec, head);
        var best = xc.Max();
        // The song's parts come back note for note later on: its start is the first place it matches about as well.
        for (var i = 0; i < xc.Length; i++)
            if (xc[i] >= 0.8 * best && LargestAround(xc, i, head.Length / 20)) return i;
        return Array.IndexOf(xc, best);
    }

    /// <summary>r[k] = Σ a[i + k] · t[i] for every k of <paramref name="a"/>.</summary>
    private static double[] Correlate(double[] a, double[] t)
    {
        var n = 1;
        while (n < a.Length + t.Length) n <<= 1;
        var fa = new Complex[n];
        var ft = new Complex[n];
        for (var i = 0; i < a.Length; i++) fa[i] = a[i];
        for (var i = 0; i < t.Length; i++) ft[i] = t[i];
        Fft(fa, inverse: false);
        Fft(ft, inverse: false);
        for (var i = 0; i < n; i++) fa[i] *= Complex.Conjugate(ft[i]);
        Fft(fa, inverse: true);
        var r = new double[a.Length];
        for (var k = 0; k < a.Length; k++) r[k] = fa[k].Real / n;
        return r;
    }

    internal static void Fft(Complex[] x, bool inverse)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var j = 0; j < len / 2; j++)
                {
                    var u = x[i + j];
                    var v = x[i + j + len / 2] * w;
                    x[i + j] = u + v;
                    x[i + j + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
