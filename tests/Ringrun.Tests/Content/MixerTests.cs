/*
 * Checks the mixing bus in two parts: the conversion of float samples to 16-bit with a peak limit,
 * and the placing of sounds and echoes on a bus that may loop. The limiter tests write levels
 * straight into the samples, while the others use Add and Echo on short buffers whose results can
 * be worked out by hand.
 */
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class MixerTests
{
    [Theory]
    [InlineData(16000)]
    [InlineData(23000)]
    public void Limiting_lands_the_loudest_sample_on_the_peak(int peak)
    {
        var mix = Filled(0.1f, -3f, 0.5f, 2f, -0.01f);
        short[] pcm = mix.ToPcm(peak);

        // -3 is the loudest level by size, so it sets the scale and keeps its sign.
        Assert.Equal(-peak, pcm[1]);
        Assert.Equal(peak, AudioStats.Peak(pcm));
    }

    [Fact]
    public void Limiting_keeps_order_and_sign()
    {
        float[] levels = [-4f, -2f, -1f, -0.3f, -0.05f, 0f, 0.05f, 0.3f, 1f, 2f, 4f];
        short[] pcm = Filled(levels).ToPcm(20000);

        for (int i = 1; i < pcm.Length; i++)
        {
            // Strictly greater: levels beyond 1 may be squeezed together but must not be clipped
            // to one value.
            Assert.True(pcm[i] > pcm[i - 1]);
        }

        Assert.Equal(0, pcm[5]);
    }

    [Fact]
    public void Quiet_material_passes_linearly()
    {
        short[] pcm = Filled(1f, 0.1f, 0.05f).ToPcm(20000);
        // 0.1 is twice 0.05 and must stay so, although the loud first sample calls for limiting.
        Assert.Equal(2.0, pcm[1] / (double)pcm[2], 2);
    }

    [Fact]
    public void Long_mixes_use_the_same_curve_throughout()
    {
        // Long enough to run the vector path, with the same levels repeated at the end.
        var mix = new Mixer(1003);
        for (int i = 0; i < mix.Length; i++)
        {
            // Levels run from -1.2 to 1.2 and repeat every 7 samples, so each output must equal
            // the one 7 places before.
            mix.Samples[i] = (i % 7 - 3) * 0.4f;
        }

        short[] pcm = mix.ToPcm(20000);
        for (int i = 7; i < pcm.Length; i++)
        {
            Assert.Equal(pcm[i - 7], pcm[i]);
        }
    }

    [Fact]
    public void Silence_stays_silent()
    {
        Assert.All(new Mixer(100).ToPcm(20000), sample => Assert.Equal(0, sample));
    }

    [Theory]
    [InlineData(true, new[] { 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f })]
    [InlineData(false, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f })]
    public void Sound_past_the_end_wraps_only_on_a_looping_bus(bool looping, float[] expected)
    {
        var mix = new Mixer(10, looping);
        // The sound fills places 8 and 9, and its third sample falls on 10, which is place 0 on a
        // loop and is dropped otherwise.
        mix.Add([1f, 1f, 1f], 8, 1f);

        Assert.Equal(expected, mix.Samples.ToArray());
    }

    [Fact]
    public void Sound_before_the_start_wraps_to_the_end_of_a_loop()
    {
        var mix = new Mixer(6, looping: true);
        // Starting at -2, the halved samples 0.5 and 1 land on places 4 and 5, and 1.5 lands on 0.
        mix.Add([1f, 2f, 3f], -2, 0.5f);

        Assert.Equal(new[] { 1.5f, 0f, 0f, 0f, 0.5f, 1f }, mix.Samples.ToArray());
    }

    [Fact]
    public void Echo_repeats_with_decaying_feedback()
    {
        var mix = new Mixer(10);
        mix.Add(0, 1f);
        // The echo feeds on itself: 1 at place 0 gives 0.5 at 3, 0.25 at 6 and 0.125 at 9.
        mix.Echo(3, 0.5f);

        Assert.Equal(new[] { 1f, 0f, 0f, 0.5f, 0f, 0f, 0.25f, 0f, 0f, 0.125f }, mix.Samples.ToArray());
    }

    [Fact]
    public void Echo_on_a_loop_carries_over_the_seam()
    {
        var mix = new Mixer(10, looping: true);
        mix.Add(8, 1f);
        // 8 + 3 is 11, which wraps to 1; the next repeat falls on 4.
        mix.Echo(3, 0.5f);

        Assert.Equal(0.5f, mix.Samples[1]);
        Assert.Equal(0.25f, mix.Samples[4]);
    }

    private static Mixer Filled(params float[] levels)
    {
        var mix = new Mixer(levels.Length);
        levels.CopyTo(mix.Samples);
        return mix;
    }
}
