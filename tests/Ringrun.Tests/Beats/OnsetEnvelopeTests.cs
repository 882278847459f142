/*
 * Feeds an OnsetEnvelope one sample at a time and checks its frame count and rate, the flux around
 * the start of a tone, and the energy of quiet and loud stretches.
 */
using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class OnsetEnvelopeTests
{
    [Fact]
    public void One_frame_is_written_every_hop_centred_on_its_sample()
    {
        var envelope = new OnsetEnvelope(11025);
        for (var i = 0; i < 11025; i++) envelope.Add(0f);
        Assert.InRange(envelope.Count, 11025 / OnsetEnvelope.Hop - 5, 11025 / OnsetEnvelope.Hop + 1);
        Assert.Equal(11025.0 / OnsetEnvelope.Hop, envelope.FrameRate);
    }

    [Fact]
    public void A_tone_that_starts_rises_the_flux_at_its_start_and_not_while_it_holds()
    {
        var envelope = new OnsetEnvelope(11025);
        var start = 5000;
        for (var i = 0; i < 20000; i++) envelope.Add(i < start ? 0f : (float)(0.5 * Math.Sin(2 * Math.PI * 440 * i / 11025)));
        var flux = envelope.Flux.ToArray();
        var peak = Array.IndexOf(flux, flux.Max());
        // A frame's window is centred on its sample, so it touches the tone up to half a window
        // before the start; the peak may be that early, but only one hop late.
        Assert.InRange(peak * OnsetEnvelope.Hop, start - OnsetEnvelope.WindowSize / 2, start + OnsetEnvelope.Hop);
        Assert.True(flux[^10] < flux[peak] * 0.01);
        Assert.Equal(0f, flux[10]);
        Assert.True(envelope.BalancedFlux[peak] > 0);
    }

    [Fact]
    public void The_energy_follows_the_loudness()
    {
        var envelope = new OnsetEnvelope(11025);
        for (var i = 0; i < 11025; i++) envelope.Add(i < 5512 ? 0.1f : 0.4f);
        var energy = envelope.Energy.ToArray();
        // Energy is the mean square of the samples: 0.1 gives 0.01 and 0.4 gives 0.16.
        Assert.InRange(energy[20], 0.0099f, 0.0101f);
        Assert.InRange(energy[^2], 0.159f, 0.161f);
    }
}
