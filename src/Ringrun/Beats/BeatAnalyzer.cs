namespace Ringrun.Beats;

/// <summary>
/// Turns a sound into a <see cref="BeatMap"/>: reads it once, front to back, into an onset envelope at 11.025 kHz
/// (the channels mixed, the sound resampled from its own rate, whatever it is, so a file saved at 8 or at 96 kHz
/// gives the same envelope and the same beats as at 44.1 kHz), then finds the tempo, follows it with the
/// beat tracker and cuts the beats that fall in silence. What it keeps is the envelope's three rows of one float
/// a frame (172 frames a second) and, while it tracks, two bytes a frame more: about 145 kB a minute of sound,
/// worked on in place, never with the sound itself. Pure: no clock, no engine, one thread.
/// </summary>
public static class BeatAnalyzer
{
    /// <summary>Raised whenever the analysis changes what it finds, so maps kept from an older one are made again.</summary>
    public const int Version = 3;

    public const double MinSeconds = 8;

    /// <summary>
    /// The longest sound analysed: three hours, far past any song and past most whole albums (an analysis of
    /// that holds about 26 MB). A longer one, a recording of a day or an audiobook, is refused in its row.
    /// </summary>
    public const double MaxSeconds = 3 * 3600;

    /// <summary>The rate every sound is brought to before its envelope is made.</summary>
    public const int AnalysisRate = 11025;

    /// <summary>
    /// Times are kept to a tenth of a millisecond, far finer than any judgement: a map read back from the
    /// cache is then the very map the analysis made.
    /// </summary>
    public const int Decimals = 4;

    /// <summary>Below this clarity the envelope has no pulse worth a run.</summary>
    public const double MinClarity = 0.25;

    /// <summary>
    /// How far above the envelope's spread its loudest hundredth of frames must stand: drums, plucks and
    /// struck notes stand out at any volume; noise and washes of held chords stay near their spread.
    /// </summary>
    public const double MinOnset = 3.3;

    /// <summary>Local tempo windows: their length and the step between them, in seconds.</summary>
    private const double WindowSeconds = 12;
    private const double WindowStep = 3;

    /// <summary>Energy this far under the loudest frame counts as silence, where no beat is kept.</summary>
    private const double SilenceBelowPeak = 1e-4;

    /// <summary>
    /// How much earlier than the sound's onset the centre of its flux lies: the rise is largest as a sound
    /// enters the window, before it reaches the window's centre. Measured as the mean offset of the built-in
    /// songs' beats from their true times; added back to every beat.
    /// </summary>
    public const double Latency = 0.005;

    /// <summary>
    /// Reads <paramref name="source"/> to its end, or to <paramref name="maxSeconds"/>, and analyses it;
    /// <paramref name="progress"/> hears 0 to 1.
    /// </summary>
    public static BeatMap Analyze(IPcmSource source, Action<double>? progress = null, CancellationToken cancel = default, double maxSeconds = MaxSeconds)
    {
        ArgumentNullException.ThrowIfNull(source);
        var channels = source.Channels;
        var rate = source.SampleRate;
        if (channels <= 0 || rate <= 0) throw new PcmReadException("the sound states no channels or no sample rate");
        var limit = (long)(maxSeconds * rate);
        var total = source.TotalFrames is > 0 ? source.TotalFrames.Value : 0;
        var envelope = new OnsetEnvelope(AnalysisRate, (long)(Math.Min(total, limit) * ((double)AnalysisRate / rate)));
        // A sound that states a length past the limit is refused before a sample of it is decoded.
        if (total > limit)
        {
            progress?.Invoke(1.0);
            return BeatMap.Unplayable(BeatVerdict.TooLong, TooLongReason(maxSeconds), Math.Round((double)total / rate, Decimals));
        }
        const int chunk = 4096;
        var buffer = new float[chunk * channels];
        var mono = new float[chunk];
        var converter = rate == AnalysisRate ? null : new RateConverter(rate, AnalysisRate, chunk);
        long frames = 0;
        var tooLong = false;
        while (true)
        {
            cancel.ThrowIfCancellationRequested();
            var read = source.Read(buffer);
            if (read <= 0) break;
            var whole = read / channels;
            for (var f = 0; f < whole; f++)
            {
                double mix = 0;
                for (var c = 0; c < channels; c++) mix += buffer[f * channels + c];
                mono[f] = (float)(mix / channels);
            }
            Feed(envelope, converter is null ? mono.AsSpan(0, whole) : converter.Add(mono.AsSpan(0, whole)));
            frames += whole;
            if (progress is not null && (total > 0 ? (double)frames / total : source.ReadFraction) is { } share)
                progress(0.9 * Math.Clamp(share, 0, 1));
            if (frames > limit)
            {
                tooLong = true;
                break;
            }
        }
        if (converter is not null && !tooLong) Feed(envelope, converter.Flush());
        var duration = Math.Round((double)frames / rate, Decimals);
        var map = tooLong
            ? BeatMap.Unplayable(BeatVerdict.TooLong, TooLongReason(maxSeconds), duration)
            : Finish(envelope, duration);
        progress?.Invoke(1.0);
        return map;
    }

