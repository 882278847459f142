namespace Ringrun.Content.Synth;

/// <summary>
/// The game's one-shot effects. Each peaks at <see cref="PeakSample"/> (about -6 dBFS) so effects sit
/// under the music, and each ends on silence so it can be cut off or retriggered without a click.
/// </summary>
public static class SoundEffects
{
    public const int PeakSample = 16000;

    public static short[] Click()
    {
        var mix = new Mixer(AudioFormat.SamplesFor(0.040));
        var tick = new Noise(0xC11Cu);
        Fill(mix, t =>
            MathF.Sin(2f * MathF.PI * 1700f * t) * MathF.Exp(-t / 0.008f)
            + 0.3f * MathF.Sin(2f * MathF.PI * 3400f * t) * MathF.Exp(-t / 0.004f)
            + 0.3f * tick.Next() * MathF.Exp(-t / 0.0015f));
        return Finish(mix);
    }

    /// <summary>A pulse sweeping up over an octave and a half, fading as it rises.</summary>
    public static short[] Jump()
    {
        const float seconds = 0.2f;
        var mix = new Mixer(AudioFormat.SamplesFor(seconds));
        var pulse = new Oscillator(Waveform.Pulse, 260);
        var sub = new Oscillator(Waveform.Triangle, 130);
        var soften = OnePole.LowPass(2800f);
        Fill(mix, t =>
        {
            float frequency = 260f * MathF.Pow(3.2f, t / seconds);
            pulse.Frequency = frequency;
            sub.Frequency = frequency * 0.5f;
            float level = MathF.Min(1f, t / 0.005f) * MathF.Pow(1f - t / seconds, 1.5f);
            return soften.Process(pulse.Next() + 0.4f * sub.Next()) * level;
        });
        return Finish(mix);
    }

    /// <summary>A low sine thump with a muffled scuff of noise.</summary>
    public static short[] Landing()
    {
        var mix = new Mixer(AudioFormat.SamplesFor(0.120));
        var body = new Oscillator(Waveform.Sine, 120);
        var scuff = new Noise(0x1A4Du);
        var muffle = OnePole.LowPass(800f);
        Fill(mix, t =>
        {
            body.Frequency = 50f + 70f * MathF.Exp(-t / 0.02f);
            return body.Next() * MathF.Exp(-t / 0.04f)
                + 0.6f * muffle.Process(scuff.Next()) * MathF.Exp(-t / 0.015f);
        });
        return Finish(mix);
    }

    /// <summary>
    /// Held (sample-and-hold) noise gives the crunch; its brightness collapses quickly while a
    /// falling sub tone carries the weight. Saturation glues the two together.
    /// </summary>
    public static short[] Impact()
    {
        var mix = new Mixer(AudioFormat.SamplesFor(0.400));
        var grit = new Noise(0x1BAC7u);
        var darken = OnePole.LowPass(7000f);
        var sub = new Oscillator(Waveform.Sine, 90);
        float held = 0f;
        int index = 0;
        Fill(mix, t =>
        {
            if (index++ % 6 == 0)
            {
                held = grit.Next();
                darken.SetCutoff(200f + 7000f * MathF.Exp(-t / 0.08f));
            }

            sub.Frequency = 35f + 55f * MathF.Exp(-t / 0.1f);
            float raw = darken.Process(held) * 1.5f * MathF.Exp(-t / 0.12f) + 0.8f * sub.Next() * MathF.Exp(-t / 0.15f);
            return 2f * raw / (1f + MathF.Abs(2f * raw));
        });
        return Finish(mix);
    }

    /// <summary>A quick rising major arpeggio landing on a held major chord an octave up.</summary>
    public static short[] Win()
    {
        var mix = new Mixer(AudioFormat.SamplesFor(1.2));
        var lead = new Instrument(Waveform.Square, new Adsr(0.005f, 0.08f, 0.6f, 0.15f), 3500f,
            LayerWave: Waveform.Triangle, LayerRatio: 2f, LayerGain: 0.4f);
        int[] arpeggio = [72, 76, 79, 84];
        for (int k = 0; k < arpeggio.Length; k++)
        {
            lead.Play(mix, AudioFormat.SamplesFor(0.09 * k), MusicTheory.Frequency(arpeggio[k]), 0.11f, 1f);
        }

        var chord = lead with { Envelope = new Adsr(0.01f, 0.25f, 0.55f, 0.3f) };
        foreach (int note in (int[])[84, 88, 91])
        {
            chord.Play(mix, AudioFormat.SamplesFor(0.36), MusicTheory.Frequency(note), 0.5f, 0.7f);
        }

        return Finish(mix);
    }

    /// <summary>Two quick square pings a fourth apart, the second ringing out.</summary>
    public static short[] Coin()
    {
        var mix = new Mixer(AudioFormat.SamplesFor(0.250));
        var ping = new Instrument(Waveform.Square, new Adsr(0.002f, 0.05f, 0.5f, 0.01f), 5000f,
            LayerWave: Waveform.Sine, LayerGain: 0.5f);
        ping.Play(mix, 0, MusicTheory.Frequency(83), 0.06f, 1f);
        var ring = ping with { Envelope = new Adsr(0.002f, 0.17f, 0f, 0f) };
        ring.Play(mix, AudioFormat.SamplesFor(0.07), MusicTheory.Frequency(88), 0.175f, 1f);
        return Finish(mix);
    }

    private static void Fill(Mixer mix, Func<float, float> signal)
    {
        Span<float> samples = mix.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] += signal(i / (float)AudioFormat.SampleRate);
        }
    }

    private static short[] Finish(Mixer mix)
    {
        Span<float> samples = mix.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= DrumVoices.FadeOut(i, samples.Length);
        }

        return mix.ToPcm(PeakSample);
    }
}
