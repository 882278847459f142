/*
 * Maps each lead timbre to the instrument and octave LeadTrack plays it with.
 */
namespace Ringrun.Content.Synth;

internal static class LeadVoices
{
    /// <summary>
    /// Bell's cutoff of 10000 is above Instrument's 9000 limit, so it plays unfiltered. Pluck alone
    /// sets a cutoff decay: its filter falls from 5000 toward 500 and is near 2155 after 0.08
    /// seconds. Square has no arm of its own and takes the default.
    /// </summary>
    public static Instrument For(LeadTimbre timbre) => timbre switch
    {
        LeadTimbre.Pulse => new Instrument(Waveform.Pulse, new Adsr(0.004f, 0.08f, 0.6f, 0.06f), 4500f),
        LeadTimbre.Saw => new Instrument(Waveform.Saw, new Adsr(0.01f, 0.15f, 0.7f, 0.1f), 2600f,
            LayerWave: Waveform.Saw, LayerRatio: 1.006f, LayerGain: 0.6f),
        LeadTimbre.Triangle => new Instrument(Waveform.Triangle, new Adsr(0.01f, 0.1f, 0.8f, 0.1f), 8000f,
            LayerWave: Waveform.Sine, LayerRatio: 2f, LayerGain: 0.2f),
        LeadTimbre.Bell => new Instrument(Waveform.Sine, new Adsr(0.002f, 0.35f, 0.15f, 0.2f), 10000f,
            LayerWave: Waveform.Sine, LayerRatio: 3f, LayerGain: 0.35f),
        LeadTimbre.Pluck => new Instrument(Waveform.Saw, new Adsr(0.002f, 0.25f, 0.25f, 0.08f), 5000f,
            CutoffFloor: 500f, CutoffDecay: 0.08f),
        _ => new Instrument(Waveform.Square, new Adsr(0.005f, 0.1f, 0.7f, 0.08f), 3000f),
    };

    /// <summary>Pure tones sound thin in the middle register, so they sit an octave higher.</summary>
    public static int OctaveShift(LeadTimbre timbre) => timbre is LeadTimbre.Bell or LeadTimbre.Triangle ? 12 : 0;
}
