using System.Runtime.CompilerServices;

namespace Ringrun.Content.Synth;

/// <summary>
/// A monophonic note voice: oscillator (optionally layered with a second one at a frequency ratio),
/// a low-pass whose cutoff can fall after the attack for plucked sounds, and an envelope.
/// </summary>
internal sealed record Instrument(
    Waveform Wave,
    Adsr Envelope,
    float Cutoff,
    float CutoffFloor = 0f,
    float CutoffDecay = 0f,
    Waveform LayerWave = Waveform.Sine,
    float LayerRatio = 1f,
    float LayerGain = 0f)
{
    /// <summary>
    /// Notes render in short blocks: the envelope and a sweeping cutoff are evaluated once per block
    /// (1.5 ms, too short to hear the steps) and the oscillators run their bulk loops in between.
    /// </summary>
    private const int BlockSize = 64;

    /// <summary>A cutoff this high does nothing audible to these voices, so the filter is skipped.</summary>
    private const float OpenCutoff = 9000f;

    // Songs render once, right at startup: the render loops are compiled fully optimised on first
    // call instead of starting in the slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(Mixer mix, int start, double frequency, float gate, float velocity)
    {
        int length = AudioFormat.SamplesFor(Envelope.Length(gate));
        var main = new Oscillator(Wave, frequency);
        var layer = LayerGain > 0f ? new Oscillator(LayerWave, frequency * LayerRatio) : null;
        var filter = Cutoff < OpenCutoff ? OnePole.LowPass(Cutoff) : null;
        Span<float> block = stackalloc float[BlockSize];
        for (int done = 0; done < length; done += BlockSize)
        {
            Span<float> part = block[..Math.Min(BlockSize, length - done)];
            float t0 = done / (float)AudioFormat.SampleRate;
            main.Render(part);
            layer?.Render(part, LayerGain, accumulate: true);
            if (filter is not null)
            {
                if (CutoffDecay > 0f)
                {
                    filter.SetCutoff(CutoffFloor + (Cutoff - CutoffFloor) * MathF.Exp(-t0 / CutoffDecay));
                }

                filter.Process(part);
            }

            float t1 = (done + part.Length) / (float)AudioFormat.SampleRate;
            ApplyRamp(part, Envelope.Level(t0, gate) * velocity, Envelope.Level(t1, gate) * velocity);
            mix.Add(part, start + done, 1f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyRamp(Span<float> samples, float from, float to)
    {
        float step = (to - from) / samples.Length;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= from + i * step;
        }
    }
}
