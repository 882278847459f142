namespace Ringrun.Content.Synth;

/// <summary>
/// One-shot drum hits as float samples peaking near 1. Songs render each hit once and mix copies,
/// which is far cheaper than synthesising every hit.
/// </summary>
public static class DrumVoices
{
    /// <summary>A sine that drops from a punchy 150 Hz to a 45 Hz body, with a click on the front.</summary>
    public static float[] Kick()
    {
        var samples = new float[AudioFormat.SamplesFor(0.32)];
        var click = new Noise(0x4B1Cu);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)AudioFormat.SampleRate;
            float frequency = 45f + 105f * MathF.Exp(-t / 0.03f);
            phase += frequency / AudioFormat.SampleRate;
            float body = MathF.Sin(2f * MathF.PI * (float)(phase - Math.Floor(phase)));
            float transient = t < 0.003f ? click.Next() * 0.4f * (1f - t / 0.003f) : 0f;
            samples[i] = (body * MathF.Exp(-t / 0.11f) + transient) * FadeOut(i, samples.Length);
        }

        return samples;
    }

    /// <summary>A short two-partial tone under a burst of band-limited noise.</summary>
    public static float[] Snare(uint seed)
    {
        var samples = new float[AudioFormat.SamplesFor(0.22)];
        var noise = new Noise(seed);
        // Band-limiting the rattle keeps it from turning into hiss that masks the hats.
        var bright = OnePole.HighPass(1500f);
        var dull = OnePole.LowPass(7000f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)AudioFormat.SampleRate;
            float tone = (MathF.Sin(2f * MathF.PI * 185f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 330f * t)) / 1.5f;
            float rattle = dull.Process(bright.Process(noise.Next()));
            float mix = 0.6f * tone * MathF.Exp(-t / 0.045f) + 1.1f * rattle * MathF.Exp(-t / 0.055f);
            samples[i] = mix * FadeOut(i, samples.Length);
        }

        return samples;
    }

    public static float[] ClosedHat(uint seed) => Hat(seed, 0.05, 0.012f);

    public static float[] OpenHat(uint seed) => Hat(seed, 0.25, 0.075f);

    /// <summary>A long hissing wash that marks the start of a section.</summary>
    public static float[] Crash(uint seed) => Hat(seed, 1.4, 0.45f, 4000f);

    /// <summary>Noise through two high-pass stages so only the sizzle is left.</summary>
    private static float[] Hat(uint seed, double seconds, float decay, float cutoff = 7000f)
    {
        var samples = new float[AudioFormat.SamplesFor(seconds)];
        var noise = new Noise(seed);
        var first = OnePole.HighPass(cutoff);
        var second = OnePole.HighPass(cutoff);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)AudioFormat.SampleRate;
            float hiss = second.Process(first.Process(noise.Next()));
            samples[i] = 1.6f * hiss * MathF.Exp(-t / decay) * FadeOut(i, samples.Length);
        }

        return samples;
    }

    /// <summary>Ramps the last few milliseconds to zero so a truncated tail never clicks.</summary>
    internal static float FadeOut(int index, int length)
    {
        int fade = Math.Min(length / 4, AudioFormat.SampleRate / 200);
        int left = length - 1 - index;
        return left >= fade ? 1f : left / (float)fade;
    }
}
