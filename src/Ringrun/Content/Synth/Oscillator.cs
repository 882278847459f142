using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringrun.Content.Synth;

/// <summary>
/// A phase-accumulating oscillator. Square, pulse and saw are band-limited with polyBLEP so high lead
/// notes do not alias into a harsh buzz.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform waveform;
    private readonly Noise noise;
    private double phase;
    private double increment;

    public Oscillator(Waveform waveform, double frequency, uint seed = 1, double startPhase = 0)
    {
        this.waveform = waveform;
        noise = new Noise(seed);
        phase = startPhase - Math.Floor(startPhase);
        Frequency = frequency;
    }

    public double Frequency
    {
        get => increment * AudioFormat.SampleRate;
        set => increment = Math.Clamp(value / AudioFormat.SampleRate, 0.0, 0.5);
    }

    /// <summary>One sample; the path for sweeps, where the frequency changes every sample.</summary>
    public float Next()
    {
        float t = (float)phase;
        float dt = (float)increment;
        float sample = waveform switch
        {
            Waveform.Sine => Waves.Sine(t),
            Waveform.Square => Waves.Pulse(t, dt, 0.5f),
            Waveform.Pulse => Waves.Pulse(t, dt, Waves.NarrowPulse),
            Waveform.Saw => Waves.Saw(t, dt),
            Waveform.Triangle => Waves.Triangle(t),
            _ => noise.Next(),
        };
        Advance(1);
        return sample;
    }

    /// <summary>
    /// Fills <paramref name="target"/> at the current frequency, or adds into it when
    /// <paramref name="accumulate"/> is set; the bulk path for notes of fixed pitch.
    /// </summary>
    public void Render(Span<float> target, float gain = 1f, bool accumulate = false)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                Render<SineShape>(target, gain, accumulate);
                break;
            case Waveform.Square:
                Render<SquareShape>(target, gain, accumulate);
                break;
            case Waveform.Pulse:
                Render<PulseShape>(target, gain, accumulate);
                break;
            case Waveform.Saw:
                Render<SawShape>(target, gain, accumulate);
                break;
            case Waveform.Triangle:
                Render<TriangleShape>(target, gain, accumulate);
                break;
            default:
                RenderNoise(target, gain, accumulate);
                break;
        }
    }

    /// <summary>
    /// Eight (or so) samples at a time. Phase is computed from the block start rather than
    /// accumulated, so lanes are independent; rendering the bass and lead of a song is most of its
    /// cost, and the scalar loop is several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render<TShape>(Span<float> target, float gain, bool accumulate)
        where TShape : struct, IShape
    {
        var shape = default(TShape);
        int width = Vector<float>.Count;
        int vectorEnd = Vector.IsHardwareAccelerated ? target.Length - target.Length % width : 0;
        float start = (float)phase;
        float dt = (float)increment;
        var steps = new Vector<float>(dt);
        var offsets = Vector.ConvertToSingle(Vector<int>.Indices) * steps;
        for (int i = 0; i < vectorEnd; i += width)
        {
            var t = new Vector<float>(start + i * dt) + offsets;
            var sample = shape.At(t - Vector.Floor(t), steps) * gain;
            var slot = target.Slice(i, width);
            (accumulate ? new Vector<float>(slot) + sample : sample).CopyTo(slot);
        }

        for (int i = vectorEnd; i < target.Length; i++)
        {
            float t = start + i * dt;
            float sample = shape.At(t - MathF.Floor(t), dt) * gain;
            target[i] = accumulate ? target[i] + sample : sample;
        }

        Advance(target.Length);
    }

    private void RenderNoise(Span<float> target, float gain, bool accumulate)
    {
        for (int i = 0; i < target.Length; i++)
        {
            float sample = noise.Next() * gain;
            target[i] = accumulate ? target[i] + sample : sample;
        }
    }

    private void Advance(int samples)
    {
        phase += increment * samples;
        phase -= Math.Floor(phase);
    }

    private interface IShape
    {
        float At(float t, float dt);

        Vector<float> At(Vector<float> t, Vector<float> dt);
    }

    private readonly struct SineShape : IShape
    {
        public float At(float t, float dt) => Waves.Sine(t);

        public Vector<float> At(Vector<float> t, Vector<float> dt) => Waves.Sine(t);
    }

    private readonly struct SquareShape : IShape
    {
        public float At(float t, float dt) => Waves.Pulse(t, dt, 0.5f);

        public Vector<float> At(Vector<float> t, Vector<float> dt) => Waves.Pulse(t, dt, 0.5f);
    }

    private readonly struct PulseShape : IShape
    {
        public float At(float t, float dt) => Waves.Pulse(t, dt, Waves.NarrowPulse);

        public Vector<float> At(Vector<float> t, Vector<float> dt) => Waves.Pulse(t, dt, Waves.NarrowPulse);
    }

    private readonly struct SawShape : IShape
    {
        public float At(float t, float dt) => Waves.Saw(t, dt);

        public Vector<float> At(Vector<float> t, Vector<float> dt) => Waves.Saw(t, dt);
    }

    private readonly struct TriangleShape : IShape
    {
        public float At(float t, float dt) => Waves.Triangle(t);

        public Vector<float> At(Vector<float> t, Vector<float> dt) => Waves.Triangle(t);
    }
}
