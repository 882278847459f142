using System.Runtime.CompilerServices;

namespace Ringrun.Content.Synth;

/// <summary>A one-pole filter (6 dB per octave): gentle enough to tame a saw or thin out noise.</summary>
public sealed class OnePole
{
    private readonly bool highPass;
    private float coefficient;
    private float state;

    private OnePole(bool highPass, float cutoffHz)
    {
        this.highPass = highPass;
        SetCutoff(cutoffHz);
    }

    public static OnePole LowPass(float cutoffHz) => new(false, cutoffHz);

    public static OnePole HighPass(float cutoffHz) => new(true, cutoffHz);

    /// <summary>Moves the corner frequency without disturbing the filter's state, for sweeps.</summary>
    public void SetCutoff(float hz)
    {
        hz = Math.Clamp(hz, 1f, AudioFormat.SampleRate * 0.49f);
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / AudioFormat.SampleRate);
    }

    public float Process(float input)
    {
        state += coefficient * (input - state);
        return highPass ? input - state : state;
    }

    /// <summary>
    /// Filters a block in place. Written as one multiply-add on the running state so the chain
    /// from one sample to the next stays short.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        float keep = 1f - coefficient;
        float y = state;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            y = MathF.FusedMultiplyAdd(y, keep, coefficient * x);
            samples[i] = highPass ? x - y : y;
        }

        state = y;
    }
}
