namespace Ringrun.Tests.Beats;

/// <summary>Generated sounds whose beats are known, and sounds that have none.</summary>
internal static class TestSignals
{
    public const int Rate = 44100;

    /// <summary>A short decaying tone burst at each of <paramref name="beats"/> (seconds).</summary>
    public static float[] Clicks(IReadOnlyList<double> beats, double seconds, int rate = Rate, double gain = 0.5)
    {
        var pcm = new float[(int)(seconds * rate)];
        foreach (var t in beats) AddClick(pcm, t, rate, gain, 1800);
        return pcm;
    }

    /// <summary>Beat times from <paramref name="first"/> at a steady <paramref name="bpm"/> up to <paramref name="seconds"/>.</summary>
    public static List<double> Grid(double bpm, double seconds, double first = 0)
    {
        var beats = new List<double>();
        for (var k = 0; first + k * 60 / bpm < seconds - 0.05; k++) beats.Add(first + k * 60 / bpm);
        return beats;
    }

    /// <summary>Beats whose tempo runs from <paramref name="fromBpm"/> to <paramref name="toBpm"/>, jumping at <paramref name="change"/> or gliding across the whole sound.</summary>
    public static List<double> Changing(double fromBpm, double toBpm, double seconds, double? change)
    {
        var beats = new List<double>();
        for (var t = 0.0; t < seconds - 0.05;)
        {
            beats.Add(t);
            var bpm = change is { } at ? (t < at ? fromBpm : toBpm) : fromBpm + (toBpm - fromBpm) * t / seconds;
            t += 60 / bpm;
        }
        return beats;
    }

    /// <summary>
    /// A drum kit on <paramref name="beats"/>: kick on odd beats, snare on even ones, a closed hat on every
    /// beat and half-way to the next (unless the music stops there), quieter than both.
    /// </summary>
    public static float[] Drums(IReadOnlyList<double> beats, double seconds, int rate = Rate, uint seed = 7)
    {
        var pcm = new float[(int)(seconds * rate)];
        var noise = new Random((int)seed);
        for (var i = 0; i < beats.Count; i++)
        {
            var t = beats[i];
            if (i % 2 == 0) AddKick(pcm, t, rate);
            else AddNoiseBurst(pcm, t, rate, 0.35, 0.12, noise);
            AddNoiseBurst(pcm, t, rate, 0.08, 0.03, noise);
            if (i + 1 < beats.Count && beats[i + 1] - t < 1.0) AddNoiseBurst(pcm, (t + beats[i + 1]) / 2, rate, 0.06, 0.03, noise);
        }
        return pcm;
    }

    /// <summary>
    /// Plucked three-note chords on <paramref name="beats"/>, the chord moving every fourth beat, and melody
    /// notes on some of the half-beats: music without a drum.
    /// </summary>
    public static float[] Chords(IReadOnlyList<double> beats, double seconds, int rate = Rate)
    {
        var pcm = new float[(int)(seconds * rate)];
        var random = new Random(2);
        for (var i = 0; i < beats.Count; i++)
        {
            var lift = i % 8 >= 4 ? 1.12 : 1.0;
            foreach (var f in new[] { 220.0, 277.2, 329.6 }) AddPluck(pcm, beats[i], f * lift, 0.12, rate);
            if (i + 1 < beats.Count && random.Next(2) == 0)
                AddPluck(pcm, (beats[i] + beats[i + 1]) / 2, 440 * Math.Pow(2, random.Next(7) / 12.0), 0.08, rate);
        }
        return pcm;
    }

