/*
 * Tests the building blocks of the synthesizer one by one: noise, oscillators, envelope, one-pole
 * filters and note arithmetic. Oscillators and filters carry state from sample to sample, so tests
 * that compare two ways of running them create a fresh instance for each. Tones from Oscillator
 * also serve as input to the filter tests, which means a broken oscillator can make those fail as
 * well.
 */
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class SynthPartsTests
{
    private const int Rate = AudioFormat.SampleRate;

    [Fact]
    public void Noise_is_repeatable_per_seed_and_spread_over_the_range()
    {
        var first = new Noise(1234);
        var second = new Noise(1234);
        var other = new Noise(4321);
        double sum = 0;
        int differences = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float a = first.Next();
            Assert.Equal(a, second.Next());
            Assert.InRange(a, -1f, 1f);
            // The other generator advances on each pass, so all three stay at the same position in
            // their sequences.
            differences += a != other.Next() ? 1 : 0;
            sum += a;
        }

        Assert.InRange(sum / 10_000, -0.05, 0.05);
        Assert.True(differences > 9_900);
    }

    [Fact]
    public void Noise_with_a_zero_seed_still_moves()
    {
        // Zero needs its own test because some generators, xorshift among them, never leave an
        // all-zero state.
        var noise = new Noise(0);
        Assert.NotEqual(noise.NextBits(), noise.NextBits());
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Pulse)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_frequency_and_stay_in_range(Waveform waveform)
    {
        var samples = new float[Rate];
        new Oscillator(waveform, 440).Render(samples);

        // One second of 440 Hz crosses zero 880 times; the margin of 2 covers crossings at the
        // ends of the buffer.
        Assert.InRange(AudioStats.CrossingsPerSecond(samples, Rate), 878, 882);
        Assert.InRange(AudioStats.PeakOf(samples), 0.9f, 1.15f);
    }

    [Theory]
    [InlineData(Waveform.Sine, 220.0)]
    [InlineData(Waveform.Square, 1500.0)]
    [InlineData(Waveform.Pulse, 330.0)]
    [InlineData(Waveform.Saw, 2500.0)]
    [InlineData(Waveform.Triangle, 97.0)]
    public void Block_rendering_matches_sample_by_sample(Waveform waveform, double frequency)
    {
        var bulk = new float[3000];
        var blocks = new Oscillator(waveform, frequency);
        // The blocks are 1001, 64 and 1935 samples long. Uneven cuts expose a phase that is not
        // carried from one call to the next.
        blocks.Render(bulk.AsSpan(0, 1001));
        blocks.Render(bulk.AsSpan(1001, 64));
        blocks.Render(bulk.AsSpan(1065));
        var single = new Oscillator(waveform, frequency);
        for (int i = 0; i < bulk.Length; i++)
        {
            Assert.Equal(single.Next(), bulk[i], 0.01f);
        }
    }

    [Fact]
    public void Sine_is_accurate()
    {
        var samples = new float[2000];
        new Oscillator(Waveform.Sine, 441).Render(samples);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(Math.Sin(2 * Math.PI * 441 * i / Rate), samples[i], 1e-4);
        }
    }

    [Fact]
    public void Rendering_can_add_into_a_buffer_with_gain()
    {
        var samples = new float[256];
        Array.Fill(samples, 0.25f);
        // A quarter cycle in, the sine is at its peak of 1, so the first sample is 0.25 + 0.5 * 1
        // = 0.75. Overwriting instead of adding would give 0.5.
        new Oscillator(Waveform.Sine, 100, startPhase: 0.25).Render(samples, 0.5f, accumulate: true);

        Assert.Equal(0.75f, samples[0], 3);
    }

    [Theory]
    [InlineData(0.0f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.2f, 1f, 0.75f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.15f, 1f, 0.25f)]
    [InlineData(1.3f, 1f, 0f)]
    [InlineData(5f, 1f, 0f)]
    [InlineData(0.05f, 0.05f, 0.5f)]
    [InlineData(0.2f, 0.05f, 0.25f)]
    [InlineData(-0.1f, 1f, 0f)]
    public void Envelope_follows_attack_decay_sustain_release(float time, float gate, float expected)
    {
        // Attack 0.1, decay 0.2, sustain 0.5, release 0.3. At 0.2 the decay is halfway from 1 to
        // 0.5, giving 0.75. With the gate closing at 0.05 the level has reached just 0.5, and
        // release falls from there: 0.15 later it is halfway down, at 0.25.
        var envelope = new Adsr(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(expected, envelope.Level(time, gate), 3);
    }

    [Fact]
    public void Low_pass_passes_steady_signal_and_cuts_high_tones()
    {
        var step = OnePole.LowPass(1000f);
        float settled = 0f;
        for (int i = 0; i < Rate / 10; i++)
        {
            settled = step.Process(1f);
        }

        Assert.Equal(1f, settled, 3);
        // The tone is ten times the cutoff, where a one-pole filter lets through about a tenth.
        Assert.True(FilteredPeak(OnePole.LowPass(500f), 5000) < 0.2f);
        Assert.True(FilteredPeak(OnePole.LowPass(5000f), 200) > 0.95f);
    }

    [Fact]
    public void High_pass_blocks_steady_signal_and_keeps_high_tones()
    {
        var step = OnePole.HighPass(1000f);
        float settled = 1f;
        for (int i = 0; i < Rate / 10; i++)
        {
            settled = step.Process(1f);
        }

        Assert.Equal(0f, settled, 3);
        Assert.True(FilteredPeak(OnePole.HighPass(2000f), 50) < 0.1f);
        Assert.True(FilteredPeak(OnePole.HighPass(200f), 5000) > 0.9f);
    }

    [Fact]
    public void Block_and_single_sample_filtering_agree()
    {
        var tone = new float[500];
        new Oscillator(Waveform.Saw, 300).Render(tone);
        var single = OnePole.LowPass(800f);
        // ToArray runs the filter now; a lazy query would read tone after the next line has
        // overwritten it in place.
        var expected = tone.Select(single.Process).ToArray();
        OnePole.LowPass(800f).Process(tone);

        for (int i = 0; i < tone.Length; i++)
        {
            Assert.Equal(expected[i], tone[i], 4);
        }
    }

    [Theory]
    [InlineData(Scale.Major, new[] { 60, 62, 64, 65, 67, 69, 71, 72, 74 })]
    [InlineData(Scale.Minor, new[] { 60, 62, 63, 65, 67, 68, 70, 72, 74 })]
    [InlineData(Scale.Dorian, new[] { 60, 62, 63, 65, 67, 69, 70, 72, 74 })]
    [InlineData(Scale.HarmonicMinor, new[] { 60, 62, 63, 65, 67, 68, 71, 72, 74 })]
    public void Scale_degrees_climb_through_octaves(Scale scale, int[] expected)
    {
        var notes = Enumerable.Range(0, expected.Length).Select(degree => MusicTheory.Note(60, scale, degree));
        Assert.Equal(expected, notes);
    }

    /// <summary>
    /// Negative degrees count down from the tonic: -1 in major is the seventh step, 71, an octave
    /// lower at 59.
    /// </summary>
    [Theory]
    [InlineData(Scale.Major, -1, 59)]
    [InlineData(Scale.Major, -7, 48)]
    [InlineData(Scale.Minor, -2, 56)]
    public void Negative_degrees_fall_below_the_tonic(Scale scale, int degree, int expected)
    {
        Assert.Equal(expected, MusicTheory.Note(60, scale, degree));
    }

    /// <summary>
    /// Twelve semitones halve or double the frequency, so 57 is 220 Hz, and 60 is 440 * 2^(-9/12).
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void Notes_are_equal_tempered_from_a440(int note, double hz)
    {
        Assert.Equal(hz, MusicTheory.Frequency(note), 3);
    }

    /// <summary>
    /// Filters half a second of sine and takes the peak of the second half, after the start-up
    /// transient has died away.
    /// </summary>
    private static float FilteredPeak(OnePole filter, double toneHz)
    {
        var tone = new float[Rate / 2];
        new Oscillator(Waveform.Sine, toneHz).Render(tone);
        filter.Process(tone);
        return AudioStats.PeakOf(tone.AsSpan(Rate / 4));
    }
}