    private static void Feed(OnsetEnvelope envelope, ReadOnlySpan<float> samples)
    {
        foreach (var s in samples) envelope.Add(s);
    }

    private static string TooLongReason(double maxSeconds) => maxSeconds >= 3600
        ? $"longer than {maxSeconds / 3600:0.#} hours: too long for a run"
        : $"longer than {maxSeconds / 60:0.#} minutes: too long for a run";

    /// <summary>
    /// The map of a sound whose whole envelope has been read. The envelope's rows are worked on in place (the
    /// flux becomes the onset strength, the balanced flux the beat period at each frame), so it is used up.
    /// </summary>
    public static BeatMap Finish(OnsetEnvelope envelope, double duration)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        if (duration < MinSeconds) return BeatMap.Unplayable(BeatVerdict.TooShort, $"shorter than {MinSeconds:0} seconds: too short to find a beat", duration);
        var fps = envelope.FrameRate;
        ReadOnlySpan<float> energy = envelope.Energy.AsSpan();
        var sections = SectionFinder.Find(energy, fps, duration);
        var peak = 0f;
        foreach (var e in energy) peak = Math.Max(peak, e);
        if (peak < 1e-7f) return BeatMap.Unplayable(BeatVerdict.Silent, "silent: there is nothing to play to", duration, sections);
        var onset = envelope.Flux.AsSpan();
        if (!Normalise(onset, fps) || Percentile(onset, 0.99) < MinOnset)
            return BeatMap.Unplayable(BeatVerdict.NoSteadyBeat, "no steady beat: it has no clear onsets", duration, sections);
        // The balanced row is read for the tempo, then holds the period at each frame.
        var rest = envelope.BalancedFlux.AsSpan();
        ReadOnlySpan<float> balanced = Normalise(rest, fps) ? rest : onset;
        var global = TempoEstimator.Estimate(balanced, fps);
        var period = LocalPeriods(balanced, rest, fps, global, out var clarity);
        if (clarity < MinClarity) return BeatMap.Unplayable(BeatVerdict.NoSteadyBeat, "no steady beat: nothing in it repeats at a tempo", duration, sections);
        var frames = BeatTracker.Track(onset, period);
        var beats = Audible(frames, onset, energy, period, (float)(peak * SilenceBelowPeak), fps);
        if (beats.Count < 8) return BeatMap.Unplayable(BeatVerdict.NoSteadyBeat, "no steady beat: too few beats to run on", duration, sections);
        return new BeatMap(BeatVerdict.Steady, "", duration, MainTempo(beats), beats, sections);
    }

    /// <summary>
    /// The value a sort would put at <paramref name="share"/> of the way through the non-negative
    /// <paramref name="values"/>, found without a sorted copy: non-negative floats order as their bits do, so two
    /// counts over 16 bits each (the high half, then the low half within the high half's bucket) pick it out.
    /// </summary>
    internal static float Percentile(ReadOnlySpan<float> values, double share)
    {
        var rank = (int)(share * (values.Length - 1));
        var counts = new int[1 << 16];
        foreach (var v in values) counts[Bits(v) >> 16]++;
        var high = 0;
        for (; rank >= counts[high]; high++) rank -= counts[high];
        Array.Clear(counts);
        foreach (var v in values)
            if (Bits(v) >> 16 == high) counts[Bits(v) & 0xFFFF]++;
        var low = 0;
        for (; rank >= counts[low]; low++) rank -= counts[low];
        return BitConverter.UInt32BitsToSingle((uint)(high << 16 | low));
    }

    /// <remarks>Adding zero turns a negative zero into zero, which orders with the rest.</remarks>
    private static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value + 0f);

    /// <summary>
    /// Rewrites the envelope as itself less its local mean over a second, cut at zero and scaled to unit spread:
    /// what is left are the onsets standing out of their surroundings. False when nothing stands out. The local
    /// sums come from running sums kept for the last second only, taken ahead of the value they rewrite.
    /// </summary>
    private static bool Normalise(Span<float> flux, double fps)
    {
        var n = flux.Length;
        var half = Math.Max(1, (int)Math.Round(fps / 2));
        var reach = 2 * half + 2;
        Span<double> prefix = reach <= 1024 ? stackalloc double[reach] : new double[reach];
        prefix[0] = 0;
        var summed = 0;
        double squares = 0;
        for (var i = 0; i < n; i++)
        {
            var from = Math.Max(0, i - half);
            var to = Math.Min(n, i + half + 1);
            for (; summed < to; summed++) prefix[(summed + 1) % reach] = prefix[summed % reach] + flux[summed];
            var mean = (prefix[to % reach] - prefix[from % reach]) / (to - from);
            var v = Math.Max(0, flux[i] - mean);
            flux[i] = (float)v;
            squares += v * v;
        }
        var spread = Math.Sqrt(squares / Math.Max(1, n));
        if (spread < 1e-6) return false;
        for (var i = 0; i < n; i++) flux[i] = (float)(flux[i] / spread);
        return true;
    }

    /// <summary>
    /// The beat period at every frame, from tempo windows across the sound: a window that finds no clear pulse
    /// keeps the main period, one that lands on its half or double is folded back to it, a lone odd window is
    /// outvoted by its neighbours, and between window centres the period runs straight, save across a sudden change,
    /// where it steps at the frame the onsets show (<see cref="Jumps"/>). The windows' median
    /// clarity says how steady the pulse is (a tempo that glides blurs the whole sound's, not a window's).
    /// </summary>
    /// <remarks>
    /// The periods are written into <paramref name="into"/> once every window has been read, so it may be the
    /// very row <paramref name="onset"/> reads.
    /// </remarks>
    private static Span<float> LocalPeriods(ReadOnlySpan<float> onset, Span<float> into, double fps, TempoGuess global, out double clarity)
    {
        var n = onset.Length;
        var length = (int)Math.Round(WindowSeconds * fps);
        var step = (int)Math.Round(WindowStep * fps);
        var period = into[..n];
        clarity = global.Clarity;
        if (n <= length + step)
        {
            period.Fill((float)global.Period);
            return period;
        }
        var centres = new List<int>();
        var raw = new List<double>();
        var clarities = new List<double>();
        for (var from = 0; from + length <= n; from += step)
        {
            var guess = TempoEstimator.Estimate(onset.Slice(from, length), fps);
            centres.Add(from + length / 2);
            clarities.Add(guess.Clarity);
            raw.Add(guess.Clarity < MinClarity ? global.Period : Fold(guess.Period, global.Period));
        }
        clarities.Sort();
        clarity = Math.Max(global.Clarity, clarities[clarities.Count / 2]);
        var local = new double[raw.Count];
        for (var w = 0; w < raw.Count; w++)
        {
            var from = Math.Max(0, w - 2);
            var to = Math.Min(raw.Count, w + 3);
            var around = raw.GetRange(from, to - from);
            around.Sort();
            local[w] = around[around.Count / 2];
        }
        // A sudden change is put where the onsets show it, and the period steps there, instead of running
        // straight from the last window before it to the first after it: the straight run would hold the
        // beats of the seconds on either side of the change to a tempo they never had.
        var jumps = Jumps(onset, local, centres, length);
        var next = 0;
        for (var t = 0; t < n; t++)
        {
            while (next < jumps.Count && t >= jumps[next].To) next++;
            if (next < jumps.Count && t >= jumps[next].From)
            {
                var (_, at, _, before, after) = jumps[next];
                period[t] = (float)(t < at ? before : after);
                continue;
            }
            var w = centres.BinarySearch(t);
            if (w < 0) w = ~w;
            if (w == 0) period[t] = (float)local[0];
            else if (w >= centres.Count) period[t] = (float)local[^1];
            else
            {
                var a = centres[w - 1];
                var b = centres[w];
                var x = (double)(t - a) / (b - a);
                period[t] = (float)(local[w - 1] + x * (local[w] - local[w - 1]));
            }
        }
        return period;
    }

    /// <summary>
    /// The step between two window centres past which a tempo counts as changed at once rather than gliding:
    /// 5 %, where a glide from 118 to 128 BPM over a minute moves 0.4 % a step.
    /// </summary>
    private const double JumpShare = 0.05;

    /// <summary>
    /// The sudden changes of the local period: where it moves by more than <see cref="JumpShare"/> from one window
    /// to the next (or over two, through one window that saw both tempos). Each is a stretch of frames from a
    /// quarter of a window before the centre of the last window before the change to a quarter past that of the
    /// first after it, the frame where the change falls, and the periods before and after. The frame is the one where the onsets stop repeating at the
    /// period before and start repeating at the one after: the most of the balance between the two, summed
    /// from the stretch's start.
    /// </summary>
    private static List<(int From, int At, int To, double Before, double After)> Jumps(ReadOnlySpan<float> onset, double[] local, List<int> centres, int length)
    {
        var jumps = new List<(int From, int At, int To, double Before, double After)>();
        var n = onset.Length;
        for (var w = 1; w < local.Length; w++)
        {
            var step = Math.Log(local[w] / local[w - 1]);
            if (Math.Abs(step) < Math.Log(1 + JumpShare / 2)) continue;
            var end = w;
            if (end + 1 < local.Length && Math.Sign(Math.Log(local[end + 1] / local[end])) == Math.Sign(step)
                && Math.Abs(Math.Log(local[end + 1] / local[end])) >= Math.Log(1 + JumpShare / 2)) end++;
            var before = local[w - 1];
            var after = local[end];
            if (Math.Abs(Math.Log(after / before)) < Math.Log(1 + JumpShare))
            {
                w = end;
                continue;
            }
            var from = Math.Max(jumps.Count > 0 ? jumps[^1].To : 0, centres[w - 1] - length / 4);
            var to = Math.Min(n, centres[end] + length / 4);
            double sum = 0, most = 0;
            var at = from;
            for (var t = from; t < to; t++)
            {
                sum += onset[t] * (Echo(onset, t, before) - Echo(onset, t, after));
                if (sum > most)
                {
                    most = sum;
                    at = t + 1;
                }
            }
            jumps.Add((from, at, to, before, after));
            w = end;
        }
        return jumps;
    }

    /// <summary>How strongly the onsets a period before and after <paramref name="t"/> stand, a frame either way.</summary>
    private static double Echo(ReadOnlySpan<float> onset, int t, double period)
    {
        double echo = 0;
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var centre = (int)Math.Round(t + side * period);
            var strongest = 0f;
            for (var i = Math.Max(0, centre - 1); i <= Math.Min(onset.Length - 1, centre + 1); i++) strongest = Math.Max(strongest, onset[i]);
            echo += strongest;
        }
        return echo;
    }

    /// <summary>A window's period brought to the main one's octave when it is about its half or double.</summary>
    private static double Fold(double period, double main)
    {
        var ratio = period / main;
        if (Math.Abs(ratio - 2) < 0.2) return period / 2;
        if (Math.Abs(ratio - 0.5) < 0.05) return period * 2;
        return period;
    }

    /// <summary>
    /// The beats in seconds, each refined to a fraction of a frame from its onset peak, less those in
    /// silence (a lead-in, a gap, a fade to nothing): the tracker carries its grid straight through those.
    /// </summary>
    private static List<double> Audible(int[] frames, ReadOnlySpan<float> onset, ReadOnlySpan<float> energy, ReadOnlySpan<float> period, float silence, double fps)
    {
        var beats = new List<double>(frames.Length);
        foreach (var b in frames)
        {
            var reach = (int)(period[b] / 2);
            var loud = false;
            for (var i = Math.Max(0, b - reach); i < Math.Min(energy.Length, b + reach) && !loud; i++) loud = energy[i] > silence;
            if (!loud) continue;
            beats.Add(Math.Round((b + PeakOffset(onset, b)) / fps + Latency, Decimals));
        }
        return beats;
    }

    /// <summary>Frames either side of a beat whose onset strength places it: about 23 ms.</summary>
    private const int CentreReach = 4;

    /// <summary>
    /// Where the onset under the beat's frame has its centre, in frames from that frame: the strength-weighted
    /// mean over a few frames either side. The tracker's frame can sit anywhere on an onset, and an onset's
    /// peak can move a frame or two with the slightest change of the sound (a lossy encoding, another sample
    /// rate); its centre hardly moves.
    /// </summary>
    private static double PeakOffset(ReadOnlySpan<float> onset, int b)
    {
        double weight = 0, moment = 0;
        for (var i = Math.Max(0, b - CentreReach); i <= Math.Min(onset.Length - 1, b + CentreReach); i++)
        {
            weight += onset[i];
            moment += (i - b) * (double)onset[i];
        }
        return weight > 0 ? moment / weight : 0;
    }

    /// <summary>
    /// The tempo most of the song keeps: the median of straight-line fits over runs of sixteen beats, each
    /// far finer than one gap between two beats.
    /// </summary>
    public static double MainTempo(IReadOnlyList<double> beats)
    {
        const int run = 16;
        if (beats.Count < 2) return 0;
        var slopes = new List<double>();
        if (beats.Count <= run) slopes.Add(Slope(beats, 0, beats.Count));
        else
            for (var i = 0; i + run <= beats.Count; i++) slopes.Add(Slope(beats, i, run));
        slopes.Sort();
        var median = slopes[slopes.Count / 2];
        return median > 0 ? Math.Round(60 / median, 3) : 0;
    }

    private static double Slope(IReadOnlyList<double> beats, int from, int count)
    {
        double sx = 0, sy = 0, sxx = 0, sxy = 0;
        for (var i = 0; i < count; i++)
        {
            var y = beats[from + i];
            sx += i;
            sy += y;
            sxx += (double)i * i;
            sxy += i * y;
        }
        var d = count * sxx - sx * sx;
        return d > 0 ? (count * sxy - sx * sy) / d : 0;
    }
}