    public static float[] Silence(double seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    public static float[] WhiteNoise(double seconds, double gain, int rate = Rate)
    {
        var random = new Random(3);
        var pcm = new float[(int)(seconds * rate)];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (float)((random.NextDouble() * 2 - 1) * gain);
        return pcm;
    }

    /// <summary>Syllable-like bursts of voiced sound at random gaps, as speech has: onsets, but no pulse.</summary>
    public static float[] SpeechLike(double seconds, int rate = Rate)
    {
        var random = new Random(11);
        var pcm = new float[(int)(seconds * rate)];
        for (var t = 0.2; t < seconds - 0.5;)
        {
            var length = 0.08 + random.NextDouble() * 0.25;
            var pitch = 110 + random.NextDouble() * 90;
            var start = (int)(t * rate);
            var count = (int)(length * rate);
            for (var i = 0; i < count && start + i < pcm.Length; i++)
            {
                var x = (double)i / count;
                var shape = Math.Sin(Math.PI * x);
                var s = 0.0;
                for (var h = 1; h <= 6; h++) s += Math.Sin(2 * Math.PI * pitch * h * i / rate) / h;
                pcm[start + i] += (float)(0.2 * shape * s);
            }
            // Pauses between words and sentences: a tenth of a second to most of one.
            t += length + 0.03 + random.NextDouble() * random.NextDouble() * 0.9;
        }
        return pcm;
    }

    /// <summary>A chord that swells and fades over many seconds: sound without onsets.</summary>
    public static float[] Ambient(double seconds, int rate = Rate)
    {
        var pcm = new float[(int)(seconds * rate)];
        double[] tones = [220, 277.2, 329.6, 440];
        for (var i = 0; i < pcm.Length; i++)
        {
            var t = (double)i / rate;
            var swell = 0.5 + 0.5 * Math.Sin(2 * Math.PI * t / 9.3);
            var s = 0.0;
            for (var k = 0; k < tones.Length; k++) s += Math.Sin(2 * Math.PI * tones[k] * t + k);
            pcm[i] = (float)(0.1 * swell * s);
        }
        return pcm;
    }

    public static float[] Scaled(float[] pcm, double from, double to, double gain, int rate = Rate)
    {
        for (var i = (int)(from * rate); i < Math.Min(pcm.Length, (int)(to * rate)); i++) pcm[i] = (float)(pcm[i] * gain);
        return pcm;
    }

    /// <summary>The same sound on two channels, the right one at <paramref name="rightGain"/>.</summary>
    public static float[] Stereo(float[] mono, double rightGain)
    {
        var both = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            both[2 * i] = mono[i];
            both[2 * i + 1] = (float)(mono[i] * rightGain);
        }
        return both;
    }

    private static void AddClick(float[] pcm, double t, int rate, double gain, double pitch)
    {
        var start = (int)Math.Round(t * rate);
        var count = (int)(0.03 * rate);
        for (var i = 0; i < count && start + i < pcm.Length; i++)
        {
            if (start + i < 0) continue;
            var x = (double)i / rate;
            pcm[start + i] += (float)(gain * Math.Exp(-x / 0.006) * Math.Sin(2 * Math.PI * pitch * x));
        }
    }

    private static void AddPluck(float[] pcm, double t, double pitch, double gain, int rate)
    {
        var start = (int)Math.Round(t * rate);
        for (var i = 0; i < rate && start + i < pcm.Length; i++)
        {
            var x = (double)i / rate;
            var tone = Math.Sin(2 * Math.PI * pitch * x) + 0.5 * Math.Sin(4 * Math.PI * pitch * x) + 0.25 * Math.Sin(6 * Math.PI * pitch * x);
            pcm[start + i] += (float)(gain * Math.Exp(-x / 0.4) * tone);
        }
    }

    private static void AddKick(float[] pcm, double t, int rate)
    {
        var start = (int)Math.Round(t * rate);
        var count = (int)(0.25 * rate);
        double phase = 0;
        for (var i = 0; i < count && start + i < pcm.Length; i++)
        {
            var x = (double)i / rate;
            phase += 2 * Math.PI * (50 + 100 * Math.Exp(-x / 0.03)) / rate;
            pcm[start + i] += (float)(0.6 * Math.Exp(-x / 0.08) * Math.Sin(phase));
        }
    }

    private static void AddNoiseBurst(float[] pcm, double t, int rate, double gain, double decay, Random noise)
    {
        var start = (int)Math.Round(t * rate);
        var count = (int)(decay * 4 * rate);
        for (var i = 0; i < count && start + i < pcm.Length; i++)
        {
            var x = (double)i / rate;
            pcm[start + i] += (float)(gain * Math.Exp(-x / decay) * (noise.NextDouble() * 2 - 1));
        }
    }
}
